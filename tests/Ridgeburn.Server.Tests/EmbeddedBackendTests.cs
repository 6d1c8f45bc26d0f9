/*
 * Starts the backend that runs inside the game and uses it as a player would, joining the lobby
 * over the room port and fetching a page over HTTP.
 */
using Ridgeburn.Rally.Platform.Backend;
using Ridgeburn.Server.Hosting;

namespace Ridgeburn.Server.Tests;

public class EmbeddedBackendTests
{
    [Fact]
    public void The_embedded_backend_serves_rooms_and_http_on_loopback_from_the_players_data_folder()
    {
        using var player = new TempFolder();
        using var first = EmbeddedBackend.Start(player.Path);
        // Runs beside the first from its own folder, so the two have to pick different room ports.
        using var second = EmbeddedBackend.Start(Path.Combine(player.Path, "other"));
        Assert.Equal("127.0.0.1", first.Address.Host);
        Assert.NotEqual(first.Address.RoomPort, second.Address.RoomPort);
        Assert.True(File.Exists(Path.Combine(player.Path, EmbeddedBackend.FolderName, BackendHost.SqliteFileName)));

        using var rider = new TestPlayer(first.Address.RoomPort, "rider").InLobby();
        using var services = new ServicesClient(first.Address.HttpBase, player.Path);
        string? page = null;
        services.FetchTimePage(text => page = text);
        // Generous: the first request warms up the web stack, slow on a loaded machine.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (page is null && DateTime.UtcNow < deadline)
        {
            // The page arrives through the callback while polling; if the deadline passes, it
            // stays null and the check below fails.
            services.Poll();
            Thread.Sleep(2);
        }
        Assert.Contains("<span class=\"font6\">", page, StringComparison.Ordinal);
    }
}
