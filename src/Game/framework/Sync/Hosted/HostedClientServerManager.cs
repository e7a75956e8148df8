using System.Collections;
using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// Developer connector: connects to the realtime service and joins its room ("Test room" unless set), with optional
/// reconnection and simulated disconnections. The first peer in the room is its master, so the server. For
/// test scenes only; the game's lobby does this in real scenes. Main thread only.
/// </summary>
public class HostedClientServerManager : Behaviour, IRealtimeCallbacks
{
    public const string kRoomName = "Test room";
    public const string kGameVersion = "v1";

    public enum DefaultAction
    {
        Nothing = 0,
        StartServer = 1,
        ConnectAsClient = 2,
    }

    [SerializeField] public DefaultAction defaultAction = DefaultAction.Nothing;
    /// <summary>The room joined (or made); scenes of different modes keep their players apart by it.</summary>
    [SerializeField] public string roomName = kRoomName;
    [SerializeField] public byte maxPlayersPerRoom = 16;
    [SerializeField] public float reconnectDelay = 2f;
    [SerializeField] public bool autoConnectWhenDisconnect;
    [SerializeField] public bool testDisconnection;
    [SerializeField] public float testMinConnectionTime;
    [SerializeField] public float testMaxConnectionTime = 10f;
    // Kept with the designer's values; nothing draws a developer panel.
    [SerializeField] public float guiDrawMargin = 300f;
    [SerializeField] public bool drawGui;

    private OrvanNetworkConnectionError _lastConnectionError = OrvanNetworkConnectionError.NoError;
    private RealtimeClient? listeningTo;

    private static RealtimeClient? Client => HostedRealtimeBinding.Client;

    /// <summary>True while the client is disconnected (or there is no client).</summary>
    public bool IsDisconnected => Client is not { } c || c.State == ConnectionState.Disconnected;

    /// <summary>The cause of the last failure; reading it while disconnected resets it to <see cref="OrvanNetworkConnectionError.NoError"/>.</summary>
    public OrvanNetworkConnectionError LastConnectionError
    {
        get
        {
            if (IsDisconnected)
                _lastConnectionError = OrvanNetworkConnectionError.NoError;
            return _lastConnectionError;
        }
    }

    /// <summary>Connects when disconnected; the room decides whether this peer is the server.</summary>
    public void StartServer() => ConnectToServer();

    public void ConnectToServer()
    {
        var client = Client;
        if (client == null)
        {
            Log.Error("No realtime client on this host; cannot connect.");
            return;
        }
        if (client.State == ConnectionState.Disconnected)
            client.Connect(kGameVersion);
    }

    public void Disconnect() => Client?.Disconnect();

    public void OnConnectedToMaster()
    {
        Client?.JoinOrCreateRoom(string.IsNullOrEmpty(roomName) ? kRoomName : roomName, maxPlayersPerRoom);
    }

    public void OnJoinedRoom()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Joined to room: {0}", LogText.Safe(Client?.RoomName)));
        if (testDisconnection)
            StartCoroutine(DisconnectLater(Rng.Range(testMinConnectionTime, testMaxConnectionTime)));
    }

    public void OnConnectionFailed(DisconnectCause cause)
    {
        var error = (OrvanNetworkConnectionError)(int)cause;
        Log.Info("Failed to connect to server, message: " + error);
        _lastConnectionError = error;
        if (autoConnectWhenDisconnect)
        {
            Log.Info("Autoconnect start");
            StartCoroutine(Reconnect());
        }
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        Log.Info("Disconnected from server, mode - ");
        if (autoConnectWhenDisconnect)
        {
            Log.Info("Autoconnect start");
            StartCoroutine(Reconnect());
        }
    }

    protected override void Awake()
    {
        var client = Client;
        if (client != null)
        {
            HostedRealtimeBinding.Attach(client);
            client.AddCallbacks(this);
            listeningTo = client;
        }
    }

    protected override void Start()
    {
        switch (defaultAction)
        {
            case DefaultAction.ConnectAsClient:
                ConnectToServer();
                break;
            case DefaultAction.StartServer:
                StartServer();
                break;
        }
    }

    protected override void OnDestroy()
    {
        listeningTo?.RemoveCallbacks(this);
        listeningTo?.Disconnect();
        listeningTo = null;
    }

    private IEnumerator Reconnect()
    {
        yield return new WaitForSeconds(reconnectDelay);
        ConnectToServer();
    }

    private IEnumerator DisconnectLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Disconnect();
    }
}
