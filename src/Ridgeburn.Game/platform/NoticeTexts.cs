namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The English texts of the notices the game shows when something goes wrong, all in one place. The
/// game shows them in the player's language from the language file ("profilereset", "savefailed",
/// "savedagain", "levelfailed"), whose English record says the same (a test holds them together).
/// </summary>
public static class NoticeTexts
{
    public static string ProfileReset(string keptAt) =>
        $"Your profile could not be read and was reset. The damaged copy is kept at {keptAt}";

    public const string SavingFailed =
        "Saving failed: the disk is full or cannot be written. Your progress is kept and saving is retried...";

    public const string SavedAgain = "Saved: your progress is on the disk again.";

    public static string LevelFailed(string reason) => $"This level cannot be loaded, back to the menu. {reason}";
}
