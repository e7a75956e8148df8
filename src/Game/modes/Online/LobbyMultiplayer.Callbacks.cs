/*
 * Moves the connection forward by callbacks, each asking for the next step: master server, lobby,
 * first room list, then a random join or a new room. A failed random join returns to the lobby,
 * while a lost or failed connection goes through Reconnect to a delayed Connect. The chat
 * callbacks subscribe to the channel of the room the client is in.
 */
using System.Collections;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame;

// What the realtime service and the chat report: the way from the lobby into a room, losses and reconnection.
public partial class LobbyMultiplayer
{
    public void OnConnectedToMaster() => Client?.JoinLobby(kLobbyName);

    public void OnJoinedLobby() => pendingRoomList = true;

    public void OnRoomListUpdated(IReadOnlyList<RoomInfo> rooms)
    {
        // Only the first list after entering the lobby leads to a choice; clearing the flag at
        // once keeps later lists from starting a second join.
        if (!pendingRoomList)
            return;
        pendingRoomList = false;
        var client = Client;
        if (client == null)
            return;
        bool free = false;
        foreach (var room in rooms)
        {
            // One room with a place is enough, since the service picks the room: 3 of 4 players
            // counts as free, 4 of 4 does not.
            if (room.PlayerCount < room.MaxPlayers)
            {
                free = true;
                break;
            }
        }
        if (free)
        {
            Log.Info("Trying to join to random room");
            client.JoinRandomRoom(maxPlayersPerRoom, kLobbyName, fillRooms: true);
        }
        else
            CreateRoom(client);
    }

    /// <summary>Lost the race for the last place: the lobby again brings a fresh list and a new choice.</summary>
    public void OnJoinRandomFailed(RoomFailure failure) => Client?.JoinLobby(kLobbyName);

    public void OnCreateRoomFailed(RoomFailure failure)
    {
        if (Client is { } client)
            CreateRoom(client);
    }

    public void OnJoinedRoom()
    {
        if (testDisconnection)
            StartCoroutine(DisconnectLater(Rng.Range(testMinConnectionTime, testMaxConnectionTime)));
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        // With cause None the chat is left to Update, which disconnects it once the client is out
        // of the room.
        if (cause is DisconnectCause.None)
            Log.Info("Disconnected from server");
        else
        {
            Log.Info("Connection to the service was lost: " + cause);
            chatProvider?.Disconnect();
        }
        pendingRoomList = false;
        Reconnect();
    }

    public void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Info("Failed to connect to server, message: " + cause);
        Reconnect();
    }

    void IChatClientListener.OnConnected()
    {
        var room = Client?.RoomName;
        // The room may be gone by the time the chat connects; after this disconnect, Update tries
        // again while the client is in a room.
        if (string.IsNullOrEmpty(room))
        {
            Log.Error("Null room name");
            chatProvider?.Disconnect();
            return;
        }
        chatProvider!.ActiveChannel = room;
        chatProvider.SubscribeToChannels(new[] { room });
    }

    void IChatClientListener.OnDisconnected()
    {
    }

    void IChatClientListener.OnGetMessages(string channelName, string[] senders, object[] messages)
    {
    }

    /// <summary>
    /// No name is chosen here; the chat later reads the room's name back from the client.
    /// </summary>
    private void CreateRoom(RealtimeClient client)
        => client.CreateRoom(null, new RoomOptions { MaxPlayers = maxPlayersPerRoom }, kLobbyName);

    private void Reconnect()
    {
        if (!autoConnectWhenDisconnect)
            return;
        Log.Info("Autoconnect start");
        StartCoroutine(ReconnectLater());
    }

    private IEnumerator ReconnectLater()
    {
        yield return new WaitForSeconds(reconnectDelay);
        // Connect checks sign-in and any running routine again, because both may have changed
        // during the delay.
        Connect();
    }

    private IEnumerator DisconnectLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Disconnect();
    }
}
