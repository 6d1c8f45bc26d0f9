using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>The number of the last tutorial step done, as the profile keeps it under "Tutorial".</summary>
public static class TutorialProgress
{
    public const int Last = 16;

    /// <summary>The stored number; one that no step can have written (below 0, above 16, not an integer) reads as 0, the beginning.</summary>
    public static int Read(ProfileStore store)
    {
        int value = store.GetInt(ProfileKeys.Tutorial);
        return value is >= 0 and <= Last ? value : 0;
    }

    public static void Record(ProfileStore store, int value) => store.SetInt(ProfileKeys.Tutorial, value);
}
