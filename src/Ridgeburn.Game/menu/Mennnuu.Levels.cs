/*
 * Browses and sells levels, then carries the menu through the load of the race scene. LevelSag and
 * LevelSol change the index and ShowLevel redraws the card and stores the selection. Loading keeps
 * this object alive across the scene change and starts LoadRace, which sets async; from then on
 * LateUpdate calls UpdateLoadingBar, which finally destroys the menu object.
 */
using System.Collections;
using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Menu;

// The level browser and the hand-over to the race behind the loading bar.
public sealed partial class Mennnuu
{
    public const float LoadBarWidth = 1920f;
    public const float LoadBarHeight = 60f;

    public void LevelSag()
    {
        // Wraps past the last level to 0; with no levels the index becomes 0 and ShowLevel returns
        // at once.
        level = level + 1 >= Leveller.Length ? 0 : level + 1;
        ShowLevel();
    }

    public void LevelSol()
    {
        level = level <= 0 ? Math.Max(0, Leveller.Length - 1) : level - 1;
        ShowLevel();
    }

    /// <summary>Buys the shown level when the balance is above its price; an equal balance is not enough.</summary>
    public void LevelSatinAl()
    {
        if (level < 0 || level >= levelValue.Length)
        {
            return;
        }
        int price = levelValue[level];
        int money = Store.GetInt(ProfileKeys.Money);
        if (money > price)
        {
            Store.SetInt(ProfileKeys.Money, money - price);
            Store.SetInt(ProfileKeys.Level(level), 1);
            // One step forward and one back redraws the bought level as open and leaves it
            // selected; from the last level this goes through 0 and back.
            LevelSag();
            LevelSol();
        }
    }

    public void Loading()
    {
        if (yukleniyor && async is not null)
        {
            // One load at a time: a second tap while the race loads changes nothing.
            return;
        }
        // The menu object must outlive its own scene, because its LateUpdate keeps drawing the
        // loading bar.
        SceneObject.KeepAcrossLoads();
        yukleniyor = true;
        StartSequence(LoadRace());
    }

    private IEnumerator LoadRace()
    {
        Show(LoadPanel, true);
        async = Game.Scenes.LoadAsync(BikeNames.RaceScene);
        SceneLoad load = async;
        yield return Wait.Until(() => load.IsDone);
    }

    private void ShowLevel()
    {
        if (level < 0 || level >= Leveller.Length)
        {
            return;
        }
        bool open = Store.GetInt(ProfileKeys.Level(level)) != 0;
        Show(LevelKilit, !open);
        Show(LevelRide, open);
        // The price text is the second child of the panel's second child; the counts are checked
        // so that a differently built panel is skipped.
        if (!open && LevelKilit is { } kilit && kilit.Transform.ChildCount > 1 && kilit.Transform.GetChild(1).ChildCount > 1)
        {
            string price = level < levelValue.Length ? levelValue[level].ToString(CultureInfo.InvariantCulture) : "";
            SetText(kilit.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<UIText>(), price);
        }
        ShowLevelName();
        if (LevellerResim is not null)
        {
            LevellerResim.Texture = Leveller[level];
        }
        // Browsing is enough to store a level, even a locked one; SingleDif is where a locked
        // level is turned away.
        Store.SetInt(ProfileKeys.SelectedLevel, level);
    }

    /// <summary>The shown level's name in the stored language; a level the language file does not name keeps its own.</summary>
    public void ShowLevelName()
    {
        if (level < 0 || level >= LevellerName.Length)
        {
            SetText(LevelName, "");
            return;
        }
        // Level 3 looks up "level3"; an empty result falls back to LevellerName.
        string translated = Localisation.GameText.Of(Game).Get("level" + level.ToString(CultureInfo.InvariantCulture));
        SetText(LevelName, translated.Length > 0 ? translated : LevellerName[level]);
    }

    private void UpdateLoadingBar()
    {
        // Stays null on the automatic graphics path, which loads without async, so no bar is drawn
        // there.
        if (async is not { } load)
        {
            return;
        }
        float progress = load.Progress;
        if (LoadPaneltext?.GetComponent<RectTransform>() is { } bar)
        {
            bar.SizeDelta = new System.Numerics.Vector2(progress * LoadBarWidth, LoadBarHeight);
        }
        if (LoadPanel is { } panel && panel.Transform.ChildCount > 0)
        {
            // The cast cuts decimals off: 0.5 gives a bar 960 wide and "% 50", and 0.999 still
            // reads "% 99".
            SetText(panel.Transform.GetChild(0).SceneObject.GetComponent<UIText>(), "% " + ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture));
        }
        if (progress == 1f)
        {
            // The full bar stays for just over a second of frame time before the kept object is
            // destroyed.
            yuklendi += Game.Time.DeltaTime;
            if (yuklendi > 1f)
            {
                SceneObject.Destroy();
            }
        }
    }
}
