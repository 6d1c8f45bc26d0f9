namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>
/// The room client's detailed connection state; its name is what a connection line shows while a
/// search runs.
/// </summary>
public enum ClientState
{
    PeerCreated,
    ConnectingToMasterServer,
    Authenticating,
    ConnectedToMasterServer,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
    ConnectingToGameServer,
    Disconnecting,
    Disconnected,
}
