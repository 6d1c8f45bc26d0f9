using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>The replay's bar: the time shown against the lap's, the speed, and the bar filled to the time shown.</summary>
public sealed class ReplayHud : Component
{
    public ReplayPlayer? Player;
    public UIText? Time;
    public UIImage? Bar;
    public UIText? PlayLabel;
    public IReadOnlyList<UIImage> SpeedButtons = [];
    public UIImage? OrbitButton;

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
    }

    public static string Clock(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000:00}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    public static string SpeedLabel(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
}
