namespace Ridgeburn.Protocol;

/// <summary>The first byte of every message a client sends.</summary>
public enum ClientOp : byte
{
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinRandomRoom = 5,
    LeaveRoom = 6,
    SetNickname = 7,
    SetRoomFlags = 8,
    LoadScene = 9,
    CreateObject = 10,
    Call = 11,

    /// <summary>Several calls of one frame in one message, for clients of protocol 3 on.</summary>
    CallBatch = 12,
}

/// <summary>The first byte of every message the server sends.</summary>
public enum ServerOp : byte
{
    Welcome = 100,
    LobbyJoined = 101,
    RoomList = 102,
    OperationFailed = 103,
    JoinedRoom = 104,
    PlayerJoined = 105,
    PlayerLeft = 106,
    MasterChanged = 107,
    RoomFlags = 108,
    SceneChanged = 109,
    ObjectCreated = 110,
    ObjectRemoved = 111,
    Call = 112,
    Redirect = 113,
    LeftRoom = 114,

    /// <summary>Several relayed calls in one message, for clients of protocol 2 on.</summary>
    CallBatch = 115,
}

/// <summary>Why a create, join or other room request was refused.</summary>
public enum FailureCode : short
{
    /// <summary>A random join found no open room with those properties.</summary>
    NoMatchFound = 1,
    RoomFull = 2,
    RoomClosed = 3,
    RoomNotFound = 4,
    NameTaken = 5,
    InvalidRequest = 6,
    NotInRoom = 7,
    AlreadyInRoom = 8,
}
