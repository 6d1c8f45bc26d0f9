namespace Ridgeburn.Rally.Platform;

/// <summary>The game's account identifiers with the advertising and game services.</summary>
public static class ServiceIds
{
    /// <summary>Publisher identifier of the advertising account: 32 lowercase hexadecimal digits.</summary>
    public const string AdvertPublisher = "5c1e0d8a9b3f47e2a6d4c1b7e8f9a0b2";

    /// <summary>Reported with progress 100 when the player finishes the tutorial.</summary>
    public const string AchievementTutorial = "RbAchTutorialDone1";

    /// <summary>One leaderboard per level, in level order.</summary>
    public static readonly IReadOnlyList<string> Leaderboards =
    [
        "RbBoardLevel0Laps1",
        "RbBoardLevel1Laps1",
        "RbBoardLevel2Laps1",
        "RbBoardLevel3Laps1",
        "RbBoardLevel4Laps1",
        "RbBoardLevel5Laps1",
        "RbBoardLevel6Laps1",
    ];
}
