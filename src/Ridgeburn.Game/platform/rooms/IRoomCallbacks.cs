using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>
/// What the room client reports. Every method is called on the game's thread from
/// <see cref="RoomClient.Poll"/>, never during the request that caused it; implement only those you need.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>The service accepted the connection; the client is outside any lobby or room.</summary>
    void OnConnectedToMaster()
    {
    }

    void OnJoinedLobby()
    {
    }

    /// <summary>The lobby's room list changed (only while in the lobby).</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
    }

    /// <summary>This client created the room it is now in; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom()
    {
    }

    void OnCreateRoomFailed(FailureCode code, string message)
    {
    }

    /// <summary>This client is in a room, after a join or after creating it.</summary>
    void OnJoinedRoom()
    {
    }

    void OnJoinRoomFailed(FailureCode code, string message)
    {
    }

    /// <summary>A random join found no room (<see cref="FailureCode.NoMatchFound"/>) or could not join the one it found.</summary>
    void OnJoinRandomFailed(FailureCode code, string message)
    {
    }

    void OnLeftRoom()
    {
    }

    void OnPlayerEnteredRoom(RoomPlayer player)
    {
    }

    void OnPlayerLeftRoom(RoomPlayer player)
    {
    }

    void OnMasterClientSwitched(int masterActor)
    {
    }

    /// <summary>The master client opened, closed, showed or hid the room.</summary>
    void OnRoomFlagsChanged(bool isOpen, bool isVisible)
    {
    }

    /// <summary>The game should load this scene: asked for locally, or the master's scene with synchronisation on.</summary>
    void OnLoadSceneRequested(int sceneIndex)
    {
    }

    /// <summary>Another client created an object (or it was already there when this client joined).</summary>
    void OnObjectCreated(NetworkObject networkObject)
    {
    }

    /// <summary>An object is gone because its owner left; the game removes its copy.</summary>
    void OnObjectRemoved(NetworkObject networkObject)
    {
    }

    /// <summary>A named call from another client on one of the room's objects, in the order its sender sent it.</summary>
    void OnCall(NetworkObject target, RoomCall call)
    {
    }

    /// <summary>The connection ended: asked for, lost, timed out or refused; the reason says which.</summary>
    void OnDisconnected(string reason)
    {
    }
}
