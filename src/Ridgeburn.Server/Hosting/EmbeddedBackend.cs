using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Hosting;

/// <summary>
/// The backend inside the game's own process, for a player with no server configured: loopback
/// only, free ports, its SQLite database in the player's data folder under "server".
/// </summary>
public static class EmbeddedBackend
{
    public const string FolderName = "server";

    public static BackendHost Start(string dataDir, Action<string>? log = null) =>
        BackendHost.Start(new BackendOptions
        {
            DataDir = Path.Combine(dataDir, FolderName),
            Rules = new RoomRules(),
            Log = log ?? (_ => { }),
        }).GetAwaiter().GetResult();
}
