using System.Numerics;
using Ridgeburn.Protocol;
using Ridgeburn.Server.Diagnostics;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>Relayed calls gathered into one message per client: order kept, old clients served one by one.</summary>
public class BatchedCallsTests
{
    [Fact]
    public void A_burst_of_calls_arrives_batched_in_order_and_before_the_senders_objects_removal_while_an_old_client_gets_them_one_by_one()
    {
        using var server = new RoomServer();
        using var sender = new RawClient();
        using var current = new RawClient();
        using var old = new RawClient();
        sender.Connect(server.Port, "1.0", "sender");
        current.Connect(server.Port, "1.0", "current");
        old.Connect(server.Port, "1.0", "old", protocol: 1);
        RoomPlayTests.Wait(() => sender.Connected && current.Connected && old.Connected);
        sender.Send(new CreateRoom("Batch", 5, true, true, RoomProperties.Create(), []));
        RoomPlayTests.Wait(() => sender.Messages().OfType<JoinedRoom>().Any());
        current.Send(new JoinRoom("Batch", RoomProperties.Create()));
        old.Send(new JoinRoom("Batch", RoomProperties.Create()));
        RoomPlayTests.Wait(() => sender.Messages().OfType<PlayerJoined>().Count() == 2);
        int actor = sender.Messages().OfType<JoinedRoom>().Single().LocalActor;
        int objectId = ObjectIds.First(actor);
        sender.Send(new CreateObject(objectId, "phot", 0, Vector3.Zero, Quaternion.Identity));

        const int Calls = 400;
        for (int i = 0; i < Calls; i++)
        {
            sender.Send(new CallMessage(objectId, "AdamMaterial", [actor, i]));
        }
        sender.Send(new LeaveRoom());
        RoomPlayTests.Wait(() => current.Messages().OfType<ObjectRemoved>().Any() && old.Messages().OfType<ObjectRemoved>().Any());

        foreach (var client in new[] { current, old })
        {
            var seen = client.Messages().Where(m => m is CallDelivered or ObjectRemoved).ToList();
            Assert.Equal(Enumerable.Range(0, Calls), seen.OfType<CallDelivered>().Select(c => c.Arguments[1].AsInt));
            Assert.IsType<ObjectRemoved>(seen[^1]);
        }
        Assert.Contains(current.AllReceived, packet => packet[0] == (byte)ServerOp.CallBatch);
        Assert.DoesNotContain(old.AllReceived, packet => packet[0] == (byte)ServerOp.CallBatch);
    }

    [Fact]
    public void Pending_calls_go_as_one_plain_call_alone_and_as_a_batch_that_reads_back_in_order_together()
    {
        var pending = new PendingCalls();
        byte[][] calls = [.. Enumerable.Range(0, 3).Select(i => new CallDelivered(2, 2001, "AdamMaterial", [2, i]).ToBytes())];

        pending.Add(calls[0]);
        Assert.Equal(calls[0], pending.Take().ToArray());
        Assert.True(pending.IsEmpty);

        foreach (byte[] call in calls)
        {
            pending.Add(call);
        }
        var batch = Assert.IsType<CallBatch>(ServerMessage.Read(pending.Take()));
        Assert.Equal([0, 1, 2], batch.Calls.Select(c => c.Arguments[1].AsInt));
        Assert.All(batch.Calls, c => Assert.Equal((2, 2001, "AdamMaterial"), (c.Sender, c.ObjectId, c.Name)));
    }

    [Theory]
    [InlineData(new byte[] { 115, 0 })] // empty
    [InlineData(new byte[] { 115, 2, 3, 0, 112, 1, 0 })] // truncated
    [InlineData(new byte[] { 115, 1, 1, 0, 114 })] // not a call
    public void A_broken_batch_is_a_format_error(byte[] packet) => Assert.Throws<WireFormatException>(() => ServerMessage.Read(packet));
}
