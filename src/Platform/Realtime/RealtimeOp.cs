namespace Ostrel.Platform.Realtime;

/// <summary>
/// First byte of every message between a client and the realtime server. Values below 64 go to the server,
/// 64 and up come from it. The layout of each message is written and read in one place on each side
/// (<see cref="RealtimeClient"/>, the server core); they must change together.
/// </summary>
public enum RealtimeOp : byte
{
    Hello = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinRandomRoom = 6,
    LeaveRoom = 7,
    SetPlayerProperties = 8,
    SetRoomProperties = 9,
    SetRoomFlags = 10,
    Call = 11,
    State = 12,
    RemoveBufferedCalls = 13,
    Destroy = 14,
    TransferOwnership = 15,
    CloseConnection = 16,
    SetInterestGroups = 17,
    Ping = 18,
    ChatSubscribe = 19,
    ChatUnsubscribe = 20,
    ChatPublish = 21,

    Welcome = 64,
    LobbyJoined = 65,
    RoomList = 66,
    RoomJoined = 67,
    RoomFailed = 68,
    PlayerJoined = 69,
    PlayerLeft = 70,
    MasterChanged = 71,
    PlayerProperties = 72,
    RoomProperties = 73,
    RoomFlags = 74,
    CallRelayed = 75,
    StateRelayed = 76,
    Destroyed = 77,
    Ownership = 78,
    Pong = 79,
    LeftRoom = 80,
    ChatMessages = 81,
    ChatSubscribed = 82,
    ChatUnsubscribed = 83,
    ChatUserSubscribed = 84,
    ChatUserUnsubscribed = 85,
    LobbyLeft = 86,
}

/// <summary>Which service a connection speaks to, sent in the hello message.</summary>
public enum RealtimeConnectionKind : byte
{
    Rooms = 0,
    Chat = 1,
}

/// <summary>Which room request failed, in a room-failed message.</summary>
public enum RoomRequest : byte
{
    Create = 0,
    Join = 1,
    JoinRandom = 2,
}
