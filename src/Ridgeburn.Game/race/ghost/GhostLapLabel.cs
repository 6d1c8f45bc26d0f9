using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The level browser's line under the level's name: the star time of the shown level and the lap
/// time of its ghost on the selected motorbike ("--:--.--" with none yet). It follows the level
/// and motorbike the profile holds, and writes its text only when one of them changes.
/// </summary>
public sealed class GhostLapLabel : Component
{
    public UIText? Text;

    private int _level = -1;
    private int _bike = -1;
    private int _language = -1;

    protected override void OnEnable() => _level = -1;

    protected override void Update()
    {
        if (Text is null || !Game.Services.TryGet(out ProfileStore? profile))
        {
            return;
        }
        int level = profile.GetInt(ProfileKeys.SelectedLevel);
        int bike = profile.GetInt(ProfileKeys.Motorum);
        int language = profile.GetInt(ProfileKeys.Dil);
        if (level == _level && bike == _bike && language == _language)
        {
            return;
        }
        (_level, _bike, _language) = (level, bike, language);
        GameText texts = GameText.Of(Game);
        GhostLap? ghost = GhostStore.Of(Game).Best(level, bike);
        Text.Text = $"{texts.Get("startime")} {Clock(StarTime(level), false)}     {texts.Get("ghost")} {(ghost is null ? "--:--.--" : Clock(ghost.LapSeconds, true))}";
    }

    private float StarTime(int level)
    {
        IReadOnlyList<float> times = RaceTables.For(Game).StarTimes;
        return level >= 0 && level < times.Count ? times[level] : 0f;
    }

    /// <summary>Minutes and seconds, and with <paramref name="hundredths"/> the hundredths.</summary>
    public static string Clock(float seconds, bool hundredths)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds, 2));
        return hundredths
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes:00}:{t.Seconds:00}.{t.Milliseconds / 10:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes:00}:{t.Seconds:00}");
    }
}
