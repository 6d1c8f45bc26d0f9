/*
 * Runs a RoomService that listens on one port with four sockets and checks that clients behind
 * different sockets still share rooms. Ten RawClient connections form two rooms of five, every
 * client creates an object and makes 50 calls on it, and each must receive the calls of its four
 * room mates in order. The service's log then shows that the clients really were spread over more
 * than one socket.
 */
using System.Net;
using System.Numerics;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Diagnostics;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>A room service whose port is shared by several sockets, each with its own network thread.</summary>
public class SharedPortTests
{
    [Fact]
    public void Clients_spread_over_the_sockets_of_one_port_share_rooms_and_their_calls()
    {
        var log = new List<string>();
        // The lock is needed because lines can be logged from several network threads, and List is
        // not made for concurrent writes.
        using var service = new RoomService(new RoomRules(), line =>
        {
            lock (log)
            {
                log.Add(line);
            }
        }, sockets: 4);
        service.Start(IPAddress.Loopback, 0);
        var clients = Enumerable.Range(0, 10).Select(_ => new RawClient()).ToList();
        try
        {
            for (int i = 0; i < clients.Count; i++)
            {
                clients[i].Connect(service.Port, "1.0", "rider" + i);
            }
            // No client sends room requests until all ten have been welcomed.
            RoomPlayTests.Wait(() => clients.All(c => c.Messages().OfType<Welcome>().Any()));
            // Rooms of five: each most likely has members behind different sockets.
            for (int room = 0; room < 2; room++)
            {
                // Clients 0 and 5 create the rooms; 1 to 4 and 6 to 9 take the other seats. The
                // wait that follows keeps a join from arriving before its room exists.
                clients[room * 5].Send(new CreateRoom("Shared" + room, 5, true, true, RoomProperties.Create(), []));
                RoomPlayTests.Wait(() => clients[room * 5].Messages().OfType<JoinedRoom>().Any());
                for (int seat = 1; seat < 5; seat++)
                {
                    clients[(room * 5) + seat].Send(new JoinRoom("Shared" + room, RoomProperties.Create()));
                }
            }
            // Everyone must be seated before the first call, as the count of 200 below expects
            // each member to get every call of the others.
            RoomPlayTests.Wait(() => clients.All(c => c.Messages().OfType<JoinedRoom>().Any()));
            foreach (var client in clients)
            {
                int actor = client.Messages().OfType<JoinedRoom>().Single().LocalActor;
                client.Send(new CreateObject(ObjectIds.First(actor), "phot", 0, Vector3.Zero, Quaternion.Identity));
                for (int frame = 0; frame < 50; frame++)
                {
                    client.Send(new CallMessage(ObjectIds.First(actor), "AdamMaterial", [actor, frame]));
                }
            }
            // Four room mates times 50 calls make 200 for each client; its own calls are not sent
            // back.
            RoomPlayTests.Wait(() => clients.All(c => c.Messages().OfType<CallDelivered>().Count() == 4 * 50));

            foreach (var client in clients)
            {
                var calls = client.Messages().OfType<CallDelivered>().ToList();
                Assert.Equal(4, calls.Select(c => c.Sender).Distinct().Count());
                // Within one sender the frames must run from 0 to 49 without gap or swap. Between
                // senders no order is expected.
                Assert.All(calls.GroupBy(c => c.Sender), sent => Assert.Equal(Enumerable.Range(0, 50), sent.Select(c => c.Arguments[1].AsInt)));
            }
            // Network threads may still be logging, so reading takes the lock too. The last
            // character of a "connected" line tells the sockets apart. With an even spread, all
            // ten on one socket has a chance of 4 × (1/4)^10, or 1 in 262,144.
            lock (log)
            {
                // The system spreads clients by their addresses: ten on one socket of four would be a one in a quarter million.
                Assert.True(log.Where(l => l.StartsWith("connected ", StringComparison.Ordinal)).Select(l => l[^1]).Distinct().Count() > 1, string.Join("\n", log));
            }
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }
}
