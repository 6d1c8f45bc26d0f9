using Ridgeburn.Engine.Animation;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The rider's suit and helmet: the suit material goes to the body mesh this sits on, the helmet
/// material to <see cref="Kask"/>. The player's rider wears what the profile says.
/// </summary>
public sealed class matt : Component
{
    public Material[] Kiyafetler = [];
    public Material[] Kasklar = [];
    public SkinnedMesh? Kask;
    public int Sayi;
    public int KaskSayi;
    public bool kaskicin;

    /// <summary>Accent colour of each suit and helmet, same order as the lists.</summary>
    public Material[] KiyafetVurgu = [];
    public Material[] KaskVurgu = [];

    /// <summary>The number on the jersey's back panel, printed in the suit's own colour.</summary>
    public TextMesh? BackNumber;

    protected override void OnEnable() => ShowOutfit();

    protected override void Start() => ShowOutfit();

    /// <summary>The player's rider takes the worn outfit from the profile; any other keeps its own indices.</summary>
    public void ShowOutfit()
    {
        if (Transform.Parent?.Parent?.SceneObject.Name == BikeNames.Player && Game.Services.TryGet(out ProfileStore? profile))
        {
            Sayi = profile.GetInt(ProfileKeys.AdamMat);
            KaskSayi = profile.GetInt(ProfileKeys.KaskMat);
        }
        Apply();
    }

    /// <summary>Puts suit <see cref="Sayi"/> and helmet <see cref="KaskSayi"/> on; an index outside a list leaves that mesh as it is.</summary>
    public void Apply()
    {
        if (GetComponent<SkinnedMesh>() is { } suit && Sayi >= 0 && Sayi < Kiyafetler.Length)
        {
            suit.Material = Kiyafetler[Sayi];
            if (Sayi < KiyafetVurgu.Length)
            {
                suit.Accent = KiyafetVurgu[Sayi];
            }
            BackNumber?.Color = Kiyafetler[Sayi].Color;
        }
        if (Kask is not null && KaskSayi >= 0 && KaskSayi < Kasklar.Length)
        {
            Kask.Material = Kasklar[KaskSayi];
            if (KaskSayi < KaskVurgu.Length)
            {
                Kask.Accent = KaskVurgu[KaskSayi];
            }
        }
    }
}
