using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu;

// The garage: the four motorbikes on the turntable, buying and choosing one, and its upgrades.
public sealed partial class Mennnuu
{
    public const int UpgradeKinds = 4;
    public const int UpgradeLevels = 3;
    public const float UpgradeBarStep = 25f;
    public const float UpgradeBarHeight = 43f;

    /// <summary>Two taps on one upgrade button closer than this are one tap (a double click buys once).</summary>
    public const float DoubleTapSeconds = 0.4f;

    /// <summary>The display models' rotation when they are put on the turntable, about 151.93 degrees round the vertical.</summary>
    public static readonly Quaternion DisplayRotation = Quaternion.Normalize(new Quaternion(0f, 4f, 0f, 1f));

    // The motorbikes.
    public SceneObject[] Motorlar = [];
    public int MotorSayi;
    public Transform? MotPos;
    public SceneObject? Motlar;

    // The lock panel and the select button.
    public SceneObject? Kilit;
    public int[] MotorValue = [];
    public bool[] MotorMoney = [];
    public bool[] MotorKristal = [];
    public SceneObject? MoneyImage;
    public SceneObject? KristalImage;
    public UIText? MotorValueText;
    public SceneObject? SelectPanel;

    // Stat bars: lengths per motorbike (the scene's base plus 25 per bought level), and the four bar images.
    public float[] Hiz = [];
    public float[] Hizlanma = [];
    public float[] Fren = [];
    public float[] HavaControl = [];
    public UIImage? Hiz1;
    public UIImage? Hizlanma1;
    public UIImage? Fren1;
    public UIImage? HavaControl1;

    // Upgrade prices per motorbike for level 0, 1 and 2.
    public int[] updateOne = [];
    public int[] updateTwo = [];
    public int[] updateThree = [];

    /// <summary>The motorbike's name on the info panel, and the figure beside each bar.</summary>
    public UIText? MotorName;
    public string[] MotorNames = [];
    public UIText?[] StatFigureTexts = [];
    public StatFigures? Figures;

    /// <summary>Shown on the select panel while the shown motorbike is the one the player rides.</summary>
    public SceneObject? SelectedMark;

    /// <summary>The garage's rider, who sits on whichever motorbike is shown.</summary>
    public Transform? Rider;
    public Vector3 RiderSeat;

    private readonly float[] _lastUpgradeTap = [float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity];

    public void GarageInfo()
    {
        for (int s = 0; s < UpgradeKinds; s++)
        {
            Show(Marker(s), false);
        }
        garage = false;
        motorInfo = true;
        upgrade = true;
        clothes = false;
        Show(MotorInfo, true);
        Show(MotorSagSol, true);
        Show(Clothes, false);
        // The buttons otherwise keep the prices of the last refresh, none at all on a run's first menu.
        Show(Upgrade, Owned(MotorSayi));
        RefreshUpgradeButtons(markers: false);
    }

    public void GarageInfoKapat()
    {
        motorInfo = false;
        Show(MotorSagSol, false);
    }

    public void UpgradeKapat()
    {
        motorInfo = false;
        upgrade = false;
    }

    public void MotorSag() => ShowMotorbike(MotorSayi >= Motorlar.Length - 1 ? 0 : MotorSayi + 1);

    public void MotorSol() => ShowMotorbike(MotorSayi <= 0 ? Motorlar.Length - 1 : MotorSayi - 1);

    /// <summary>Buys the shown motorbike with money or crystals; a balance equal to the price is enough.</summary>
    public void SatinAl()
    {
        int m = MotorSayi;
        // An owned motorbike is never paid for twice (a second tap of the buy button).
        if (m < 0 || m >= MotorValue.Length || Owned(m))
        {
            return;
        }
        int price = MotorValue[m];
        if (Flag(MotorMoney, m))
        {
            if (Store.GetInt(ProfileKeys.Money) < price)
            {
                Markett();
            }
            else
            {
                Store.SetInt(ProfileKeys.Money, Store.GetInt(ProfileKeys.Money) - price);
                Bought(m);
                Show(Upgrade, true);
            }
        }
        if (Flag(MotorKristal, m) && !Owned(m))
        {
            if (Store.GetInt(ProfileKeys.Kristal) < price)
            {
                Markett();
            }
            else
            {
                Store.SetInt(ProfileKeys.Kristal, Store.GetInt(ProfileKeys.Kristal) - price);
                Bought(m);
            }
        }
    }

    public void Select()
    {
        Store.SetInt(ProfileKeys.Motorum, MotorSayi);
        Show(SelectedMark, true);
    }

    public void Upgradee()
    {
        clothes = false;
        Show(Upgrade, true);
        Show(MotorInfo, true);
        Show(Clothes, false);
        RefreshUpgradeButtons(markers: true);
    }

    public void UpdateHiz() => BuyUpgrade(0);

    public void UpdateHizlanma() => BuyUpgrade(1);

    public void UpdateFren() => BuyUpgrade(2);

    public void UpdateHavaKontrol() => BuyUpgrade(3);

    /// <summary>The flag key of upgrade <paramref name="stat"/> (0 top speed, 1 acceleration, 2 brake, 3 air control).</summary>
    public static string UpgradeKey(int stat, int motor, int level) => stat switch
    {
        0 => ProfileKeys.MotorUpdateHiz(motor, level),
        1 => ProfileKeys.MotorUpdateHizlanma(motor, level),
        2 => ProfileKeys.MotorUpdateFren(motor, level),
        3 => ProfileKeys.MotorUpdateHava(motor, level),
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, "there are four upgrades"),
    };

    /// <summary>The bar lengths of one stat, one per motorbike.</summary>
    public float[] Bars(int stat) => stat switch
    {
        0 => Hiz,
        1 => Hizlanma,
        2 => Fren,
        3 => HavaControl,
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, "there are four upgrades"),
    };

    /// <summary>The image of one stat's bar.</summary>
    public UIImage? Bar(int stat) => stat switch
    {
        0 => Hiz1,
        1 => Hizlanma1,
        2 => Fren1,
        _ => HavaControl1,
    };

    /// <summary>The level the next purchase of a stat buys: 2 after level 1, 1 after level 0, else 0.</summary>
    public int NextUpgradeLevel(int stat, int motor) =>
        UpgradeBought(stat, motor, 1) ? 2 : UpgradeBought(stat, motor, 0) ? 1 : 0;

    /// <summary>The price of an upgrade level of a motorbike, the same for all four kinds.</summary>
    public int UpgradePrice(int level, int motor)
    {
        int[] prices = level switch { 2 => updateThree, 1 => updateTwo, _ => updateOne };
        return motor >= 0 && motor < prices.Length ? prices[motor] : 0;
    }

    public bool UpgradeBought(int stat, int motor, int level) => Store.GetInt(UpgradeKey(stat, motor, level)) == 1;

    partial void RestoreUpgradeBars()
    {
        for (int m = 0; m < Motorlar.Length; m++)
        {
            for (int l = 0; l < UpgradeLevels; l++)
            {
                for (int s = 0; s < UpgradeKinds; s++)
                {
                    float[] bars = Bars(s);
                    if (m < bars.Length && UpgradeBought(s, m, l))
                    {
                        bars[m] += UpgradeBarStep;
                    }
                }
            }
        }
    }

    partial void RefreshMotorbikeDisplay()
    {
        MotorSag();
        MotorSol();
    }

    partial void StepShownMotorbike()
    {
        // A stored motorbike that does not exist shows the first one; the profile keeps its value.
        int wanted = Store.GetInt(ProfileKeys.Motorum);
        if (wanted < 0 || wanted >= Motorlar.Length)
        {
            wanted = 0;
        }
        if (Motorlar.Length > 0 && MotorSayi != wanted)
        {
            MotorSag();
        }
    }

    private void ShowMotorbike(int index)
    {
        if (Motorlar.Length == 0)
        {
            return;
        }
        if (Motlar is not null)
        {
            // The rider gets off before the old model goes.
            Rider?.SetParent(MotPos, keepWorld: true);
            Motlar.Destroy();
            Motlar = null;
        }
        MotorSayi = Math.Clamp(index, 0, Motorlar.Length - 1);
        int m = MotorSayi;
        bool owned = Owned(m);
        Show(Kilit, !owned);
        Show(SelectPanel, owned);
        Show(SelectedMark, owned && Store.GetInt(ProfileKeys.Motorum) == m);
        if (!owned && m < MotorValue.Length)
        {
            SetText(MotorValueText, MotorValue[m].ToString(CultureInfo.InvariantCulture));
            Show(MoneyImage, Flag(MotorMoney, m));
            Show(KristalImage, Flag(MotorKristal, m));
            // The price takes the colour of its currency's icon.
            if (MotorValueText is not null && (Flag(MotorKristal, m) ? KristalImage : MoneyImage)?.GetComponent<UIImage>() is { } icon)
            {
                MotorValueText.Color = icon.Color;
            }
        }
        if (MotorName is not null && m < MotorNames.Length)
        {
            MotorName.Text = MotorNames[m];
        }
        SceneObject model = Game.Copy(Motorlar[m], MotPos);
        if (MotPos is not null)
        {
            model.Transform.Position = MotPos.Position;
        }
        model.Transform.Rotation = DisplayRotation;
        model.SetActive(true);
        Motlar = model;
        if (Rider is not null)
        {
            Rider.SetParent(model.Transform, keepWorld: false);
            Rider.LocalPosition = RiderSeat;
            Rider.LocalRotation = Quaternion.Identity;
        }
        ShowBars();
        if (Game.Time.SinceStart > 0.5f)
        {
            Upgradee();
        }
        Show(Upgrade, owned);
    }

    private void ShowBars()
    {
        int m = MotorSayi;
        for (int s = 0; s < UpgradeKinds; s++)
        {
            float[] bars = Bars(s);
            if (Bar(s) is { } bar && m < bars.Length)
            {
                bar.RectTransform.SizeDelta = new Vector2(bars[m], UpgradeBarHeight);
            }
            if (Figures is not null && s < StatFigureTexts.Length && StatFigureTexts[s] is { } figure)
            {
                figure.Text = Figures.Text(s, m, HighestBought(s, m));
            }
        }
    }

    private int HighestBought(int stat, int motor)
    {
        for (int l = UpgradeLevels - 1; l >= 0; l--)
        {
            if (UpgradeBought(stat, motor, l))
            {
                return l;
            }
        }
        return -1;
    }

    private void RefreshUpgradeButtons(bool markers)
    {
        int m = MotorSayi;
        for (int s = 0; s < UpgradeKinds; s++)
        {
            bool full = UpgradeBought(s, m, 2);
            Show(UpgradeButton(s), !full);
            if (markers || full)
            {
                Show(Marker(s), !full);
            }
            if (!full && UpgradeButton(s) is { } button && button.Transform.ChildCount > 1)
            {
                SetText(button.Transform.GetChild(1).SceneObject.GetComponent<UIText>(), UpgradePrice(NextUpgradeLevel(s, m), m).ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private void BuyUpgrade(int s)
    {
        int m = MotorSayi;
        // Fully upgraded: there is nothing left to pay for.
        if (UpgradeBought(s, m, 2) || !Owned(m))
        {
            return;
        }
        float now = Game.Time.UnscaledTime;
        if (now - _lastUpgradeTap[s] < DoubleTapSeconds)
        {
            return;
        }
        _lastUpgradeTap[s] = now;
        int level = NextUpgradeLevel(s, m);
        int price = UpgradePrice(level, m);
        // Stored behaviour: an upgrade needs more money than its price, not just as much.
        if (Store.GetInt(ProfileKeys.Money) > price)
        {
            Store.SetInt(ProfileKeys.Money, Store.GetInt(ProfileKeys.Money) - price);
            float[] bars = Bars(s);
            if (m < bars.Length)
            {
                bars[m] += UpgradeBarStep;
            }
            MotorSag();
            MotorSol();
            if (level == 2)
            {
                Show(UpgradeButton(s), false);
                Show(Marker(s), false);
            }
            Store.SetInt(UpgradeKey(s, m, level), 1);
        }
        else
        {
            Markett();
        }
        if (!market)
        {
            Upgradee();
            ShowBars();
        }
    }

    private void Bought(int m)
    {
        Store.SetInt(ProfileKeys.Motor(m), 1);
        Show(Kilit, false);
        Show(SelectPanel, true);
        Select();
    }

    private bool Owned(int m) => Store.GetInt(ProfileKeys.Motor(m)) != 0;

    private static bool Flag(bool[] flags, int i) => i >= 0 && i < flags.Length && flags[i];

    private SceneObject? UpgradeButton(int s)
    {
        Transform? buttons = Upgrade?.Transform.Find("Content");
        return buttons is not null && s < buttons.ChildCount ? buttons.GetChild(s).SceneObject : null;
    }

    private SceneObject? Marker(int s) =>
        Bar(s) is { } bar && bar.Transform.ChildCount > 0 ? bar.Transform.GetChild(0).SceneObject : null;
}
