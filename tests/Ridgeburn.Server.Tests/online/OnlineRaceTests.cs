/*
 * Plays one online race from the menu to the riding, with five OnlineClients on one RoomServer,
 * and then misuses its calls. The room is filled with four clients and then the fifth, each start
 * is timed, autopilots ride, and each client's view of the other motorbikes is checked. The two
 * helpers at the end work on that same running race, so they must come after the riders and
 * motorbikes exist. Pump gives each game it is handed one frame per round, which makes rounds the
 * common clock for the timings.
 */
using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Rally.Platform.Rooms;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Server.Tests.Online;

/// <summary>Five games in one process race each other through a room service on loopback.</summary>
public sealed class OnlineRaceTests
{
    /// <summary>
    /// A delay of 5 s at 30 frames a second gives 150 rounds. Rounding comes before the cast
    /// because the float division can land just below the whole number, and the cast alone would
    /// then lose a round.
    /// </summary>
    private static readonly int StartRounds = (int)MathF.Round(netesle.StartDelay / OnlineClient.Frame);

    [Fact]
    public void Five_clients_fill_a_room_start_five_seconds_after_their_checks_and_see_each_other_ride()
    {
        using var server = new RoomServer();
        var address = new BackendAddress("127.0.0.1", server.Port, 0);
        var clients = new List<OnlineClient>();
        try
        {
            for (int i = 0; i < 5; i++)
            {
                clients.Add(new OnlineClient(address, i));
            }
            clients[0].Net.quickRace();
            // The first client goes in alone and must have its rider before the others ask, so
            // that it is the one that opens the room and holds start point 0. The message carries
            // its state and last log lines, as a failure here has many possible causes.
            Assert.True(Pump(clients, () => clients[0].Own is not null, 300), $"the first client never got into a race of its own: {clients[0].Link.Client.StateName}, scene {clients[0].Game.Scenes.ActiveIndex}, {string.Join(" | ", clients[0].Game.Log.Recent.TakeLast(8))}");
            Assert.Equal(0, clients[0].Own!.baslanGicPos);
            for (int i = 1; i < 4; i++)
            {
                clients[i].Net.quickRace();
            }
            // Four riders: no start, one missing.
            Assert.True(Pump(clients.Take(4), () => clients.Take(4).All(c => c.Riders.Count() == 4), 450), "four clients never saw each other");
            // Fifteen more rounds give a wrong start the chance to show itself. A rider's "once"
            // turns false when its check finds the room full, so it must still be true with four.
            Pump(clients, () => false, 15);
            Assert.All(clients.Take(4), c => Assert.True(c.Own!.once));
            Assert.All(clients.Take(4), c => Assert.Equal("1 Players Need", c.Game.Find("Photlar")!.GetComponent<denee>()!.te!.Text));

            clients[4].Net.quickRace();
            var checkedAt = new int?[5];
            var startedAt = new int?[5];
            int round = 0;
            // The condition doubles as the stopwatch: Pump calls it once before each round of
            // ticks, so "round" counts those calls. It must look at all the clients every time,
            // and the null tests keep the first round seen for each.
            bool all = Pump(clients, () =>
            {
                round++;
                foreach (OnlineClient c in clients)
                {
                    if (checkedAt[c.Index] is null && c.Own is { once: false })
                    {
                        checkedAt[c.Index] = round;
                    }
                    if (startedAt[c.Index] is null && c.Startt?.basla == true)
                    {
                        startedAt[c.Index] = round;
                    }
                }
                return startedAt.All(s => s is not null);
            }, 600);
            Assert.True(all, "not every client started: " + string.Join(", ", clients.Select(c => $"{c.Index}: {c.Riders.Count()} riders, ready {c.Own?.Say}")));
            // With StartRounds at 150 the gap may be 149 to 152 rounds, as both events are noticed
            // only at the next call of the condition.
            for (int i = 0; i < 5; i++)
            {
                // Each client starts on its own, five seconds after its own check saw the room full.
                Assert.InRange(startedAt[i]!.Value - checkedAt[i]!.Value, StartRounds - 1, StartRounds + 2);
            }
            // The starts may lie no further apart than the checks did, plus one round: checks at
            // rounds 10 and 13 allow starts up to 4 rounds apart.
            Assert.InRange(startedAt.Max()!.Value - startedAt.Min()!.Value, 0, checkedAt.Max()!.Value - checkedAt.Min()!.Value + 1);
            Assert.All(clients, c => Assert.False(c.Link.Client.CurrentRoom!.IsOpen));
            Assert.All(clients, c => Assert.False(c.Link.Client.CurrentRoom!.IsVisible));
            // Start points: the master keeps 0, the others got 2 to 5.
            Assert.Equal([0, 2, 3, 4, 5], clients.Select(c => c.Own!.baslanGicPos).Order());

            foreach (OnlineClient c in clients)
            {
                // The first motorbike under Motorlar is taken as the client's own and the rest as
                // the remote ones; the Skip(1) calls below rely on the same order.
                pro_bike5 mine = RaceBikes.Of(c.Motorlar!).First();
                RivalAutopilot.Take(mine);
                mine.ctrlHub!.GetComponent<RivalDriver>()!.RidesOnline = true;
            }
            Assert.True(Pump(clients, () => clients.All(c => RaceBikes.Of(c.Motorlar!).Count == 5), 150), "a client did not get the other four motorbikes");
            Assert.True(Pump(clients, () => clients.All(c => RaceBikes.Of(c.Motorlar!).First().basla), 300), "the countdowns did not end");
            // Both ToArray calls matter: they read the positions now, where a lazy query would
            // read them after the ride and find no movement. The outer array is indexed by client,
            // which works because clients were added in Index order.
            var before = clients.Select(c => RaceBikes.Of(c.Motorlar!).Skip(1).Select(b => b.Transform.Position).ToArray()).ToArray();
            // 120 rounds are 4 s of riding, in which each remote motorbike must get more than 3
            // units from where it was.
            Pump(clients, () => false, 120);
            foreach (OnlineClient c in clients)
            {
                pro_bike5[] others = [.. RaceBikes.Of(c.Motorlar!).Skip(1)];
                Assert.Equal(4, others.Length);
                for (int k = 0; k < 4; k++)
                {
                    Assert.True(Vector3.Distance(before[c.Index][k], others[k].Transform.Position) > 3f, $"client {c.Index}: motorbike {k} did not move");
                }
            }

            // Every remote rider wears his owner's suit and helmet and carries his name.
            foreach (OnlineClient c in clients)
            {
                foreach (netesle r in c.Riders.Where(r => !r.IsMine))
                {
                    // The name tells whose rider it is, and OnlineClient derives the outfit from
                    // the same index: "Rider 3" has suit 3 and helmet 4 - 3 = 1.
                    int owner = int.Parse(r.Name["Rider ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    matt outfit = r.Motorum!.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<matt>()!;
                    Assert.Equal((owner, 4 - owner), (outfit.Sayi, outfit.KaskSayi));
                }
            }

            Snaps_only_beyond_a_unit(clients[0]);
            Bad_calls_are_ignored_and_logged_once(clients);
        }
        finally
        {
            // Also reached when an assert or a constructor throws, so the list may hold fewer than
            // five clients.
            foreach (OnlineClient c in clients)
            {
                c.Dispose();
            }
        }
    }

    private static void Snaps_only_beyond_a_unit(OnlineClient client)
    {
        netesle remote = client.Riders.First(r => !r.IsMine && r.Motorum is not null);
        Rigidbody body = remote.Motorum!.GetComponent<Rigidbody>()!;
        Quaternion turned = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        // A known spot makes the distances plain: 101 is exactly one unit away and must leave
        // position and rotation alone, while 101.01 is beyond it and must be taken over. No tick
        // runs in between, so physics cannot move the body before the asserts.
        body.Position = new Vector3(100f, 50f, 100f);
        Quaternion rotation = body.Rotation;
        remote.PositionRecivie(new Vector3(101f, 50f, 100f), turned);
        Assert.Equal(new Vector3(100f, 50f, 100f), body.Position);
        Assert.Equal(rotation, body.Rotation);
        remote.PositionRecivie(new Vector3(101.01f, 50f, 100f), turned);
        Assert.Equal(new Vector3(101.01f, 50f, 100f), body.Position);

        // Nobody here rides a remote motorbike: after a crash its rider is put back on it all the same.
        pro_bike5 bike = remote.Motorum!.GetComponent<pro_bike5>()!;
        bike.crashed = true;
        // The limit is the revive delay plus 1.5 s of slack, turned into frames. Only this client
        // is ticked, as the revival has to happen in its own game.
        Pump([client], () => !bike.crashed, (int)((netesle.ReviveAfter + 1.5f) / OnlineClient.Frame));
        Assert.False(bike.crashed);

        // The owner repeats "MotorActive" for copies that missed it; a copy that has its motorbike keeps it.
        var taken = remote.Motorum;
        // Counting the models left shows that the repeated call takes no second motorbike out of
        // them.
        int left = remote.Models()!.ChildCount;
        remote.MotorActive(0);
        Assert.Same(taken, remote.Motorum);
        Assert.Equal(left, remote.Models()!.ChildCount);
    }

    private static void Bad_calls_are_ignored_and_logged_once(List<OnlineClient> clients)
    {
        OnlineClient sender = clients[1];
        OnlineClient watcher = clients[2];
        NetworkObject view = sender.Own!.GetComponent<RoomView>()!.Object!;
        // The same rider as the watcher's game holds it, found by owner; the effects of the calls
        // are read from this copy, not from the sender's.
        netesle copy = watcher.Riders.First(r => r.Owner == view.Owner);
        RoomClient c = sender.Link.Client;
        // Call returns true for these, so the sending side lets them through and the refusal has
        // to happen at the receiver. Among them are text where a number belongs, a position of 1e9
        // and a quaternion of length zero, which is no rotation.
        Assert.True(c.Call(view, RiderCalls.HorVert, "full", 1f));
        Assert.True(c.Call(view, RiderCalls.PositionRecivie, new Vector3(1e9f, 0f, 0f), Quaternion.Identity));
        Assert.True(c.Call(view, RiderCalls.PositionRecivie, new Vector3(0f, 0f, 0f), new Quaternion(0f, 0f, 0f, 0f)));
        Assert.True(c.Call(view, RiderCalls.AdamMaterial, 99, 0));
        Assert.True(c.Call(view, RiderCalls.MotorActive, 17));
        Assert.True(c.Call(view, RiderCalls.Namee, 3));
        Assert.True(c.Call(view, RiderCalls.Hazzir));
        // Ten rounds for the calls to cross the room service and reach the watcher.
        Pump(clients, () => false, 10);
        Vector3 at = copy.Motorum!.Transform.Position;
        Assert.True(RiderCalls.InWorld(at) && at.Length() < 5000f, $"thrown to {at}");
        // The whole batch came from one player and adds a single line, so a flood of bad calls
        // cannot fill the log.
        Assert.Equal(1, watcher.Link.RefusedCallLines);
        Assert.Single(watcher.Game.Log.Recent, l => l.Contains($"ignoring bad calls from player {view.Owner}", StringComparison.Ordinal));
        Assert.Equal("Rider 1", copy.Name);

        // What cannot cross the wire at all is refused too when it reaches a rider.
        const int Forged = 4242;
        // Receive is called directly, past the network. The made-up sender number has not been
        // logged yet, so these three calls together add one line and bring the count to 2.
        copy.Receive(new RoomCall(Forged, RiderCalls.Namee, [new string('x', 10_000)]));
        copy.Receive(new RoomCall(Forged, RiderCalls.PositionRecivie, [new Vector3(float.NaN, 0f, 0f), Quaternion.Identity]));
        copy.Receive(new RoomCall(Forged, RiderCalls.HorVert, [float.NaN, 0f]));
        Assert.Equal("Rider 1", copy.Name);
        Assert.True(RiderCalls.InWorld(copy.Motorum.Transform.Position));
        Assert.Equal(2, watcher.Link.RefusedCallLines);
    }

    /// <summary>Ticks every game a frame at a time until the condition holds; false if it never did.</summary>
    private static bool Pump(IEnumerable<OnlineClient> clients, Func<bool> done, int frames)
    {
        // Callers pass lazy queries such as Take(4); the copy fixes who is ticked for the whole
        // run.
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
            // Room traffic travels on the network threads between rounds.
            Thread.Sleep(1);
        }
        // One last look, so that what the final round brought still counts.
        return done();
    }
}
