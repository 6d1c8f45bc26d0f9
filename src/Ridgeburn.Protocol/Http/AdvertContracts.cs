namespace Ridgeburn.Protocol.Http;

/// <summary>The house adverts the backend serves: short pieces about our own game, played by the game itself.</summary>
public static class AdvertRoutes
{
    public const string Adverts = "adverts";

    /// <summary>A flight of the camera over one of our tracks, with a caption.</summary>
    public const string Flight = "flight";

    /// <summary>A still picture of a track with a countdown.</summary>
    public const string Still = "still";
}

/// <summary>One advert: its tag, how it plays, the track it shows (level 0 to 6), its caption and length in seconds.</summary>
public sealed record AdvertEntry(string Id, string Kind, int Level, string Caption, double Seconds);
