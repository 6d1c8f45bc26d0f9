/*
 * Tests networkManager, the menu's matchmaker, through the methods and callbacks that the menu and
 * the room client use. Each test starts a RoomServer, points one or more OnlineClients at its
 * port, calls the matchmaker and reads back its fields, the profile and the client's state. The
 * tournament and room list tests look at the result at once, without a tick. The others depend on
 * room traffic, so Pump ticks the games until it has arrived.
 */
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Server.Tests.Online;

/// <summary>The menu's matchmaker: tournament fees, the room list, friend rooms, and leaving a waiting race.</summary>
public sealed class MatchmakingMenuTests
{
    /// <summary>
    /// The rows sit on both sides of the price. At level 1, 4999 is refused and stays whole while
    /// 5000 is accepted and leaves 0; at level 3, 100000 leaves 30000, a fee of 70000. Tournemen
    /// takes the level that was paid for and stays 0 after a refusal.
    /// </summary>
    [Theory]
    [InlineData(1, 4999, true, 4999, 0)]
    [InlineData(1, 5000, false, 0, 1)]
    [InlineData(2, 29999, true, 29999, 0)]
    [InlineData(3, 100000, false, 30000, 3)]
    public void A_tournament_is_paid_from_the_players_money_or_refused(int level, int money, bool refused, int moneyAfter, int tournemen)
    {
        using var server = new RoomServer();
        using var client = new OnlineClient(new BackendAddress("127.0.0.1", server.Port, 0), 0);
        ProfileStore profile = ProfileStore.Of(client.Game);
        profile.SetInt(ProfileKeys.Money, money);
        networkManager net = client.Net;
        Action[] enter = [net.tournementlevel1, net.tournementlevel2, net.tournementlevel3];
        enter[level - 1]();

        Assert.Equal(refused, net.Faild!.ActiveSelf);
        Assert.Equal(moneyAfter, profile.GetInt(ProfileKeys.Money));
        Assert.Equal(tournemen, profile.GetInt(ProfileKeys.Tournemen));
        // A refusal must not touch the network, so the state is still the initial one; a paid
        // entry starts connecting within the same call.
        Assert.Equal(refused ? ClientState.PeerCreated : ClientState.ConnectingToMasterServer, client.Link.Client.State);
        if (!refused)
        {
            Assert.Equal(networkManager.Tournement, net.gameType);
            Assert.Equal(level, net.playerLevel);
            Assert.True(net.joinlobby);
        }
    }

    [Fact]
    public void The_room_list_shows_friend_rooms_in_its_rows_and_a_picked_row_asks_for_the_password()
    {
        using var server = new RoomServer();
        using var client = new OnlineClient(new BackendAddress("127.0.0.1", server.Port, 0), 0);
        networkManager net = client.Net;
        IRoomCallbacks callbacks = net;
        RoomListing Room(string name, string mode) => new(name, 1, 5, true, new Dictionary<string, WireValue> { ["MO"] = mode });

        // Only the "vs" rooms get a row, packed from the top in list order: "den" takes row 0 and
        // "cafe" row 1, with no gaps for the other two. That gives a count of 2 and two active
        // rows out of five.
        callbacks.OnRoomListUpdate([Room("room-1", "quickRace"), Room("den", "vs"), Room("room-2", "tournement"), Room("cafe", "vs")]);
        var rows = net.roomList!.Transform.Children.ToArray();
        Assert.Equal(2, net.say);
        Assert.Equal([true, true, false, false, false], rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal("cafe", rows[1].GetChild(0).GetChild(1).SceneObject.GetComponent<Ridgeburn.Engine.UI.UIText>()!.Text);

        // The argument is a row, not a place in the received list: 1 means "cafe" here, although
        // "den" is at index 1 of the list.
        net.Joinle(1);
        Assert.Equal("cafe", net.roomName2);
        Assert.Equal("cafe", net.roomName!.Text);
        Assert.True(net.PasswaordPanel!.ActiveSelf);

        // An update replaces the earlier list, so with no "vs" room left the rows shown before
        // have to be hidden again.
        callbacks.OnRoomListUpdate([Room("room-1", "quickRace")]);
        Assert.Equal(0, net.say);
        Assert.All(rows, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_friend_room_is_joined_by_its_name_and_password_together()
    {
        using var server = new RoomServer();
        var address = new BackendAddress("127.0.0.1", server.Port, 0);
        OnlineClient[] clients = [new(address, 0, fullMenu: false), new(address, 1, fullMenu: false), new(address, 2, fullMenu: false)];
        try
        {
            string[] passwords = ["secret", "secret", "guess"];
            // The clients go one after another, so "den" already exists with the first password
            // when the second and third ask for it.
            for (int i = 0; i < clients.Length; i++)
            {
                networkManager net = clients[i].Net;
                net.vs();
                Assert.True(Pump(clients, () => clients[i].Link.Client.InLobby, 300));
                net.roomName2 = "den";
                net.password2 = passwords[i];
                net.vsJoinOrCreate();
                // The result is left unchecked because the third client is expected to use up all
                // 300 frames without getting in.
                Pump(clients, () => clients[i].Link.Client.InRoom, 300);
            }
            // A condition that is never true runs all the frames; these 30 let a late join or
            // player count arrive before the asserts.
            Pump(clients, () => false, 30);
            Assert.Equal("den", clients[0].Link.Client.CurrentRoom?.Name);
            Assert.Equal("den", clients[1].Link.Client.CurrentRoom?.Name);
            Assert.Equal(2, clients[0].Link.Client.CurrentRoom!.PlayerCount);
            // Two random joins found nothing, the room of that name could not be made: still in the lobby.
            Assert.False(clients[2].Link.Client.InRoom);
            Assert.Equal(ClientState.JoinedLobby, clients[2].Link.Client.State);
            Assert.Equal(BikeNames.MenuScene, clients[2].Game.Scenes.ActiveIndex);
        }
        finally
        {
            // Runs after a failed assert too, and before the server's own using ends.
            foreach (OnlineClient c in clients)
            {
                c.Dispose();
            }
        }
    }

    [Fact]
    public void Pausing_the_application_on_the_waiting_screen_leaves_the_room_for_the_menu()
    {
        using var server = new RoomServer();
        using var client = new OnlineClient(new BackendAddress("127.0.0.1", server.Port, 0), 0, fullMenu: false);
        client.Net.quickRace();
        // One rider is in a room that starts with five, hence the 4 in the text below.
        Assert.True(Pump([client], () => client.Own is not null, 600));
        Assert.Equal("4 Players Need", client.Game.Find("Photlar")!.GetComponent<denee>()!.te!.Text);

        client.Game.PauseApplication(true);
        Pump([client], () => false, 3);
        Assert.Equal(BikeNames.MenuScene, client.Game.Scenes.ActiveIndex);
        Assert.Equal(ClientState.Disconnected, client.Link.Client.State);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a change made by the
    /// final tick still counts. The sleep gives the network threads time between frames.
    /// </summary>
    private static bool Pump(IEnumerable<OnlineClient> clients, Func<bool> done, int frames)
    {
        OnlineClient[] all = [.. clients];
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }
            foreach (OnlineClient c in all)
            {
                c.Game.Tick(OnlineClient.Frame);
            }
            Thread.Sleep(1);
        }
        return done();
    }
}
