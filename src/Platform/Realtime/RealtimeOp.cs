namespace Ostrel.Platform.Realtime;

/// <summary>
/// First byte of every message between a client and the realtime server. Values below 64 go to the server,
/// 64 and up come from it. The layout of each message is written and read in one place on each side
/// (<see cref="RealtimeClient"/>, the server core); they must change together. 12 and 76 (one view's state
/// each) are no longer used, so a peer that still sends them is told an unknown code.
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
    RemoveBufferedCalls = 13,
    Destroy = 14,
    TransferOwnership = 15,
    CloseConnection = 16,
    SetInterestGroups = 17,
    Ping = 18,
    ChatSubscribe = 19,
    ChatUnsubscribe = 20,
    ChatPublish = 21,
    SetAutoCleanup = 22,
    StateBatch = 23,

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
    StateBatchRelayed = 87,
}
