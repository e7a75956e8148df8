using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The lobby chat over the hosted chat service: one per host, made on first use with the realtime client's server
/// and transports. It connects under a user id, subscribes and publishes, and passes connection reports and received
/// messages to its listeners in <see cref="UpdateState"/>, on the main thread only. The client is serviced off the
/// main thread (or by the host's frame, see <see cref="ChatPumping"/>); disconnecting runs on a short thread of its own.
/// </summary>
public sealed class HostedChatProvider : HostSystem, IChatProvider
{
    public const string kChatRegion = "EU";
    public const string kAppVersion = "1.0";

    private readonly List<IChatClientListener> _listeners = new();
    private readonly List<ChatMessage> messages = new();
    private readonly ChatClientWrapper chatClientWrapper;
    private readonly RealtimeSettings settings;
    private int isDisconnecting;
    private string requestedUserId = string.Empty;

    public HostedChatProvider(IClientTransportFactory transports, RealtimeSettings settings, ChatPumping pumping = ChatPumping.Background)
    {
        this.settings = settings;
        chatClientWrapper = new ChatClientWrapper(transports, settings, pumping);
    }

    /// <summary>The host's provider, made on first use with the host's realtime client (its server and transports).</summary>
    public static HostedChatProvider Instance
    {
        get
        {
            var host = GameHost.Current;
            var made = host.GetSystem<HostedChatProvider>();
            if (made != null)
                return made;
            var realtime = HostedRealtimeBinding.Client;
            var settings = realtime?.Settings ?? new RealtimeSettings();
            var transports = realtime?.Transports ?? new UdpTransportFactory(settings);
            return host.AddSystem(new HostedChatProvider(transports, settings));
        }
    }

    public string? ActiveChannel { get; set; }

    public string UserID
    {
        get
        {
            if (requestedUserId.Length == 0)
                return string.Empty;
            string accepted = chatClientWrapper.ChatClient.UserId;
            return accepted.Length > 0 ? accepted : requestedUserId;
        }
    }

    /// <summary>The listeners, in registration order.</summary>
    public IReadOnlyList<IChatClientListener> Listeners => _listeners;

    /// <summary>True while a disconnect thread runs.</summary>
    public bool IsDisconnecting => Volatile.Read(ref isDisconnecting) != 0;

    public override void BeginFrame() => chatClientWrapper.ServiceNow();

    public void Connect(string userId)
    {
        var client = chatClientWrapper.ChatClient;
        if (client.State is not (Ostrel.Platform.Chat.ChatClientState.Uninitialized or Ostrel.Platform.Chat.ChatClientState.Disconnected))
            return;
        requestedUserId = userId ?? string.Empty;
        client.ChatRegion = kChatRegion;
        if (client.Connect(settings.AppId, kAppVersion, requestedUserId))
            chatClientWrapper.StartService();
    }

    public void Disconnect()
    {
        if (Interlocked.CompareExchange(ref isDisconnecting, 1, 0) != 0)
            return;
        var client = chatClientWrapper.ChatClient;
        var thread = new Thread(() =>
        {
            try
            {
                client.Disconnect();
            }
            catch (Exception e)
            {
                chatClientWrapper.QueueLog(LogLevel.Error, "Disconnecting the chat failed: " + e.Message);
            }
            chatClientWrapper.QueueLog(LogLevel.Info, "Disconnecting chat method finished");
            Volatile.Write(ref isDisconnecting, 0);
        }) { IsBackground = true, Name = "Chat disconnect" };
        Log.Info("Disconnecting chat peer...");
        thread.Start();
    }

    public void SubscribeToChannels(string[] channels) => chatClientWrapper.ChatClient.Subscribe(channels);

    public void SendMessageToChannel(string channel, string message) => chatClientWrapper.ChatClient.PublishMessage(channel, message);

    public OrvanChatState GetState() => chatClientWrapper.ChatClient.State switch
    {
        Ostrel.Platform.Chat.ChatClientState.Uninitialized or Ostrel.Platform.Chat.ChatClientState.Disconnected => OrvanChatState.Disconnected,
        Ostrel.Platform.Chat.ChatClientState.Connected => OrvanChatState.Connected,
        Ostrel.Platform.Chat.ChatClientState.Disconnecting => OrvanChatState.Disconnecting,
        _ => OrvanChatState.Connecting,
    };

    public void UpdateState()
    {
        chatClientWrapper.FlushLog();
        if (chatClientWrapper.TakeDisconnectedEvent())
        {
            requestedUserId = string.Empty;
            for (int i = 0; i < _listeners.Count; i++)
                _listeners[i].OnDisconnected();
        }
        if (chatClientWrapper.TakeConnectedEvent())
        {
            for (int i = 0; i < _listeners.Count; i++)
                _listeners[i].OnConnected();
        }
        // A listener that pumps from inside a dispatch gets nothing twice.
        if (messages.Count > 0)
            return;
        chatClientWrapper.TakeMessages(messages);
        try
        {
            for (int m = 0; m < messages.Count; m++)
            {
                var message = messages[m];
                for (int i = 0; i < _listeners.Count; i++)
                {
                    try
                    {
                        _listeners[i].OnGetMessages(message.ChannelName, message.Senders, message.Messages);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Chat listener");
                    }
                }
            }
        }
        finally
        {
            messages.Clear();
        }
    }

    public void AddListener(IChatClientListener listener)
    {
        if (listener != null && !_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    public void RemoveListener(IChatClientListener listener) => _listeners.Remove(listener);

    public override void Dispose() => chatClientWrapper.Dispose();
}
