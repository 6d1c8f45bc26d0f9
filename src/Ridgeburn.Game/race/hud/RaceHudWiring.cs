/*
 * Puts the race's controllers on scene objects and hands them the HUD elements they write to.
 * AddStandings loads the motorbike container with the share capture, the two watches and the
 * standings, while AddController puts dusmeSayisi on the crash counter's object and subscribes its
 * methods to the HUD's buttons. Both fill fields inside the callback given to AddComponent, so the
 * references are there before the component first runs.
 */
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Connects the race HUD to the standings controller as the race scene does: the crash counter's
/// indicator and the clock's star indicator are the two star checks.
/// </summary>
public static class RaceHudWiring
{
    public static void Connect(sirala standings, RaceHud hud)
    {
        standings.te = hud.Place;
        standings.teGerisay = hud.Countdown;
        standings.DusmeKontrol = hud.CrashIndicator;
        standings.ZamanKontrol = hud.StarIndicator;
        standings.FinishedPanel = hud.FinishedPanel;
        standings.FinishTitle = hud.FinishTitle;
        standings.RewardGold = hud.RewardMoney;
        standings.RewardKris = hud.RewardCrystals;
        standings.RewardOyunHakki = hud.RewardPlays;
        standings.bestTime = hud.FinishBestLap;
        standings.overakTime = hud.FinishOverall;
        standings.kacinci = hud.FinishPlace;
        standings.BestHigh = hud.FinishBestHeight;
        standings.Stars = hud.FinishStars;
    }

    /// <summary>Adds the standings controller to the motorbike container, wired to the HUD, before it wakes.</summary>
    public static sirala AddStandings(SceneObject motorlar, RaceHud hud, Action<sirala>? configure = null)
    {
        // Added first because the share button's click handler below needs the instance.
        Test capture = motorlar.AddComponent<Test>();
        // The share button is found by position, as the finish panel's fourth child, so reordering
        // those children breaks the link; a child without a UIButton just skips the step.
        if (hud.FinishedPanel.Transform.GetChild(3).SceneObject.GetComponent<Engine.UI.UIButton>() is { } share)
        {
            share.SceneObject.SetActive(true);
            share.Click += capture.Share;
        }
        motorlar.AddComponent<OffRoadWatch>(w => w.Motorlar = motorlar);
        motorlar.AddComponent<WrongWayWatch>(w => (w.Motorlar, w.Sign) = (motorlar, hud.WrongWay.SceneObject));
        return motorlar.AddComponent<sirala>(s =>
        {
            s.Motorlar = motorlar;
            Connect(s, hud);
            // Runs after Connect, so a caller can replace any reference the HUD supplied.
            configure?.Invoke(s);
        });
    }

    /// <summary>Adds the HUD's controller to the crash counter and binds the HUD's buttons to it.</summary>
    public static dusmeSayisi AddController(RaceHud hud, SceneObject motorlar)
    {
        dusmeSayisi d = hud.CrashCount.SceneObject.AddComponent<dusmeSayisi>(d =>
        {
            d.Teklif = hud.Teklif;
            d.NitroText = hud.NitroStock;
            d.SlowText = hud.SlowStock;
            d.CanHakki = hud.Plays;
            d.PausePanel = hud.PausePanel;
            d.SlowArka = hud.SlowGauge;
            d.NitroArka = hud.NitroGauge;
            d.Motorlar = motorlar;
            d.KristalYok = hud.CrystalNeeded.SceneObject;
            d.NextLevelButton = hud.FinishNextButton.SceneObject;
            // The controller switches these off in every LateUpdate of an online race.
            d.OfflineOnly = [hud.FinishRetryButton.SceneObject, hud.OfferRetryButton.SceneObject];
        });
        // Clicks are bound after AddComponent returns, when the controller already has its fields.
        hud.PauseButton.Click += d.TogglePause;
        hud.ResumeButton.Click += d.Resume;
        hud.PauseMenuButton.Click += d.MainMenu;
        hud.OfferMenuButton.Click += d.MainMenu;
        hud.FinishMenuButton.Click += d.MainMenu;
        hud.FinishRetryButton.Click += d.Retry;
        hud.OfferRetryButton.Click += d.Retry;
        hud.FinishNextButton.Click += d.NextLevel;
        hud.CrystalContinue.Click += d.CountinueKristal;
        hud.VideoContinue.Click += d.VizorTeklif;
        hud.NitroButton.Click += d.Nitro;
        hud.SlowButton.Click += d.SlowMotions;
        return d;
    }
}
