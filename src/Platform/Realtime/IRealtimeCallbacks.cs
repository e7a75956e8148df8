namespace Ostrel.Platform.Realtime;

/// <summary>
/// Notices of the realtime client, raised on the main thread inside <see cref="RealtimeClient.Service"/>.
/// Every method has an empty default, so a listener implements only what it needs. The same notices go by
/// name (<see cref="RealtimeNotice"/>) to the client's game-object callback targets.
/// </summary>
public interface IRealtimeCallbacks
{
    void OnConnectedToMaster() { }

    /// <summary>A connect attempt ended before the service accepted the client.</summary>
    void OnConnectionFailed(DisconnectCause cause) { }

    /// <summary>An established connection ended; <see cref="DisconnectCause.None"/> when the client asked for it.</summary>
    void OnDisconnected(DisconnectCause cause) { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    void OnRoomListUpdated(IReadOnlyList<RoomInfo> rooms) { }

    /// <summary>The local client made the room it is about to join (raised before <see cref="OnJoinedRoom"/>).</summary>
    void OnCreatedRoom() { }

    void OnJoinedRoom() { }

    void OnLeftRoom() { }

    void OnCreateRoomFailed(RoomFailure failure) { }

    void OnJoinRoomFailed(RoomFailure failure) { }

    void OnJoinRandomFailed(RoomFailure failure) { }

    void OnPlayerConnected(RealtimePlayer player) { }

    void OnPlayerDisconnected(RealtimePlayer player) { }

    void OnMasterChanged(RealtimePlayer newMaster) { }

    void OnPlayerPropertiesChanged(PlayerPropertiesChange change) { }

    void OnRoomPropertiesChanged(IReadOnlyDictionary<object, object?> changed) { }
}
