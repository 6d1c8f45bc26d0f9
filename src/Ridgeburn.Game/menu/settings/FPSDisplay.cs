using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu.Settings;

/// <summary>
/// The frame counter on a text element, and the automatic quality choice: while "AutoGraphics" is
/// 1 it measures the frame rate for six seconds, raises or lowers the stored quality and goes back
/// to the menu, which starts the next measurement until the choice is done.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const int MenuScene = 0;
    public const float SettleSeconds = 1f;
    public const float MeasureUntil = 6f;
    public const float SlowestAccepted = 20f;

    /// <summary>The smoothed frame time.</summary>
    public float deltaTime;

    /// <summary>Seconds since the counter started.</summary>
    public float ToplamZaman;

    /// <summary>Frame rates summed over time after the first second.</summary>
    public float ToplamFps;

    /// <summary>The overlay shown while the automatic choice runs.</summary>
    public SceneObject? AutoGra;

    public bool once = true;

    /// <summary>What the automatic choice does after one measurement: the new quality (or null to keep it) and whether it goes on.</summary>
    public readonly record struct Decision(int? Quality, bool GoesOn);

    /// <summary>Above 20 FPS one level up (done at the highest); at 20 or below one level down, and done.</summary>
    public static Decision Decide(float averageFps, int quality)
    {
        if (averageFps > SlowestAccepted)
        {
            return quality <= Engine.Render.QualitySettings.Highest - 1 ? new Decision(quality + 1, true) : new Decision(null, false);
        }
        return new Decision(quality > 0 ? quality - 1 : null, false);
    }

    protected override void Start()
    {
        if (ProfileStore.Of(Game).GetInt(ProfileKeys.FPSCounterSil) == 1)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        ProfileStore store = ProfileStore.Of(Game);
        // Real time: the measure is of the machine, not of slow motion or a pause.
        float frame = Game.Time.UnscaledDeltaTime;
        deltaTime += (frame - deltaTime) * 0.1f;
        float fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        if (GetComponent<UIText>() is { } text)
        {
            text.Text = ((int)fps).ToString(CultureInfo.InvariantCulture) + " FPS";
        }
        ToplamZaman += frame;
        bool measuring = store.GetInt(ProfileKeys.AutoGraphics) == 1;
        if (measuring)
        {
            AutoGra?.SetActive(true);
        }
        if (ToplamZaman > SettleSeconds)
        {
            ToplamFps += fps * frame;
        }
        if (measuring && once && ToplamZaman > MeasureUntil)
        {
            float average = ToplamFps / (ToplamZaman - SettleSeconds);
            int q = store.GetInt(ProfileKeys.Quality);
            Decision decision = Decide(average, q);
            if (decision.Quality is int next)
            {
                store.SetInt(ProfileKeys.Quality, next);
            }
            if (!decision.GoesOn)
            {
                store.SetInt(ProfileKeys.AutoGraphics, 0);
            }
            store.Flush();
            Game.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Automatic graphics: {average:0.0} FPS on average at quality {q} over {ToplamZaman - SettleSeconds:0.0} s; quality {decision.Quality ?? q}{(decision.GoesOn ? ", measuring again" : ", done")}"));
            Game.Scenes.Load(MenuScene);
            once = false;
        }
    }
}
