/*
 * Answers the menu's buttons by setting screen flags, showing or hiding panels and storing race
 * choices; the sliding and camera moves follow from the flags in Update. A single race goes from
 * Sing through a ChooseMap method and SingleDif to a difficulty, and Race then stores that and
 * calls Loading. Multi, RaceTip and Diffu carry the choices in the profile store.
 */
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The screens: each operation opens or closes one, as its button asks.
public sealed partial class Mennnuu
{
    public const string StorePage = "market://details?id=com.tallowfen.ridgeburn";

    public void Sing()
    {
        AllFlags(false);
        single = true;
        HideGarageExtras();
        Store.SetInt(ProfileKeys.Multi, 0);
    }

    /// <summary>
    /// With no other screen flag set, this is enough for SlidePanels to bring the main panel back.
    /// </summary>
    public void SingKapat() => single = false;

    public void ChooseMapRaceTrack()
    {
        choosemap = true;
        // Has to be cleared along with setting choosemap: MoveCamera tests single first and would
        // otherwise stay at its view.
        single = false;
        // The difficulty panel's pay figures follow "RaceTip" and the level themselves (DifficultyPay).
        Store.SetInt(ProfileKeys.RaceTip, 0);
    }

    public void ChooseMapTimeAttack()
    {
        choosemap = true;
        single = false;
        Store.SetInt(ProfileKeys.RaceTip, 1);
    }

    public void ChooseMapFreeRide()
    {
        choosemap = true;
        single = false;
        Store.SetInt(ProfileKeys.RaceTip, 2);
    }

    public void ChooseMapKapat()
    {
        single = true;
        choosemap = false;
    }

    public void SingleDif()
    {
        // A locked level is bought first; riding it is what buying it is for.
        if (level >= 0 && level < Leveller.Length && Store.GetInt(ProfileKeys.Level(level)) == 0)
        {
            return;
        }
        OpenDifficulty();
        // RaceTip 2, the free ride, needs no difficulty, so the load starts at once and Diffu
        // keeps its stored value.
        if (Store.GetInt(ProfileKeys.RaceTip) == 2)
        {
            Loading();
        }
    }

    /// <summary>The difficulty panel without the free ride's shortcut to the race (the level cards use it).</summary>
    public void OpenDifficulty()
    {
        singleDif = true;
        choosemap = false;
        Show(SingleDifPanel, true);
    }

    public void SingleDifKapat()
    {
        choosemap = true;
        singleDif = false;
    }

    public void Easyy() => Race(0);

    public void Normall() => Race(1);

    public void Hardd() => Race(2);

    public void Multii()
    {
        AllFlags(false);
        multi = true;
        Show(MultiPanel, true);
        HideGarageExtras();
        // Overwrites what a single race may have left, such as a RaceTip of 2; Sing sets Multi
        // back to 0.
        Store.SetInt(ProfileKeys.Multi, 1);
        Store.SetInt(ProfileKeys.Diffu, 0);
        Store.SetInt(ProfileKeys.RaceTip, 0);
    }

    public void MultiiKapat() => multi = false;

    public void MultiiTour()
    {
        multiTour = true;
        multi = false;
        Show(MultiTourPanel, true);
    }

    public void MultiiTourKapat() => multiTour = false;

    public void Garagee()
    {
        // Clearing motorInfo also lets SlidePanels step the turntable back to the stored
        // motorbike.
        upgrade = settings = motorInfo = market = multiTour = single = choosemap = singleDif = multi = false;
        garage = true;
        Show(Garage, true);
        HideGarageExtras();
    }

    public void GarageKapat() => garage = false;

    public void Settingg()
    {
        AllFlags(false);
        settings = true;
        Show(Settings, true);
        Show(Upgrade, false);
        Show(MotorInfo, false);
        HideGarageExtras();
    }

    public void SettinggKapat() => settings = false;

    /// <summary>
    /// Also reached from SatinAl and BuyUpgrade when the balance falls short; BuyUpgrade checks
    /// market afterwards so that it does not reopen the upgrade panels over this screen.
    /// </summary>
    public void Markett()
    {
        AllFlags(false);
        market = true;
        // Needed because HideGarageExtras, called by other screens, deactivates this panel;
        // setting the flag alone would slide in a hidden one.
        Show(Market, true);
        Show(Settings, false);
        Show(Upgrade, false);
        Show(MotorInfo, false);
        Show(MotorSagSol, false);
        Show(Clothes, false);
    }

    public void MarkettKapat() => market = false;

    public void Rate()
    {
        Show(RatePanel, false);
        MenuPlatform.Urls(Game).Open(StorePage);
        // Records that the player went to the store page; RateKapat closes the panel without
        // storing anything.
        Store.SetInt(ProfileKeys.Ratee, 1);
    }

    public void RateKapat() => Show(RatePanel, false);

    public void DailyPanelAc() => Show(DailyPanel, true);

    public void Exit() => MenuPlatform.Application(Game).Quit();

    private void Race(int difficulty)
    {
        // Stored before Loading, so the choice is in the profile when the race scene starts to
        // load.
        Store.SetInt(ProfileKeys.Diffu, difficulty);
        Loading();
    }

    private void HideGarageExtras()
    {
        // Hides these at once instead of letting them slide; their flags are left to the caller.
        Show(MotorSagSol, false);
        Show(Clothes, false);
        Show(Market, false);
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
