using Ridgeburn.Protocol.Http;

namespace Ridgeburn.Server.Http;

/// <summary>The adverts for our own game that the backend hands out, in the order the game plays them.</summary>
public static class HouseAdverts
{
    public const double Seconds = 5;

    public static IReadOnlyList<AdvertEntry> All { get; } =
    [
        new("house-flight-canyon", AdvertRoutes.Flight, 0, "Ridgeburn Rally: seven tracks, one throttle", Seconds),
        new("house-still-online", AdvertRoutes.Still, 3, "Race four friends online", Seconds),
        new("house-flight-snow", AdvertRoutes.Flight, 5, "New bikes and suits in the garage", Seconds),
        new("house-still-daily", AdvertRoutes.Still, 6, "Come back daily: the gift grows for seven days", Seconds),
    ];
}
