/*
 * Tests how players find, create and are refused rooms. Each test starts a RoomServer on a free
 * loopback port and connects TestPlayer clients to it. A request only starts an exchange: the test
 * then gives Pump.Until a condition and the players involved, and reads the outcome from InRoom,
 * Failures, LastList or the client's state. The host's room is awaited before anyone tries to join
 * it, since a join sent earlier could reach the server before the room exists.
 */
using Ridgeburn.Protocol;

namespace Ridgeburn.Server.Tests;

/// <summary>Finding and making rooms over real loopback sockets, as the game's matchmaking does.</summary>
public class MatchmakingTests
{
    /// <summary>
    /// The third row differs in the level alone, so a matching mode is not enough for a join.
    /// </summary>
    [Theory]
    [InlineData("quickRace", 0, "quickRace", 0, true)]
    [InlineData("quickRace", 1, "tournement", 1, false)]
    [InlineData("tournement", 1, "tournement", 2, false)]
    [InlineData("tournement", 3, "tournement", 3, true)]
    public void A_random_join_finds_only_a_room_of_the_same_mode_and_level(string hostMode, int hostLevel, string joinMode, int joinLevel, bool joins)
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        using var guest = new TestPlayer(server.Port, "guest").InLobby(host);
        Assert.True(host.Client.CreateRoom(null, GameRooms.RaceOptions(hostMode, hostLevel)));
        Pump.Until(() => host.InRoom, host, guest);

        // True means only that the request was accepted for sending. Whether a room matched is
        // known later, from InRoom or Failures.
        Assert.True(guest.Client.JoinRandomRoom(GameRooms.Race(joinMode, joinLevel), 5));
        // Waits for either outcome, so that the rows which expect a refusal end on the answer and
        // not on a timeout.
        Pump.Until(() => guest.InRoom || guest.Failures.Count > 0, host, guest);

        Assert.Equal(joins, guest.InRoom);
        if (!joins)
        {
            Assert.Equal((FailureCode.NoMatchFound, "random"), guest.Failures.Single());
        }
        else
        {
            Assert.Equal(host.Client.CurrentRoom!.Name, guest.Client.CurrentRoom!.Name);
        }
    }

    [Theory]
    [InlineData("hunter2", "hunter2", true)]
    [InlineData("hunter2", "hunter3", false)]
    [InlineData("", "", true)]
    [InlineData("", "hunter2", false)]
    [InlineData("hunter2", "", false)]
    public void A_friend_room_is_joined_only_with_its_exact_password(string created, string tried, bool joins)
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        using var friend = new TestPlayer(server.Port, "friend").InLobby(host);
        Assert.True(host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", created)));
        Pump.Until(() => host.InRoom, host, friend);

        // The filter carries both the name and the password tried, so a wrong password looks the
        // same to the player as no such room: NoMatchFound.
        friend.Client.JoinRandomRoom(GameRooms.Friend("Ridge", tried), 5);
        Pump.Until(() => friend.InRoom || friend.Failures.Count > 0, host, friend);
        Assert.Equal(joins, friend.InRoom);

        // Joining the listed room by name holds to the same rule.
        using var third = new TestPlayer(server.Port, "third").InLobby(host);
        // A join by name has no filter, so the password travels as the property "PA". When the
        // friend got in as well, this is the third of five seats, so a full room cannot be the
        // cause of a failure.
        third.Client.JoinRoom("Ridge", new Dictionary<string, WireValue> { ["PA"] = tried });
        Pump.Until(() => third.InRoom || third.Failures.Count > 0, host, third);
        Assert.Equal(joins, third.InRoom);
    }

    [Fact]
    public void Two_failed_random_joins_for_a_taken_name_end_in_a_create_that_is_refused()
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "right"));
        Pump.Until(() => host.InRoom, host);

        using var friend = new TestPlayer(server.Port, "friend").InLobby(host);
        // The matchmaking's retry: join, join again, then create under the same name.
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            friend.Client.JoinRandomRoom(GameRooms.Friend("Ridge", "wrong"), 5);
            // Failures accumulate, so waiting for the count to equal the attempt makes sure that
            // each join is answered before the next request goes out.
            Pump.Until(() => friend.Failures.Count == attempt, host, friend);
        }
        // The name alone decides here: a different password does not make "Ridge" a different
        // room, so the create is refused as the third failure.
        friend.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "wrong"));
        Pump.Until(() => friend.Failures.Count == 3, host, friend);

        Assert.Equal([(FailureCode.NoMatchFound, "random"), (FailureCode.NoMatchFound, "random"), (FailureCode.NameTaken, "create")], friend.Failures);
        Assert.False(friend.InRoom);
        Assert.Equal(1, host.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_room_holds_five_whatever_its_creator_asks_and_a_sixth_client_is_refused()
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        var options = GameRooms.RaceOptions("quickRace", 0);
        // Only MaxPlayers is changed. The race properties and lobby keys are kept so that the
        // random join further down would match this room if it had a free seat.
        host.Client.CreateRoom("Full", new Rally.Platform.Rooms.RoomOptions { MaxPlayers = 50, CustomProperties = options.CustomProperties, LobbyKeys = options.LobbyKeys });
        Pump.Until(() => host.InRoom, host);
        Assert.Equal(5, host.Client.CurrentRoom!.MaxPlayers);

        // Four guests fill the seats beside the host and the fifth is the sixth client. ToList
        // matters: without it, each pass over the query would build and connect new players.
        var guests = Enumerable.Range(1, 5).Select(i => new TestPlayer(server.Port, "guest" + i).InLobby(host)).ToList();
        try
        {
            foreach (var guest in guests.Take(4))
            {
                guest.Client.JoinRoom("Full");
            }
            // Waits for the host's count too, since the guests can know that they are in before
            // the host has heard of them all.
            Pump.Until(() => guests.Take(4).All(g => g.InRoom) && host.Client.CurrentRoom.PlayerCount == 5, [host, .. guests]);

            var sixth = guests[4];
            sixth.Client.JoinRoom("Full");
            Pump.Until(() => sixth.Failures.Count == 1, [host, .. guests]);
            // The same full room gives two answers: RoomFull when asked for by name, NoMatchFound
            // when searched for, because a full room is no candidate.
            sixth.Client.JoinRandomRoom(GameRooms.Race("quickRace", 0), 5);
            Pump.Until(() => sixth.Failures.Count == 2, [host, .. guests]);
            Assert.Equal([(FailureCode.RoomFull, "join"), (FailureCode.NoMatchFound, "random")], sixth.Failures);
            Assert.Equal(5, host.Client.CurrentRoom.PlayerCount);
        }
        finally
        {
            // Players held in a list are not covered by a using declaration, so they are disposed
            // here even when an assertion above has failed.
            guests.ForEach(g => g.Dispose());
        }
    }

    [Fact]
    public void A_room_closed_and_hidden_by_a_rider_refuses_joiners_and_leaves_the_lobby_list()
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        using var guest = new TestPlayer(server.Port, "guest").InLobby(host);
        using var watcher = new TestPlayer(server.Port, "watcher").InLobby(host);
        host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "pw"));
        // The watcher must have seen the room listed first. Otherwise the later wait for an empty
        // list could be met by a list that had not arrived yet.
        Pump.Until(() => host.InRoom && watcher.LastList.Count == 1, host, watcher);
        guest.Client.JoinRoom("Ridge", new Dictionary<string, WireValue> { ["PA"] = "pw" });
        Pump.Until(() => guest.InRoom, host, guest, watcher);

        // As every client does when its race starts: closed and hidden in one frame, here by a non-master.
        Assert.True(guest.Client.SetRoomOpen(false));
        Assert.True(guest.Client.SetRoomVisible(false));
        Pump.Until(() => !host.Client.CurrentRoom!.IsOpen && !host.Client.CurrentRoom.IsVisible && watcher.LastList.Count == 0, host, guest, watcher);
        // The password is right and two of the five seats are taken, so the refusal can only come
        // from the room being closed. It also shows that a hidden room is still found by its name.
        watcher.Client.JoinRoom("Ridge", new Dictionary<string, WireValue> { ["PA"] = "pw" });
        Pump.Until(() => watcher.Failures.Count == 1, host, guest, watcher);
        Assert.Equal((FailureCode.RoomClosed, "join"), watcher.Failures[0]);
    }

    [Fact]
    public void A_request_the_server_would_refuse_as_too_long_is_not_sent_and_leaves_the_client_in_the_lobby()
    {
        using var server = new RoomServer();
        using var player = new TestPlayer(server.Port, "player").InLobby();
        // 65 characters is one over the limit and 64 is just within it. The refusal happens in the
        // client, which returns false and keeps its state, so the same client can create the room
        // straight after.
        Assert.False(player.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", new string('p', 65))));
        Assert.Equal(Rally.Platform.Rooms.ClientState.JoinedLobby, player.Client.State);
        Assert.True(player.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", new string('p', 64))));
        Pump.Until(() => player.InRoom, player);
    }

    [Fact]
    public void A_client_of_another_game_version_is_refused_with_a_reason()
    {
        using var server = new RoomServer();
        using var old = new TestPlayer(server.Port, "old", version: "0.9");
        // Connects directly and not through InLobby, since this client is to be turned away before
        // it gets to a lobby.
        Assert.True(old.Client.Connect("0.9"));
        Pump.Until(() => old.Disconnected is not null, old);
        // The reason has to name both versions, the client's 0.9 and the 1.0 it should have had,
        // so a player can tell what differs.
        Assert.Contains("version 0.9", old.Disconnected, StringComparison.Ordinal);
        Assert.Contains("1.0", old.Disconnected, StringComparison.Ordinal);
        Assert.DoesNotContain("master", old.Events);
        Assert.Equal(Rally.Platform.Rooms.ClientState.Disconnected, old.Client.State);
    }

    [Fact]
    public void The_lobby_lists_friend_rooms_on_every_change_without_their_password()
    {
        using var server = new RoomServer();
        using var watcher = new TestPlayer(server.Port, "watcher").InLobby();
        using var host = new TestPlayer(server.Port, "host").InLobby(watcher);
        host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", "hunter2"));
        Pump.Until(() => watcher.LastList.Count == 1, host, watcher);

        var listed = watcher.LastList.Single();
        Assert.Equal(("Ridge", 1, 5), (listed.Name, listed.PlayerCount, listed.MaxPlayers));
        // An exact list of keys, so any further property that reaches the lobby, the password's
        // "PA" included, fails the test. The keys are sorted because a dictionary promises no
        // order.
        Assert.Equal(["MO", "VS"], listed.Properties.Keys.Order(StringComparer.Ordinal));

        // The host is the only player, so its disconnect empties the room, and the watcher must be
        // told that it is gone.
        host.Client.Disconnect();
        Pump.Until(() => watcher.LastList.Count == 0, host, watcher);
    }
}
