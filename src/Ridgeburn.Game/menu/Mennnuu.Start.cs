using System.Collections;
using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The start of the menu, every time the scene is loaded.
public sealed partial class Mennnuu
{
    public const float RatePromptDelay = 5f;

    protected override void Start()
    {
        ProfileStore store = Store;
        store.SetInt(ProfileKeys.OyunHakki, 999);
        PlatformServices.Advertising(Game).Start(ServiceIds.AdvertPublisher);
        store.SetInt(ProfileKeys.Level(1), 1);
        // Time since the start is still 0 only while the game's first frame has not ended.
        bool firstOfRun = Game.Time.FrameCount == 0;
        if (firstOfRun)
        {
            Show(yon, true);
        }
        RestoreUpgradeBars();
        if (store.GetInt(ProfileKeys.IlkKez) == 0)
        {
            FirstRun.Run(Game, store);
            ApplyStoredLanguage();
        }
        // A profile can hold a level the browser does not have; it starts on the first one instead.
        if (level < 0 || level >= Leveller.Length)
        {
            level = 0;
        }
        LevelSag();
        LevelSol();
        RefreshMotorbikeDisplay();
        ApplyStoredSwitches();
        store.SetInt(ProfileKeys.SelectedLevel, 0);
        ApplyStoredGraphics();
        PlacePanels();
        if (!firstOfRun)
        {
            StartSequence(RatePrompt());
        }
        started = true;
        if (startPanel is { } open)
        {
            MenuPanels.Open(this, open);
        }
    }

    /// <summary>The hidden positions follow from the shown ones and the canvas width, then every sliding panel starts hidden.</summary>
    public void PlacePanels()
    {
        float w = CanvasWidth();
        Disari = Iceri + new Vector3(w, 0f, 0f);
        DisariGarage = IceriGarage + new Vector3(0f, (int)w / 4, 0f);
        DisariMotor = IceriMotor + new Vector3(w, 0f, 0f);
        DisariUpgrade = IceriUpgrade + new Vector3(2 * w, 0f, 0f);
        Place(MultiTourPanel, Disari);
        Place(Settings, Disari);
        Place(Garage, DisariGarage);
        Place(Upgrade, DisariUpgrade);
        Place(MotorInfo, DisariMotor);
        // The other centre panels and the screens of the way to a race wait off-screen too.
        Place(SingleDifPanel, Disari);
        Place(MultiPanel, Disari);
        Place(SinglePanel, new Vector3(w, 0f, 0f));
        Place(ChooseMapPanel, new Vector3(w, 0f, 0f));
        Place(Market, DisariMotor);
    }

    private IEnumerator RatePrompt()
    {
        yield return Wait.Seconds(RatePromptDelay);
        // Like the daily gift, the prompt belongs to the main screen: it waits there for the player.
        yield return Wait.Until(() => OnMainScreen || yukleniyor);
        if (Store.GetInt(ProfileKeys.Ratee) == 0 && !yukleniyor)
        {
            Show(RatePanel, true);
        }
    }

    private void ApplyStoredGraphics()
    {
        // A stored quality outside 0..4 is kept in the profile; the game runs at the nearest one.
        QualitySettings.Of(Game).Level = Store.GetInt(ProfileKeys.Quality);
        ApplyStoredQualityAndControls();
    }

    private void ApplyStoredSwitches()
    {
        Engine.Audio.AudioSystem.Of(Game).Volume = Store.GetInt(ProfileKeys.SoundKapali) == 1 ? 0f : 1f;
        if (MainCamera?.SceneObject.GetComponent<Engine.Audio.AudioSource>() is { } music && Store.GetInt(ProfileKeys.MusicKapali) == 1)
        {
            music.Pause();
        }
        ApplyStoredSettingSwitches();
    }

    private float CanvasWidth()
    {
        Canvas? canvas = (MainPanel ?? Settings)?.GetComponentInParent<Canvas>();
        return canvas?.Size.X ?? Canvas.DefaultReference.X;
    }

    private static void Place(Engine.Scene.SceneObject? panel, Vector3 at)
    {
        if (panel?.GetComponent<RectTransform>() is { } r)
        {
            r.AnchoredPosition = new Vector2(at.X, at.Y);
        }
    }

    // Filled in by the files of the garage, the outfit, the settings and the language.
    partial void RestoreUpgradeBars();

    partial void RefreshMotorbikeDisplay();

    partial void ApplyStoredSettingSwitches();

    partial void ApplyStoredQualityAndControls();

    partial void ApplyStoredLanguage();

    partial void StepShownMotorbike();
}
