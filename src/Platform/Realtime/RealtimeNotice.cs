namespace Ostrel.Platform.Realtime;

/// <summary>
/// Method names under which notices reach the client's game-object callback targets (as messages with
/// at most one argument, the same one the <see cref="IRealtimeCallbacks"/> method takes).
/// </summary>
public static class RealtimeNotice
{
    public const string ConnectedToMaster = "OnConnectedToMaster";
    public const string ConnectionFailed = "OnConnectionFailed";
    public const string Disconnected = "OnDisconnected";
    public const string JoinedLobby = "OnJoinedLobby";
    public const string LeftLobby = "OnLeftLobby";
    public const string RoomListUpdated = "OnRoomListUpdated";
    public const string CreatedRoom = "OnCreatedRoom";
    public const string JoinedRoom = "OnJoinedRoom";
    public const string LeftRoom = "OnLeftRoom";
    public const string CreateRoomFailed = "OnCreateRoomFailed";
    public const string JoinRoomFailed = "OnJoinRoomFailed";
    public const string JoinRandomFailed = "OnJoinRandomFailed";
    public const string PlayerConnected = "OnPlayerConnected";
    public const string PlayerDisconnected = "OnPlayerDisconnected";
    public const string MasterChanged = "OnMasterChanged";
    public const string PlayerPropertiesChanged = "OnPlayerPropertiesChanged";
    public const string RoomPropertiesChanged = "OnRoomPropertiesChanged";
}
