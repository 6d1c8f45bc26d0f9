/*
 * Checks that two backends given the same PostgreSQL database act as one service. Each test
 * creates a fresh database and starts an east and a west Backend on its connection string, then
 * does something on one server and looks for its effect through the other. Rooms are reached
 * through TestPlayer clients on each server's room port, boards through plain HTTP. The tests are
 * skipped when no PostgreSQL server is configured.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeburn.Protocol;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>Two servers sharing one PostgreSQL: one service of players, boards and rooms.</summary>
public class ScaleOutTests
{
    [PostgresFact]
    public async Task A_friend_asking_the_other_server_for_a_room_is_sent_to_the_server_that_hosts_it()
    {
        using var database = new PostgresDatabase();
        using var east = new Backend(database: database.ConnectionString);
        using var west = new Backend(database: database.ConnectionString);
        // An equal id shows that both servers take their identity from the shared database and not
        // from their own process.
        Assert.Equal(east.Host.Store.ServiceId, west.Host.Store.ServiceId);

        using var host = new TestPlayer(east.Host.Address.RoomPort, "host").InLobby();
        host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "pw"));
        Pump.Until(() => host.InRoom, host);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The room can reach the shared store some time after the host is in it, so a join sent to
        // the west server at once might find nothing.
        while (await west.Host.Store.FindRoom("Ridge", DateTimeOffset.UtcNow.AddMinutes(-1)) is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the room never reached the directory");
            await Task.Delay(20);
        }

        using var stranger = new TestPlayer(west.Host.Address.RoomPort, "stranger").InLobby(host);
        // A wrong password is answered with a plain NoMatchFound, just as on a single server, and
        // the player is not sent on.
        stranger.Client.JoinRandomRoom(GameRooms.Friend("Ridge", "wrong"), 5);
        Pump.Until(() => stranger.Failures.Count == 1, host, stranger);
        Assert.Equal((FailureCode.NoMatchFound, "random"), stranger.Failures[0]);

        using var friend = new TestPlayer(west.Host.Address.RoomPort, "friend").InLobby(host);
        friend.Client.JoinRandomRoom(GameRooms.Friend("Ridge", "pw"), 5);
        // The count of two on the host's side proves that the friend is in the host's own room,
        // and not in another "Ridge" on the west server.
        Pump.Until(() => friend.InRoom && host.Client.CurrentRoom!.PlayerCount == 2, host, friend);
        Assert.Equal("Ridge", friend.Client.CurrentRoom!.Name);
        Assert.Equal(ClientState.Joined, friend.Client.State);
        // Exactly one "master" event: the change of server must not look to the game like a second
        // connection.
        Assert.Single(friend.Events, "master");

        // A room name is one name across the service.
        using var copycat = new TestPlayer(west.Host.Address.RoomPort, "copycat").InLobby(host);
        copycat.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "other"));
        Pump.Until(() => copycat.Failures.Count == 1, host, copycat);
        Assert.Equal((FailureCode.NameTaken, "create"), copycat.Failures[0]);
    }

    [PostgresFact]
    public async Task A_time_posted_on_one_server_is_on_the_board_of_the_other()
    {
        using var database = new PostgresDatabase();
        using var east = new Backend(database: database.ConnectionString);
        using var west = new Backend(database: database.ConnectionString);
        using var signIn = await east.Http.PostAsJsonAsync("signin", new SignInRequest(null, null, "Ada"));
        var ada = (await signIn.Content.ReadFromJsonAsync<SignInResponse>())!;
        using var post = new HttpRequestMessage(HttpMethod.Post, "boards/RbBoardLevel2Laps1") { Content = JsonContent.Create(new ScorePost(64_000)) };
        // The token was issued by the east server and is used on the west one, which has to accept
        // it.
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", $"{ada.PlayerId}:{ada.Token}");
        (await west.Http.SendAsync(post)).EnsureSuccessStatusCode();

        // The time went in through the west server and is read back through the east one.
        var board = await east.Http.GetFromJsonAsync<BoardPage>("boards/RbBoardLevel2Laps1");
        Assert.Equal([new BoardEntry(1, ada.PlayerId, "Ada", 64_000)], board!.Top);
    }
}
