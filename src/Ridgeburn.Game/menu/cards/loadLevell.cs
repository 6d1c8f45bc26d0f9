using System.Numerics;
using Ridgeburn.Engine.Scene;

// The name is the one the menu's scene gives this card.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Menu;

/// <summary>
/// A level card on the garage wall: the first tap brings it to the front, a tap at the front
/// starts the level at easy. Child 0 holds its star marks, shown as many as the level's record.
/// </summary>
public sealed class loadLevell : Component, ITappable
{
    public const float Speed = 4f;

    public int levelsayi;
    public Mennnuu? Menu;

    /// <summary>The leaderboard component; wired once it exists.</summary>
    public Component? le;
    public bool Ekranagetir;
    public Transform? Ekranagetirr;
    public Vector3 ilkPos;
    public Quaternion ilkRot;
    public levelKapat? gapa;
    public SceneObject[] Meshler = [];

    protected override void Start()
    {
        ilkPos = Transform.Position;
        ilkRot = Transform.Rotation;
        if (Transform.ChildCount == 0)
        {
            return;
        }
        Transform stars = Transform.GetChild(0);
        int earned = ProfileStore.Of(Game).GetInt(ProfileKeys.LevelStar(levelsayi));
        for (int i = 0; i < stars.ChildCount; i++)
        {
            stars.GetChild(i).SceneObject.SetActive(i < earned);
        }
    }

    protected override void Update()
    {
        float t = Math.Clamp(Speed * Game.Time.DeltaTime, 0f, 1f);
        Vector3 toPos = Ekranagetir && Ekranagetirr is not null ? Ekranagetirr.Position : ilkPos;
        Quaternion toRot = Ekranagetir && Ekranagetirr is not null ? Ekranagetirr.Rotation : ilkRot;
        Transform.Position = Vector3.Lerp(Transform.Position, toPos, t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, toRot, t);
    }

    public void Tap()
    {
        if (Menu is null)
        {
            return;
        }
        if (le is Services.Leaderlar board)
        {
            board.pro = levelsayi;
            board.TabloOlustur();
        }
        if (Ekranagetir)
        {
            ProfileStore.Of(Game).SetInt(ProfileKeys.SelectedLevel, levelsayi);
            Menu.OpenDifficulty();
            Menu.Easyy();
            return;
        }
        Menu.level = levelsayi;
        Ekranagetir = true;
        gapa?.SceneObject.SetActive(true);
        foreach (SceneObject part in Meshler)
        {
            levelKapat.ShowPart(part, false);
        }
    }
}
