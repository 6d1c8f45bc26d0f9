/*
 * Tests what happens once players share a room: handover of the master client, relayed calls and
 * the rights to make them, scene following, secrecy of the password and the removal of a flooding
 * client. TestPlayer clients are driven by Pump, which the tests call with a condition and the
 * players to keep going. RawClient is used where a test needs the received packets themselves or
 * has to send more than a game client would; its progress is awaited with Wait. ThreeInRoom
 * prepares the usual room of host, guest and third, joined in that order.
 */
using System.Numerics;
using System.Text;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Platform.Rooms;
using Ridgeburn.Server.Diagnostics;

namespace Ridgeburn.Server.Tests;

/// <summary>Inside a room: the master client, scenes, objects and the rights to call on them.</summary>
public class RoomPlayTests
{
    [Fact]
    public void The_master_client_hands_over_to_the_next_player_and_a_leavers_objects_go()
    {
        using var server = new RoomServer();
        var (host, guest, third) = ThreeInRoom(server);
        // The players come out of a tuple, which a using declaration cannot take apart, so each
        // gets a using statement of its own.
        using (host)
        using (guest)
        using (third)
        {
            var rider = host.Client.Instantiate("phot", Vector3.One, Quaternion.Identity)!;
            Pump.Until(() => guest.Created.Count == 1 && third.Created.Count == 1, host, guest, third);
            Assert.Equal(("phot", host.Client.LocalActor, false), (guest.Created[0].Template, guest.Created[0].Owner, guest.Created[0].IsMine));
            Assert.True(host.Client.IsMasterClient);

            host.Client.LeaveRoom();
            // The departure has three effects, which reach different clients at different times: a
            // new master, the removal of the rider and the host's own "left". All are awaited
            // before anything is checked.
            Pump.Until(() => guest.Client.IsMasterClient && third.Events.Contains("removed " + rider.ObjectId) && host.Events.Contains("left"), host, guest, third);
            Assert.False(third.Client.IsMasterClient);
            // The third client must agree on who the master is, and not merely know that it is not
            // the master itself.
            Assert.Equal(guest.Client.LocalActor, third.Client.CurrentRoom!.MasterActor);
            Assert.Empty(third.Client.Objects);
            Assert.Contains("left", host.Events);
        }
    }

    [Fact]
    public void Calls_reach_every_other_client_in_the_order_sent_and_only_from_the_objects_owner()
    {
        using var server = new RoomServer();
        var (host, guest, third) = ThreeInRoom(server);
        using (host)
        using (guest)
        using (third)
        {
            var mine = guest.Client.Instantiate("phot", Vector3.Zero, Quaternion.Identity)!;
            Pump.Until(() => host.Created.Count == 1 && third.Created.Count == 1, host, guest, third);
            // A call is made through the caller's own copy of an object. The copies share the
            // ObjectId, which is how the guest's rider is found here.
            var hostsCopy = host.Client.Objects[mine.ObjectId];

            // 300 frames of two calls make 600 from the guest, with the frame number as first
            // argument so that a lost or swapped call shows up.
            for (int frame = 0; frame < 300; frame++)
            {
                guest.Client.Call(mine, "HorVert", (float)frame, -1f);
                guest.Client.Call(mine, "AdamMaterial", frame, frame * 2);
            }
            // Another player's call on the guest's object, and a master-only call from a non-master.
            third.Client.Call(third.Client.Objects[mine.ObjectId], "HorVert", 99f, 99f);
            guest.Client.Call(mine, "BasPos", 4);
            // The master client may place any rider.
            host.Client.Call(hostsCopy, "BasPos", 3);
            // The third client gets the guest's 600 calls and the master's one, 601 in all. The
            // host gets 600, as its own call does not come back to it. Either refused call, if
            // relayed, would raise these counts.
            Pump.Until(() => third.Calls.Count == 601 && host.Calls.Count == 600, host, guest, third);
            // The counts above can be met before a wrongly relayed call arrives, so a little more
            // time is given before the exact checks.
            Pump.For(TimeSpan.FromMilliseconds(100), host, guest, third);

            var expected = Enumerable.Range(0, 300).SelectMany(f => new[] { "HorVert " + f, "AdamMaterial " + f }).ToList();
            // HorVert carries a float and AdamMaterial an int. Whole floats from 0 to 299 print
            // like ints, so both can be compared as text with the expected list.
            Assert.Equal(expected, host.Calls.Select(c => c.Name + " " + (c.Name == "HorVert" ? c.Arguments[0].AsFloat : c.Arguments[0].AsInt)));
            // Order holds per sender; the master's call may fall anywhere among the guest's.
            Assert.Equal(expected, third.Calls.Where(c => c.Sender == guest.Client.LocalActor).Select(c => c.Name + " " + (c.Name == "HorVert" ? c.Arguments[0].AsFloat : c.Arguments[0].AsInt)));
            Assert.Equal(("BasPos", 3), third.Calls.Where(c => c.Sender == host.Client.LocalActor).Select(c => (c.Name, c.Arguments[0].AsInt)).Single());
            Assert.All(host.Calls, c => Assert.Equal(guest.Client.LocalActor, c.Sender));
            // The guest sees the master's call alone: its own calls are not echoed, and the third
            // player's call on its object was refused.
            Assert.Single(guest.Calls);
            Assert.Equal(("BasPos", 3), (guest.Calls[0].Name, guest.Calls[0].Arguments[0].AsInt));
        }
    }

    [Fact]
    public void Clients_that_follow_the_scene_load_the_masters_scene_and_a_late_joiner_too()
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        using var guest = new TestPlayer(server.Port, "guest").InLobby(host);
        using var late = new TestPlayer(server.Port, "late").InLobby(host);
        foreach (var player in new[] { host, guest, late })
        {
            // Set before any room is entered, so that the master's scene is followed from the
            // moment of joining.
            player.Client.AutomaticallySyncScene = true;
        }
        host.Client.CreateRoom("Scene", new RoomOptions());
        Pump.Until(() => host.InRoom, host);
        guest.Client.JoinRoom("Scene");
        Pump.Until(() => guest.InRoom, host, guest);

        host.Client.LoadScene(1);
        guest.Client.LoadScene(2);
        // The guest records two requests, its own load of 2 and the master's scene 1, while the
        // host records only its own. Waiting for both means the room has its scene before the late
        // player joins.
        Pump.Until(() => host.ScenesRequested.Count == 1 && guest.ScenesRequested.Count == 2, host, guest);
        late.Client.JoinRoom("Scene");
        Pump.Until(() => late.ScenesRequested.Count == 1, host, guest, late);

        Assert.Equal([1], host.ScenesRequested);
        // The guest's own load stays local: it is not the master, so the room keeps the master's scene.
        Assert.Equal([2, 1], guest.ScenesRequested);
        // Had the guest's load changed the room's scene, the late joiner could have been sent to
        // 2.
        Assert.Equal([1], late.ScenesRequested);
    }

    [Fact]
    public void A_friend_rooms_password_is_in_no_packet_a_third_client_receives()
    {
        // An unusual string, so that a match in the packets would not be a coincidence.
        const string Password = "Zq7-secret-Xw";
        using var server = new RoomServer();
        using var sniffer = new RawClient();
        sniffer.Connect(server.Port, "1.0", "sniffer");
        Wait(() => sniffer.Connected);
        // Being in the lobby makes the sniffer receive room lists, the first kind of packet the
        // password could leak through.
        sniffer.Send(new JoinLobby());

        using var host = new TestPlayer(server.Port, "host").InLobby();
        host.Client.CreateRoom("Ridge", GameRooms.FriendOptions("Ridge", Password));
        Pump.Until(() => host.InRoom, host);
        // Waits until the list has really arrived, or the search at the end might pass without
        // having looked at one.
        Wait(() => sniffer.Messages().OfType<Protocol.RoomList>().Any(l => l.Rooms.Count == 1));
        using var guest = new TestPlayer(server.Port, "guest").InLobby(host);
        guest.Client.JoinRandomRoom(GameRooms.Friend("Ridge", Password), 5);
        Pump.Until(() => guest.InRoom, host, guest);
        // The third client joins as well, knowing the password, and sees the room from inside.
        sniffer.Send(new JoinRandomRoom(GameRooms.Friend("Ridge", Password), 5));
        // The answer to the join is the second kind of packet to cover, and the call relayed below
        // is the third.
        Wait(() => sniffer.Messages().OfType<JoinedRoom>().Any());
        var riderObject = host.Client.Instantiate("phot", Vector3.Zero, Quaternion.Identity)!;
        host.Client.Call(riderObject, "Namee", "host");
        // The host's call goes out with its frame, at its next poll.
        Pump.Until(() => sniffer.Messages().OfType<CallDelivered>().Any(), host);

        var messages = sniffer.Messages();
        var joined = messages.OfType<JoinedRoom>().Single();
        Assert.False(joined.Properties.ContainsKey("PA"));
        byte[] secret = Encoding.UTF8.GetBytes(Password);
        // IndexOf gives -1 when the password's bytes are nowhere in the packet. Every packet
        // received since connecting is searched, not only those the test waited for.
        Assert.All(sniffer.AllReceived, packet => Assert.Equal(-1, packet.AsSpan().IndexOf(secret)));
    }

    [Fact]
    public void A_client_that_floods_is_dropped_and_the_room_plays_on()
    {
        // Limits small enough to be passed quickly: a burst of 200 and 500 strikes come to 700
        // messages, far fewer than the 5000 sent below.
        using var server = new RoomServer(new Rooms.RoomRules { MessagesPerSecond = 200, Burst = 200, StrikesToDisconnect = 500 });
        using var host = new TestPlayer(server.Port, "host").InLobby();
        host.Client.CreateRoom("Flood", new RoomOptions());
        Pump.Until(() => host.InRoom, host);
        using var flooder = new RawClient();
        flooder.Connect(server.Port, "1.0", "flooder");
        Wait(() => flooder.Connected);
        flooder.Send(new JoinRoom("Flood", RoomProperties.Create()));
        Wait(() => flooder.Messages().OfType<JoinedRoom>().Any());

        // Serialised once and sent again and again, so that building the message does not slow the
        // flood.
        byte[] nickname = new SetNickname("x").ToBytes();
        for (int i = 0; i < 5000 && !flooder.Disconnected; i++)
        {
            flooder.Send(nickname);
        }
        // The loop can run out before the news of the disconnect arrives, so it is awaited here.
        Wait(() => flooder.Disconnected);
        Assert.Contains("flooding", flooder.DisconnectReason, StringComparison.Ordinal);
        // The host must see the flooder leave, its count falling from two to one, and stay
        // connected itself.
        Pump.Until(() => host.Client.CurrentRoom!.PlayerCount == 1, host);
        Assert.True(host.Client.IsConnected);
    }

    /// <summary>
    /// Lets the players join one at a time, so that the guest is next in line after the host, which
    /// the handover test relies on. It returns only when everyone is in and both earlier players
    /// count three. The caller owns the three players and must dispose them.
    /// </summary>
    private static (TestPlayer Host, TestPlayer Guest, TestPlayer Third) ThreeInRoom(RoomServer server)
    {
        var host = new TestPlayer(server.Port, "host").InLobby();
        var guest = new TestPlayer(server.Port, "guest").InLobby(host);
        var third = new TestPlayer(server.Port, "third").InLobby(host);
        host.Client.CreateRoom("Race", GameRooms.RaceOptions("quickRace", 0));
        Pump.Until(() => host.InRoom, host);
        guest.Client.JoinRandomRoom(GameRooms.Race("quickRace", 0), 5);
        Pump.Until(() => guest.InRoom, host, guest);
        third.Client.JoinRandomRoom(GameRooms.Race("quickRace", 0), 5);
        Pump.Until(() => third.InRoom && host.Client.CurrentRoom!.PlayerCount == 3 && guest.Client.CurrentRoom!.PlayerCount == 3, host, guest, third);
        return (host, guest, third);
    }

    /// <summary>
    /// Only sleeps between checks and drives no client, so it suits RawClient and not a TestPlayer,
    /// which has to be pumped. The condition is tested first, so one that already holds costs no
    /// delay.
    /// </summary>
    internal static void Wait(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting");
            Thread.Sleep(2);
        }
    }
}
