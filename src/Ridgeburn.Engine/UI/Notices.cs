namespace Ridgeburn.Engine.UI;

public enum NoticeSeverity
{
    Info,
    Warning,
    Error,
}

/// <summary>A message for the player. A notice with no duration stays until its owner clears it.</summary>
public sealed record Notice(string Key, NoticeSeverity Severity, string Text, float? Seconds);

/// <summary>
/// The messages the game has for the player right now, shown by the <see cref="NoticeBanner"/> over
/// whatever scene is on. Owners post under a key and replace or clear their own notice; any code
/// of the game can post without knowing which scene shows it.
/// </summary>
public sealed class Notices
{
    private readonly List<(Notice Notice, float Left)> _shown = [];

    public static Notices Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!game.Services.TryGet(out Notices? notices))
        {
            notices = new Notices();
            game.Services.Set(notices);
        }
        return notices;
    }

    public IReadOnlyList<Notice> Current => [.. _shown.Select(s => s.Notice)];

    /// <summary>Shows a notice, or replaces the one under the same key.</summary>
    public void Show(string key, NoticeSeverity severity, string text, float? seconds = null)
    {
        var notice = new Notice(key, severity, text, seconds);
        int at = _shown.FindIndex(s => s.Notice.Key == key);
        if (at >= 0)
        {
            _shown[at] = (notice, seconds ?? float.PositiveInfinity);
        }
        else
        {
            _shown.Add((notice, seconds ?? float.PositiveInfinity));
        }
    }

    public void Clear(string key) => _shown.RemoveAll(s => s.Notice.Key == key);

    /// <summary>Counts down the timed notices in real time (a paused race still lets them go).</summary>
    public void Advance(float unscaledSeconds)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            float left = _shown[i].Left - unscaledSeconds;
            if (left <= 0f)
            {
                _shown.RemoveAt(i);
            }
            else
            {
                _shown[i] = (_shown[i].Notice, left);
            }
        }
    }
}
