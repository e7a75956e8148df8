using System.Collections;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Puts the hub online: once the player is signed in it connects to the realtime service, enters the lobby "Lobby",
/// joins a random room with a free place or makes one of <see cref="maxPlayersPerRoom"/>, and keeps the chat on the
/// one channel named after the room. Lost connections are tried again after <see cref="reconnectDelay"/> when
/// <see cref="autoConnectWhenDisconnect"/> is on. Inside the room the synchroniser takes over. Main thread only.
/// </summary>
public partial class LobbyMultiplayer : Behaviour, IRealtimeCallbacks, IChatClientListener
{
    public const string kLobbyName = "Lobby";
    public const string kTestingVersion = "TESTING";
    public const float kChatRetrySeconds = 1f;

    [SerializeField] public byte maxPlayersPerRoom = 4;
    [SerializeField] public float reconnectDelay = 2f;
    [SerializeField] public bool autoConnectWhenDisconnect;
    [SerializeField] public bool testingMode;
    [SerializeField] public bool testDisconnection;
    [SerializeField] public float testMinConnectionTime;
    [SerializeField] public float testMaxConnectionTime = 10f;
    [SerializeField] public bool pendingRoomList;
    [SerializeField] public bool enableChatConnection = true;

    private IChatProvider? chatProvider;
    private float lastChatConnectAttemptTime;
    private Coroutine? activeConnectRoutine;
    private bool waitingForSocialAuth;
    private RealtimeClient? listeningTo;

    /// <summary>The chat provider; the host's own unless a scene or test set another before the first frame.</summary>
    public IChatProvider? ChatProvider
    {
        get => chatProvider;
        set => chatProvider = value;
    }

    /// <summary>True while a connection was asked for before sign-in.</summary>
    public bool IsWaitingForSocialAuth => waitingForSocialAuth;

    /// <summary>True while the connect routine runs.</summary>
    public bool IsConnecting => activeConnectRoutine != null;

    private static RealtimeClient? Client => HostedRealtimeBinding.Client;

    private static bool SignedIn => SocialSystem.Instance is { } social && social.IsAuthenticated;

    /// <summary>Asks for a connection: waits for sign-in first, and runs one connect routine at a time.</summary>
    public void Connect()
    {
        if (!SignedIn)
        {
            Log.Info("Waiting for social auth");
            waitingForSocialAuth = true;
            return;
        }
        if (activeConnectRoutine != null)
        {
            Log.Info("Already connecting, exit");
            return;
        }
        activeConnectRoutine = StartCoroutine(ConnectRoutine());
    }

    public void Disconnect()
    {
        if (activeConnectRoutine != null)
        {
            StopCoroutine(activeConnectRoutine);
            activeConnectRoutine = null;
        }
        pendingRoomList = false;
        Client?.Disconnect();
    }

    protected override void Awake()
    {
        if (chatProvider == null)
        {
            chatProvider = HostedChatProvider.Instance;
            chatProvider.AddListener(this);
        }
        var client = Client;
        if (client == null)
        {
            Log.Info("There is no realtime client on this host; the hub stays offline.");
            return;
        }
        HostedRealtimeBinding.Attach(client);
        client.AddCallbacks(this);
        listeningTo = client;
    }

    protected override void Update()
    {
        if (waitingForSocialAuth && SignedIn)
        {
            Log.Info("Finished waiting for social auth, connecting");
            waitingForSocialAuth = false;
            Connect();
        }
        var client = Client;
        if (client != null && client.IsConnected && !SignedIn)
            Disconnect();
        var chat = chatProvider;
        if (chat == null)
            return;
        chat.UpdateState();
        var state = chat.GetState();
        bool inRoom = client != null && client.InRoom;
        bool signedOut = SocialSystem.Instance is { } social && !social.IsAuthenticated;
        if (state != OrvanChatState.Disconnected && (!enableChatConnection || signedOut || !inRoom))
            chat.Disconnect();
        else if (enableChatConnection && state == OrvanChatState.Disconnected && inRoom
                 && Time.CurrentTime - lastChatConnectAttemptTime >= kChatRetrySeconds)
        {
            lastChatConnectAttemptTime = Time.CurrentTime;
            chat.Connect(SocialSystem.Instance?.GetUserName() ?? string.Empty);
        }
    }

    protected override void OnDestroy()
    {
        if (chatProvider != null)
        {
            chatProvider.Disconnect();
            chatProvider.RemoveListener(this);
        }
        listeningTo?.RemoveCallbacks(this);
        Disconnect();
        listeningTo = null;
    }

    private IEnumerator ConnectRoutine()
    {
        yield return null;
        Log.Info("Started connecting");
        var client = Client;
        if (client == null)
        {
            activeConnectRoutine = null;
            Log.Warning("There is no realtime client on this host; the hub stays offline.");
            yield break;
        }
        if (client.State == ConnectionState.Disconnecting)
        {
            Log.Info("Still connected, waiting for disconnection");
            while (client.State == ConnectionState.Disconnecting)
                yield return null;
        }
        else if (client.State != ConnectionState.Disconnected)
        {
            activeConnectRoutine = null;
            yield break;
        }
        activeConnectRoutine = null;
        string name = SocialSystem.Instance?.GetUserName() ?? string.Empty;
        if (name.Length > 0)
            client.NickName = name;
        client.Connect(testingMode ? kTestingVersion : OstrelGameState.MultiplayerVersion);
    }
}
