using System.Globalization;
using Ridgeburn.Engine.Animation;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The rider's suit and helmet: the suit material goes to the body mesh this sits on, the helmet
/// material to <see cref="Kask"/>. The player's rider wears what the profile says. In the menu the
/// same component browses, sells and puts on suits and helmets.
/// </summary>
public sealed class matt : Component
{
    public Material[] Kiyafetler = [];
    public Material[] Kasklar = [];
    public SkinnedMesh? Kask;
    public int Sayi;
    public int KaskSayi;
    public bool kaskicin;

    // The menu's outfit screen: the lock panel and its price, the wear button, and the shop.
    public SceneObject? LockPanel;
    public SceneObject? SelectPanel;
    public int[] value = [];
    public bool[] money = [];
    public bool[] kris = [];
    public int[] Kaskvalue = [];
    public bool[] Kaskmoney = [];
    public bool[] Kaskkris = [];
    public SceneObject? Gold;
    public SceneObject? Kristal;
    public UIText? ValueText;
    public Mennnuu? menu;

    /// <summary>The name of the shown item on the outfit screen, and the names of the suits and helmets.</summary>
    public UIText? ItemName;
    public string[] KiyafetAdlari = [];
    public string[] KaskAdlari = [];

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
        if (menu is not null && Game.Services.TryGet(out ProfileStore? store))
        {
            Sayi = store.GetInt(ProfileKeys.AdamMat);
            KaskSayi = store.GetInt(ProfileKeys.KaskMat);
            Apply();
            // Forward and back: the lock and wear panels follow the worn item.
            Sag();
            Sol();
        }
    }

    public void Sag() => Browse(+1);

    public void Sol() => Browse(-1);

    public void Dress() => kaskicin = false;

    public void Helmet() => kaskicin = true;

    /// <summary>Wears the shown item of the current category.</summary>
    public void Select()
    {
        if (Game.Services.TryGet(out ProfileStore? store))
        {
            store.SetInt(kaskicin ? ProfileKeys.KaskMat : ProfileKeys.AdamMat, kaskicin ? KaskSayi : Sayi);
        }
    }

    /// <summary>Buys the shown item with money or crystals (as much as the price is enough) and wears it.</summary>
    public void SatinAl()
    {
        if (!Game.Services.TryGet(out ProfileStore? store))
        {
            return;
        }
        bool helmet = kaskicin;
        int i = helmet ? KaskSayi : Sayi;
        int[] prices = helmet ? Kaskvalue : value;
        // An item that is not there, or one already owned (a second tap), is not paid for.
        if (i < 0 || i >= prices.Length || store.GetInt(OwnedKey(helmet, i)) != 0)
        {
            return;
        }
        int price = prices[i];
        if (Has(helmet ? Kaskmoney : money, i) && !Pay(store, ProfileKeys.Money, price, helmet, i))
        {
            menu?.Markett();
            ShowOutfit();
            kaskicin = true;
            ShowOutfit();
        }
        if (Has(helmet ? Kaskkris : kris, i) && store.GetInt(OwnedKey(helmet, i)) == 0 && !Pay(store, ProfileKeys.Kristal, price, helmet, i))
        {
            menu?.Markett();
            ShowOutfit();
            kaskicin = false;
            ShowOutfit();
        }
    }

    private bool Pay(ProfileStore store, string currency, int price, bool helmet, int i)
    {
        int balance = store.GetInt(currency);
        if (balance < price)
        {
            return false;
        }
        store.SetInt(currency, balance - price);
        store.SetInt(OwnedKey(helmet, i), 1);
        LockPanel?.SetActive(false);
        SelectPanel?.SetActive(true);
        Select();
        return true;
    }

    private void Browse(int step)
    {
        bool helmet = kaskicin;
        int count = helmet ? Kasklar.Length : Kiyafetler.Length;
        if (count == 0)
        {
            return;
        }
        int i = helmet ? KaskSayi : Sayi;
        // An index from a broken profile starts the browse from an end of the list.
        i = step > 0
            ? (i < 0 || i >= count - 1 ? 0 : i + 1)
            : (i <= 0 || i >= count ? count - 1 : i - 1);
        if (helmet)
        {
            KaskSayi = i;
        }
        else
        {
            Sayi = i;
        }
        if (Game.Services.TryGet(out ProfileStore? store))
        {
            bool owned = store.GetInt(OwnedKey(helmet, i)) != 0;
            LockPanel?.SetActive(!owned);
            SelectPanel?.SetActive(owned);
            if (!owned)
            {
                Gold?.SetActive(Has(helmet ? Kaskmoney : money, i));
                Kristal?.SetActive(Has(helmet ? Kaskkris : kris, i));
                int[] prices = helmet ? Kaskvalue : value;
                if (ValueText is not null && i < prices.Length)
                {
                    ValueText.Text = prices[i].ToString(CultureInfo.InvariantCulture);
                    // The price takes the colour of its currency's icon.
                    if ((Has(helmet ? Kaskkris : kris, i) ? Kristal : Gold)?.GetComponent<UIImage>() is { } icon)
                    {
                        ValueText.Color = icon.Color;
                    }
                }
            }
        }
        string[] names = helmet ? KaskAdlari : KiyafetAdlari;
        if (ItemName is not null && i < names.Length)
        {
            ItemName.Text = names[i];
        }
        if (helmet)
        {
            ApplyHelmet();
        }
        else
        {
            ApplySuit();
        }
    }

    private static string OwnedKey(bool helmet, int i) => helmet ? ProfileKeys.KaskSatin(i) : ProfileKeys.AdamSatin(i);

    private static bool Has(bool[] flags, int i) => i >= 0 && i < flags.Length && flags[i];

    /// <summary>Puts suit <see cref="Sayi"/> and helmet <see cref="KaskSayi"/> on; an index outside a list leaves that mesh as it is.</summary>
    public void Apply()
    {
        ApplySuit();
        ApplyHelmet();
    }

    private void ApplySuit()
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
    }

    private void ApplyHelmet()
    {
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
