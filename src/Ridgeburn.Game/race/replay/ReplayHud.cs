using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>The replay's bar: the time shown against the lap's, the speed, the bar filled to the time shown, and for a race the lap shown.</summary>
public sealed class ReplayHud : Component
{
    public ReplayPlayer? Player;
    public UIText? Time;
    public UIImage? Bar;
    public UIText? PlayLabel;
    public IReadOnlyList<UIImage> SpeedButtons = [];
    public UIImage? OrbitButton;

    /// <summary>For a race of laps: the text showing the lap, its word ("LAP"), the steps that ended each lap, and the laps.</summary>
    public UIText? LapText;
    public string LapWord = "LAP";
    public IReadOnlyList<int> LapLines = [];
    public int Laps;

    public static readonly Color Chosen = new(1f, 0.62f, 0.1f);
    public static readonly Color Unchosen = new(0.16f, 0.17f, 0.2f, 0.9f);

    protected override void LateUpdate()
    {
        if (Player?.Clock is not { } clock)
        {
            return;
        }
        Time?.Text = $"{Clock(clock.Seconds)} / {Clock(clock.Length)}";
        Bar?.FillAmount = clock.Length > 0f ? clock.Seconds / clock.Length : 1f;
        PlayLabel?.Text = clock.Paused ? ">" : "||";
        OrbitButton?.Color = Player.Orbiting ? Chosen : Unchosen;
        for (int i = 0; i < SpeedButtons.Count; i++)
        {
            SpeedButtons[i].Color = ReplayClock.Speeds[i] == clock.Speed ? Chosen : Unchosen;
        }
        if (LapText is not null && Player.Lap is { } lap)
        {
            LapText.Text = string.Create(CultureInfo.InvariantCulture, $"{LapWord} {LapAt(clock.StepOf(lap.StepSeconds), LapLines, Laps)}/{Laps}");
        }
    }

    /// <summary>The lap ridden at <paramref name="step"/>: one more than the lap lines crossed by then, at most <paramref name="laps"/>.</summary>
    public static int LapAt(int step, IReadOnlyList<int> lapLines, int laps)
    {
        int crossed = 0;
        foreach (int line in lapLines)
        {
            crossed += step >= line ? 1 : 0;
        }
        return Math.Clamp(crossed + 1, 1, Math.Max(1, laps));
    }

    public static string Clock(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000:00}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    public static string SpeedLabel(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
}
