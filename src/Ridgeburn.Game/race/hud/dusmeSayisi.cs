/*
 * Runs the crash counter, the continue offer, pausing, slow motion and nitro from one component.
 * Button handlers spend stock from the profile and set flags; Update turns those flags into gauge
 * fills and the next time scale, and LateUpdate redraws the counters from the profile and watches
 * the bike for a new crash. The time scale belongs to the game and not to this component, so the
 * handlers that load a scene set it back to 1 first.
 */
using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>
/// The race HUD's controller, on the crash counter text: the counters, the continue offer paid
/// with a crystal or a video, pause, resume, the way back to the menu, nitro and slow motion.
/// </summary>
public sealed class dusmeSayisi : Component
{
    public const int MenuScene = 0;
    public const int TutorialScene = 2;

    public SceneObject? Teklif;
    public UIText? NitroText;
    public UIText? SlowText;
    public UIText? CanHakki;
    public SceneObject? PausePanel;
    private bool pause;
    private bool SlowMo;
    /// <summary>
    /// Time the current slow motion has run; it stands still during a pause and returns to 0 at the
    /// end.
    /// </summary>
    private float Timme;
    /// <summary>
    /// The scale in force when the pause began, from which Resume works out the one to go back to.
    /// </summary>
    private float SonTimeScale = 1f;
    public SceneObject? SlowArka;
    public SceneObject? Motorlar;
    private float NitroTime;
    private bool NitroBasla;
    /// <summary>
    /// The bike's torque before the boost, put back when nitro runs out.
    /// </summary>
    private float nitroEskiTorque;
    public SceneObject? NitroArka;

    /// <summary>The continue offer's message that a crystal is needed, shown when there is none.</summary>
    public SceneObject? KristalYok;

    /// <summary>The finish screen's next-level button, shown while the next level is open.</summary>
    public SceneObject? NextLevelButton;

    /// <summary>Buttons that only make sense offline (retry, next level).</summary>
    public List<SceneObject> OfflineOnly = [];

    /// <summary>
    /// Crash state at the previous LateUpdate, so that the offer opens on the moment of crashing
    /// and not on each frame spent lying down.
    /// </summary>
    private bool _wasCrashed;
    /// <summary>
    /// Allowance at the last frame the bike was not crashed. A fall that begins with 1 left opens
    /// no offer even if the stored count drops to 0 during it; one that begins with 0 does.
    /// </summary>
    private int _allowanceBeforeCrash;

    public bool Paused => pause;

    public bool SlowMotionRunning => SlowMo;

    public bool NitroRunning => NitroBasla;

    private ProfileStore Profile => ProfileStore.Of(Game);

    /// <summary>
    /// Looked up afresh on each use as the container's first child, so the player's bike must stay
    /// in that place. Null when the container is missing or empty, or the child has no pro_bike5.
    /// </summary>
    private pro_bike5? Player => Motorlar is { } m && m.Transform.ChildCount > 0
        ? m.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>()
        : null;

    private bool Online => Profile.GetInt(ProfileKeys.Multi) == 1;

    private bool InTutorial => Game.Scenes.ActiveIndex == TutorialScene;

    private float TimeScale
    {
        get => Game.Time.TimeScale;
        set => Game.Time.TimeScale = value;
    }

    protected override void Awake()
    {
        IAdvertising ads = PlatformServices.Advertising(Game);
        ads.Start(ServiceIds.AdvertPublisher);
        // Asked for ahead of time, because VizorTeklif shows a video only if one is ready.
        ads.RequestRewardedVideo();
        // Without this the field would start at 0, and a crash seen in the first LateUpdate would
        // open the offer whatever the stock.
        _allowanceBeforeCrash = Profile.GetInt(ProfileKeys.DusmeHakki);
    }

    protected override void Update()
    {
        float dt = Game.Time.DeltaTime;
        if (SlowMo && !pause)
        {
            Timme += dt;
            Fill(SlowArka, TimeScaleRules.GaugeFill(Timme, TimeScaleRules.SlowMotionSeconds));
            if (Timme > TimeScaleRules.SlowMotionSeconds)
            {
                Timme = 0f;
                SlowMo = false;
                Fill(SlowArka, 0f);
            }
        }
        if (NitroBasla)
        {
            NitroTime += dt;
            Fill(NitroArka, TimeScaleRules.GaugeFill(NitroTime, TimeScaleRules.NitroSeconds));
            if (NitroTime > TimeScaleRules.NitroSeconds)
            {
                NitroBasla = false;
                if (Player is { } bike)
                {
                    // Restores the saved value rather than subtracting the boost, so any other
                    // change made to the torque during nitro is lost here.
                    bike.EngineTorque = nitroEskiTorque;
                }
                Fill(NitroArka, 0f);
                NitroTime = 0f;
            }
        }
        // Comes after the gauges, so a slow motion that ended this frame is already passed on as
        // off.
        TimeScale = TimeScaleRules.Next(TimeScale, SlowMo, pause, dt);
    }

    protected override void LateUpdate()
    {
        int allowance = Profile.GetInt(ProfileKeys.DusmeHakki);
        Transform? background = Transform.Parent;
        if (allowance <= 0 && background is { ChildCount: > 0 })
        {
            background.GetChild(0).SceneObject.SetActive(false);
        }
        UIText? counter = GetComponent<UIText>();
        if (counter is not null)
        {
            // The fall past the allowance takes it below zero; the player has none left, not "-1".
            counter.Text = Math.Max(0, allowance).ToString(CultureInfo.InvariantCulture);
        }
        SetText(NitroText, Profile.GetInt(ProfileKeys.Nitro) + "x");
        SetText(SlowText, Profile.GetInt(ProfileKeys.Slow) + "x");
        SetText(CanHakki, Profile.GetInt(ProfileKeys.OyunHakki) + "x");
        // Only the text and image components are disabled; the object stays active, so this
        // controller on it keeps updating.
        if (allowance == RaceHud.UnlimitedCrashes)
        {
            counter?.Enabled = false;
            background?.SceneObject.GetComponent<UIImage>()?.Enabled = false;
        }
        OfferContinueAfterLastCrash(allowance);
        if (NextLevelButton is not null)
        {
            // Checked each frame, so a level unlocked while the scene runs brings the button up
            // without a reload.
            bool open = !Online && NextLevelOpen(Profile, Profile.GetInt(ProfileKeys.SelectedLevel)) is not null;
            if (NextLevelButton.ActiveSelf != open)
            {
                NextLevelButton.SetActive(open);
            }
        }
    }

    /// <summary>The level after this one when it exists and is unlocked, else null.</summary>
    public static int? NextLevelOpen(ProfileStore profile, int level)
    {
        // Levels count from 0: if LevelCount were 10, level 8 could lead to 9, but level 9 gives
        // null.
        int next = level + 1;
        return next < Content.Levels.LevelFile.LevelCount && profile.GetInt(ProfileKeys.Level(next)) == 1 ? next : null;
    }

    // A fall with no allowance left holds the race on the continue offer until the player pays or leaves.
    private void OfferContinueAfterLastCrash(int allowance)
    {
        if (OfflineOnly.Count > 0 && Online)
        {
            OfflineOnly.ForEach(o => o.SetActive(false));
        }
        bool crashed = Player?.crashed == true;
        if (crashed && !_wasCrashed && _allowanceBeforeCrash <= 0 && Teklif is not null)
        {
            Teklif.SetActive(true);
            TimeScale = 0f;
        }
        // Frozen while the bike is down, so the count from before the fall is what the test above
        // sees.
        if (!crashed)
        {
            _allowanceBeforeCrash = allowance;
        }
        _wasCrashed = crashed;
    }

    public void CountinueKristal()
    {
        int crystals = Profile.GetInt(ProfileKeys.Kristal);
        if (crystals <= 0)
        {
            // Say why nothing happens instead of a silent button.
            KristalYok?.SetActive(true);
            return;
        }
        Profile.SetInt(ProfileKeys.Kristal, crystals - 1);
        Continue();
    }

    /// <summary>
    /// Nothing is granted here: the offer stays up until the listener hears that the video was
    /// completed.
    /// </summary>
    public void VizorTeklif()
    {
        IAdvertising ads = PlatformServices.Advertising(Game);
        if (ads.IsRewardedVideoReady)
        {
            ads.ShowRewardedVideo();
        }
        ads.SetRewardedVideoListener(OnRewardedVideo);
    }

    private void OnRewardedVideo(string state, string tag)
    {
        // Any other result leaves the offer standing, and the second test covers a result that
        // arrives after this component is destroyed.
        if (state == AdvertResults.Complete && !IsDestroyed)
        {
            Continue();
        }
    }

    private void Continue()
    {
        TimeScale = TimeScaleRules.ContinueScale;
        int allowance = TimeScaleRules.ContinueAllowance(Profile.GetInt(ProfileKeys.Diffu));
        Profile.SetInt(ProfileKeys.DusmeHakki, allowance);
        // Set by hand because LateUpdate does not refresh it while the bike is still crashed.
        _allowanceBeforeCrash = allowance;
        Teklif?.SetActive(false);
        KristalYok?.SetActive(false);
    }

    public void Pause()
    {
        PausePanel?.SetActive(true);
        // Must be read before the scale is set to 0, or Resume would be given 0 as the scale to
        // return to.
        SonTimeScale = TimeScale;
        if (!Online)
        {
            TimeScale = 0f;
        }
        pause = true;
    }

    public void Resume()
    {
        PausePanel?.SetActive(false);
        TimeScale = TimeScaleRules.Resumed(SonTimeScale, SlowMo);
        pause = false;
    }

    /// <summary>The pause key and button open the pause menu and close it again.</summary>
    public void TogglePause()
    {
        if (pause)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>The same race again: the race scene loads afresh with the same choices.</summary>
    public void Retry()
    {
        if (Online)
        {
            return;
        }
        // Retry can be pressed from the continue offer, which holds the scale at 0.
        TimeScale = 1f;
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
    }

    /// <summary>The next level, when it is open, in the same mode and difficulty.</summary>
    public void NextLevel()
    {
        // The pattern both rejects null and unpacks the level number into next.
        if (Online || NextLevelOpen(Profile, Profile.GetInt(ProfileKeys.SelectedLevel)) is not int next)
        {
            return;
        }
        // The same scene is loaded again, so the profile is what carries the new level over; it
        // must be written before the load.
        Profile.SetInt(ProfileKeys.SelectedLevel, next);
        TimeScale = 1f;
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
    }

    public void MainMenu()
    {
        if (Online)
        {
            // Leaves the online session before the scene goes; without a link this does nothing.
            Multiplayer.OnlineLink.Of(Game)?.Client.Disconnect();
        }
        TimeScale = 1f;
        if (Game.Scenes.IsRegistered(MenuScene))
        {
            Game.Scenes.Load(MenuScene);
        }
        else
        {
            Game.Log.Warning("no menu scene to go back to");
        }
    }

    public void SlowMotions()
    {
        int stock = Profile.GetInt(ProfileKeys.Slow);
        // A press while slow motion runs is refused before any stock is spent.
        if (SlowMo || stock <= 0)
        {
            return;
        }
        // The tutorial takes nothing from the stock, though it still needs at least one to start.
        if (!InTutorial)
        {
            Profile.SetInt(ProfileKeys.Slow, stock - 1);
        }
        SlowMo = true;
    }

    public void Nitro()
    {
        int stock = Profile.GetInt(ProfileKeys.Nitro);
        pro_bike5? bike = Player;
        // Refusing a second press also protects the saved torque: with 100 saved and a boost
        // running, saving again would store the boosted figure and make it permanent.
        if (NitroBasla || stock <= 0 || bike is null)
        {
            return;
        }
        if (!InTutorial)
        {
            Profile.SetInt(ProfileKeys.Nitro, stock - 1);
        }
        nitroEskiTorque = bike.EngineTorque;
        bike.EngineTorque = nitroEskiTorque + TimeScaleRules.NitroTorqueBoost;
        NitroBasla = true;
    }

    /// <summary>
    /// A gauge that is unset or has no image is skipped, so the effects work without one.
    /// </summary>
    private static void Fill(SceneObject? gauge, float amount)
    {
        if (gauge?.GetComponent<UIImage>() is UIImage image)
        {
            image.FillAmount = amount;
        }
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
