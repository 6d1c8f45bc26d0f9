/*
 * Tests how calls are grouped into batches on both sides of the connection and in the wire format
 * itself. The first test sends batches through a server to clients of two protocol versions, the
 * second lets the game's own client do the grouping, and the rest work on bytes without a server.
 * Order is proved by numbers or names carried in the calls, and batching by the first byte of the
 * raw packets.
 */
using System.Numerics;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Diagnostics;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>A frame's calls sent and relayed as one message: order kept, rights checked per call, old clients served one by one.</summary>
public class BatchedCallsTests
{
    [Fact]
    public void Calls_sent_in_batches_arrive_in_order_batched_or_one_by_one_with_a_forbidden_call_dropped_alone_and_all_before_the_senders_objects_removal()
    {
        using var server = new RoomServer();
        using var sender = new RawClient();
        using var current = new RawClient();
        using var old = new RawClient();
        sender.Connect(server.Port, "1.0", "sender");
        // The protocol number decides how calls are relayed: 2 receives batches, 1 receives the
        // same calls as single messages.
        current.Connect(server.Port, "1.0", "current", protocol: 2);
        old.Connect(server.Port, "1.0", "old", protocol: 1);
        RoomPlayTests.Wait(() => sender.Connected && current.Connected && old.Connected);
        sender.Send(new CreateRoom("Batch", 5, true, true, RoomProperties.Create(), []));
        RoomPlayTests.Wait(() => sender.Messages().OfType<JoinedRoom>().Any());
        current.Send(new JoinRoom("Batch", RoomProperties.Create()));
        old.Send(new JoinRoom("Batch", RoomProperties.Create()));
        // Both joins have to be in before the actor numbers are read, since Single below fails on
        // a missing answer.
        RoomPlayTests.Wait(() => current.Messages().OfType<JoinedRoom>().Any() && old.Messages().OfType<JoinedRoom>().Any());
        int actor = sender.Messages().OfType<JoinedRoom>().Single().LocalActor;
        int othersObject = ObjectIds.First(current.Messages().OfType<JoinedRoom>().Single().LocalActor);
        int objectId = ObjectIds.First(actor);
        sender.Send(new CreateObject(objectId, "phot", 0, Vector3.Zero, Quaternion.Identity));
        current.Send(new CreateObject(othersObject, "phot", 0, Vector3.Zero, Quaternion.Identity));
        // Waits until the old client knows both objects, so the calls that follow concern objects
        // already announced to it.
        RoomPlayTests.Wait(() => sender.Messages().OfType<ObjectCreated>().Any() && old.Messages().OfType<ObjectCreated>().Count() == 2);

        // Frames of five calls, a lone call now and then, and one frame with a call on another rider's object.
        const int Calls = 400;
        for (int i = 0; i < Calls;)
        {
            int size = i % 45 == 0 ? 1 : Math.Min(5, Calls - i);
            // The second argument is a running number from 0 to 399, which the receiving side is
            // checked against.
            var frame = Enumerable.Range(i, size).Select(n => new CallMessage(objectId, "AdamMaterial", [actor, n])).ToList();
            if (i == 200)
            {
                frame.Insert(2, new CallMessage(othersObject, "AdamMaterial", [actor, -1]));
            }
            // A frame of one call goes as a plain call message, and a larger one as a batch.
            sender.Send(frame.Count == 1 ? frame[0] : new ClientCallBatch(frame));
            i += size;
        }
        // Sent straight after the last calls without waiting, so the removal of the sender's
        // objects has the chance to overtake them if the server does not keep the order.
        sender.Send(new LeaveRoom());
        RoomPlayTests.Wait(() => current.Messages().OfType<ObjectRemoved>().Any(r => r.ObjectId == objectId) && old.Messages().OfType<ObjectRemoved>().Any(r => r.ObjectId == objectId));

        foreach (var client in new[] { current, old })
        {
            // Keeps the relative order of the calls and this one object's removal, leaving out
            // other traffic that would upset the check on the last entry.
            var seen = client.Messages().Where(m => m is CallDelivered || (m is ObjectRemoved r && r.ObjectId == objectId)).ToList();
            // Equality with the whole run of numbers rules out a lost, doubled or swapped call in
            // one go.
            Assert.Equal(Enumerable.Range(0, Calls), seen.OfType<CallDelivered>().Select(c => c.Arguments[1].AsInt));
            Assert.All(seen.OfType<CallDelivered>(), c => Assert.Equal((actor, objectId), (c.Sender, c.ObjectId)));
            Assert.IsType<ObjectRemoved>(seen[^1]);
        }
        // Messages() yields a batch's calls singly, so both clients pass the same checks above;
        // the raw packets are where the difference shows.
        Assert.Contains(current.AllReceived, packet => packet[0] == (byte)ServerOp.CallBatch);
        Assert.DoesNotContain(old.AllReceived, packet => packet[0] == (byte)ServerOp.CallBatch);
        Assert.True(sender.Connected);
        // Each relayed call's wait in the server was seen leaving: the load run's figure rests on it.
        Assert.True(server.Service.RelayLatency.Snapshot().Values.Sum() > 0);
    }

    [Fact]
    public void A_games_calls_of_one_frame_go_as_one_message_in_order_ahead_of_its_next_request_or_at_its_poll()
    {
        using var server = new RoomServer();
        using var host = new TestPlayer(server.Port, "host").InLobby();
        host.Client.CreateRoom("Frame", GameRooms.RaceOptions("TimeAttack", 1));
        Pump.Until(() => host.InRoom, host);
        using var watcher = new RawClient();
        watcher.Connect(server.Port, "1.0", "watcher", protocol: 2);
        RoomPlayTests.Wait(() => watcher.Connected);
        watcher.Send(new JoinRoom("Frame", RoomProperties.Create()));
        RoomPlayTests.Wait(() => watcher.Messages().OfType<JoinedRoom>().Any());
        var rider = host.Client.Instantiate("phot", Vector3.Zero, Quaternion.Identity)!;

        // One frame ended by a request, the next by the poll that closes it.
        Assert.True(host.Client.Call(rider, "HorVert", 0.5f, 0f));
        Assert.True(host.Client.Call(rider, "AdamMaterial", 1, 2));
        // The request pushes the two waiting calls out ahead of itself, hence "flags" in third
        // place below and a first batch of two.
        Assert.True(host.Client.SetRoomOpen(false));
        Assert.True(host.Client.Call(rider, "Namee", "host"));
        Assert.True(host.Client.Call(rider, "Hazzir", true));
        Assert.True(host.Client.Call(rider, "AdamMaterial", 3, 4));
        // No request follows these three calls, so they wait until Pump polls the host and then
        // leave as the batch of three.
        Pump.Until(() => watcher.Messages().OfType<CallDelivered>().Count() == 5, host);

        var seen = watcher.Messages().Where(m => m is CallDelivered or RoomFlags).Select(m => m is CallDelivered c ? c.Name : "flags");
        Assert.Equal(["HorVert", "AdamMaterial", "flags", "Namee", "Hazzir", "AdamMaterial"], seen);
        var batches = watcher.AllReceived.Where(p => p[0] == (byte)ServerOp.CallBatch).Select(p => CallBatch.CountCalls(p));
        Assert.Equal([2, 3], batches);
    }

    [Fact]
    public void Pending_calls_go_as_one_plain_call_alone_and_as_a_batch_that_reads_back_in_order_together()
    {
        var pending = new PendingCalls();
        byte[][] calls = [.. Enumerable.Range(0, 3).Select(i => new CallDelivered(2, 2001, "AdamMaterial", [2, i]).ToBytes())];

        pending.Add(calls[0]);
        // A lone call comes back byte for byte, with no batch around it, and Take leaves the
        // object empty and ready for the next round.
        Assert.Equal(calls[0], pending.Take().ToArray());
        Assert.True(pending.IsEmpty);

        foreach (byte[] call in calls)
        {
            pending.Add(call);
        }
        // Three added calls have to read back as one batch message, numbered 0, 1, 2 as they were
        // added.
        var batch = Assert.IsType<CallBatch>(ServerMessage.Read(pending.Take()));
        Assert.Equal([0, 1, 2], batch.Calls.Select(c => c.Arguments[1].AsInt));
        Assert.All(batch.Calls, c => Assert.Equal((2, 2001, "AdamMaterial"), (c.Sender, c.ObjectId, c.Name)));
    }

    /// <summary>
    /// Reading is all or nothing: one bad entry or a short packet fails the whole message with this
    /// exact exception type, not with a partial list.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 115, 0 })] // empty
    [InlineData(new byte[] { 115, 2, 3, 0, 112, 1, 0 })] // truncated
    [InlineData(new byte[] { 115, 1, 1, 0, 114 })] // not a call
    public void A_broken_batch_is_a_format_error(byte[] packet) => Assert.Throws<WireFormatException>(() => ServerMessage.Read(packet));

    // The server walks a batch's frame before it checks each call; a frame that is whole but holds
    // a broken call gets that call dropped, not the batch.
    [Theory]
    [InlineData(new byte[] { 12, 0 }, true)] // empty
    [InlineData(new byte[] { 12, 65 }, true)] // over the count limit
    [InlineData(new byte[] { 12, 2, 1, 0, 6 }, true)] // truncated: the second call is missing
    [InlineData(new byte[] { 12, 1, 1, 0, 6, 9 }, true)] // a byte left over
    [InlineData(new byte[] { 12, 1, 1, 0, 6 }, false)] // holds something other than a call
    [InlineData(new byte[] { 12, 1, 5, 0, 11, 1, 0, 0, 0 }, false)] // a truncated call inside
    public void A_broken_batch_from_a_client_is_a_format_error(byte[] packet, bool frameBroken)
    {
        // The full read rejects each packet, whether the frame or a call inside it is at fault.
        Assert.Throws<WireFormatException>(() => ClientMessage.Read(packet));
        // Split only finds where each call lies, writing the ranges into a buffer sized for the
        // largest batch allowed, and does not read the calls. Record.Exception gives null when it
        // gets through, which is the expected outcome for the last two packets.
        var split = Record.Exception(() => ClientCallBatch.Split(packet, new Range[WireLimits.MaxBatchedCalls]));
        Assert.Equal(frameBroken, split is WireFormatException);
    }
}
