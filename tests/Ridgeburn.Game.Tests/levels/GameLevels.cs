using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

/// <summary>The game's seven level files, read and laid out once for all the tests that look at them.</summary>
public sealed class GameLevels
{
    public GameLevels()
    {
        Layouts = [.. Enumerable.Range(0, LevelFile.LevelCount).AsParallel().AsOrdered()
            .Select(i => TrackLayout.Build(LevelSet.Read(LevelSet.DefaultFolder, i)))];
    }

    public IReadOnlyList<TrackLayout> Layouts { get; }

    public static TheoryData<int> Indices => [0, 1, 2, 3, 4, 5, 6];
}
