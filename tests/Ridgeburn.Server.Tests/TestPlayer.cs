/*
 * Lets tests drive room clients without running a game. A TestPlayer registers itself as its
 * client's callback target and records what it is told in lists and properties, which the test
 * asserts on later. Nothing advances unless the client is polled, so a test makes a request and
 * then calls Pump, naming each player that has to keep up. InLobby does this for the first steps,
 * connecting and joining the lobby.
 */
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>A room client with a record of every callback, for tests that play several clients at once.</summary>
internal sealed class TestPlayer : IRoomCallbacks, IDisposable
{
    public TestPlayer(int port, string nickname = "rider", string version = "1.0")
    {
        Client = new RoomClient("127.0.0.1", port) { NickName = nickname };
        Client.AddCallbackTarget(this);
        Version = version;
    }

    public RoomClient Client { get; }

    public string Version { get; }

    public List<string> Events { get; } = [];

    public List<(FailureCode Code, string Kind)> Failures { get; } = [];

    public List<(int Sender, string Name, IReadOnlyList<WireValue> Arguments)> Calls { get; } = [];

    public List<int> ScenesRequested { get; } = [];

    public List<NetworkObject> Created { get; } = [];

    public IReadOnlyList<RoomListing> LastList { get; private set; } = [];

    /// <summary>
    /// Counts updates, so that a list sent again unchanged can be told from no update at all.
    /// </summary>
    public int ListUpdates { get; private set; }

    public string? Disconnected { get; private set; }

    public bool InRoom => Client.InRoom;

    public void OnConnectedToMaster() => Events.Add("master");

    public void OnJoinedLobby() => Events.Add("lobby");

    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        LastList = rooms;
        ListUpdates++;
    }

    public void OnCreatedRoom() => Events.Add("created");

    public void OnJoinedRoom() => Events.Add("joined");

    /// <summary>
    /// The three failure callbacks share one list and are told apart by the word stored with the
    /// code; the message is dropped.
    /// </summary>
    public void OnCreateRoomFailed(FailureCode code, string message) => Failures.Add((code, "create"));

    public void OnJoinRoomFailed(FailureCode code, string message) => Failures.Add((code, "join"));

    public void OnJoinRandomFailed(FailureCode code, string message) => Failures.Add((code, "random"));

    public void OnLeftRoom() => Events.Add("left");

    /// <summary>
    /// The actor number makes this entry, such as "master 2", differ from the plain "master" of
    /// connecting, which InLobby looks for as a whole entry.
    /// </summary>
    public void OnMasterClientSwitched(int masterActor) => Events.Add("master " + masterActor);

    public void OnLoadSceneRequested(int sceneIndex) => ScenesRequested.Add(sceneIndex);

    public void OnObjectCreated(NetworkObject networkObject) => Created.Add(networkObject);

    public void OnObjectRemoved(NetworkObject networkObject) => Events.Add("removed " + networkObject.ObjectId);

    public void OnCall(NetworkObject target, RoomCall call) => Calls.Add((call.Sender, call.Name, call.Arguments));

    public void OnDisconnected(string reason) => Disconnected = reason;

    /// <summary>Connects and waits in the lobby.</summary>
    public TestPlayer InLobby(params TestPlayer[] others)
    {
        // JoinLobby waits for the "master" event. Events is never emptied, so an entry from an
        // earlier connection would end that wait at once: call this on a player that has not
        // connected before. The others are polled too, so they stay served meanwhile.
        Assert.True(Client.Connect(Version));
        Pump.Until(() => Events.Contains("master"), [this, .. others]);
        Assert.True(Client.JoinLobby());
        Pump.Until(() => Client.InLobby, [this, .. others]);
        return this;
    }

    public void Dispose() => Client.Dispose();
}

internal static class Pump
{
    /// <summary>Polls the players, as their games would each frame, until the condition holds.</summary>
    public static void Until(Func<bool> condition, params TestPlayer[] players)
    {
        // Generous, so a loaded machine is not mistaken for a fault; a passing test waits no longer.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The condition is tested before the first poll, so one that already holds returns without
        // polling anybody.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the condition did not come true within 30 s; events: "
                    + string.Join(" | ", players.Select(p => p.Client.NickName + ": " + string.Join(",", p.Events) + " failures " + string.Join(",", p.Failures))));
            }
            foreach (var player in players)
            {
                player.Client.Poll();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls for a while, for tests that check that something does not happen.</summary>
    public static void For(TimeSpan time, params TestPlayer[] players)
    {
        // Runs for the full time, since there is no condition to end it early; a time of zero
        // polls nobody.
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            foreach (var player in players)
            {
                player.Client.Poll();
            }
            Thread.Sleep(1);
        }
    }
}
