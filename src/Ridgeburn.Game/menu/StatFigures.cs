namespace Ridgeburn.Rally.Menu;

/// <summary>
/// The figure shown beside each stat bar of the motorbike screen, for every motorbike and every
/// bought level (−1 for none): the same values the motorbike reads when a race builds it.
/// </summary>
public sealed class StatFigures(Func<int, int, int, string> figure)
{
    /// <summary>The figure of <paramref name="stat"/> on <paramref name="motor"/> with its highest bought <paramref name="level"/>.</summary>
    public string Text(int stat, int motor, int level) => figure(stat, motor, level);
}
