/*
 * Runs one chat connection as a state machine driven by repeated Service calls. Connect,
 * Disconnect and the send methods change state or hand a message to the transport under the gate.
 * Service polls the transport under the same gate, and the transport calls back into the handler
 * methods, which parse messages and advance the state. Nothing calls the listener directly: events
 * are queued, and Service runs them after it has released the gate. Service must be called by one
 * thread at a time, and not from a listener callback, because its scratch list is used outside the
 * lock.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.Platform.Chat;

/// <summary>
/// The client of the chat service: connect under a user id (the server makes it unique), subscribe to
/// channels, publish plain text, and receive batches of messages. Thread-safe: connect, subscribe, publish
/// and state reads may come from the main thread while <see cref="Service"/> runs on a background task.
/// Every operation returns at once; the traffic happens inside <see cref="Service"/>, which also raises the
/// listener callbacks on its own thread.
/// </summary>
public sealed class ChatClient : IClientTransportHandler
{
    /// <summary>
    /// Guards the state, the transport, the shared writer and reader, and the callback queue. The
    /// lock is re-entrant, and the handler methods rely on Service already holding it around Poll.
    /// </summary>
    private readonly object gate = new();
    private readonly IChatListener listener;
    private readonly IClientTransportFactory transports;
    private readonly RealtimeSettings settings;
    private readonly WireWriter writer = new();
    private readonly WireReader reader = new();
    private readonly Queue<Action> pendingCallbacks = new();
    private readonly List<Action> callbackScratch = new();
    private IClientTransport? transport;
    private string appId = "";
    private string appVersion = "";
    private string requestedUserId = "";
    /// <summary>
    /// Set by Disconnect and consumed by the next Service, which then finishes the connection even
    /// if the transport reports nothing.
    /// </summary>
    private bool disconnectRequested;
    // The transport being polled; what it still hands over after the client dropped it is ignored.
    private IClientTransport? polling;

    public ChatClient(IChatListener listener, IClientTransportFactory transports, RealtimeSettings? settings = null)
    {
        this.listener = listener;
        this.transports = transports;
        this.settings = settings ?? new RealtimeSettings();
    }

    public ChatClientState State { get; private set; } = ChatClientState.Uninitialized;

    /// <summary>The id the service accepted (may differ from the one asked for); empty before.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>Kept for callers that choose a region; this service has one.</summary>
    public string ChatRegion { get; set; } = "";

    /// <summary>
    /// Takes the gate, so a read waits while Service is polling.
    /// </summary>
    public bool CanChat
    {
        get
        {
            lock (gate)
                return State == ChatClientState.Connected;
        }
    }

    /// <summary>Starts connecting; false (nothing happens) unless never connected or disconnected.</summary>
    public bool Connect(string applicationId, string applicationVersion, string userId)
    {
        lock (gate)
        {
            // While Disconnecting this still refuses; a new connection is possible once Service
            // has finished the old one.
            if (State != ChatClientState.Uninitialized && State != ChatClientState.Disconnected)
                return false;
            // Kept in fields because they are only sent later, when the transport reports that it
            // is connected.
            appId = applicationId ?? "";
            appVersion = applicationVersion ?? "";
            requestedUserId = string.IsNullOrWhiteSpace(userId) ? "user" : userId;
            UserId = "";
            disconnectRequested = false;
            SetState(ChatClientState.Connecting);
            transport = transports.CreateTransport();
            transport.Connect();
            return true;
        }
    }

    public void Disconnect()
    {
        lock (gate)
        {
            // Before the first Connect, and after a connection has finished, there is no transport
            // to close.
            if (transport == null || State == ChatClientState.Disconnecting || State == ChatClientState.Disconnected)
                return;
            disconnectRequested = true;
            SetState(ChatClientState.Disconnecting);
            transport.Disconnect();
        }
    }

    /// <summary>
    /// True means the request was handed to the transport; the confirmation arrives later as
    /// OnSubscribed.
    /// </summary>
    public bool Subscribe(string[] channels) => SendChannels(RealtimeOp.ChatSubscribe, channels);

    public bool Unsubscribe(string[] channels) => SendChannels(RealtimeOp.ChatUnsubscribe, channels);

    /// <summary>Publishes text to a subscribed channel; text longer than the settings allow is cut.</summary>
    public bool PublishMessage(string channel, object message)
    {
        // Runs before the lock is taken, so a caller's ToString does not execute under the gate. A
        // null message is sent as empty text.
        string text = message?.ToString() ?? "";
        if (text.Length > settings.ChatMaxMessageLength)
            text = text[..settings.ChatMaxMessageLength];
        lock (gate)
        {
            if (State != ChatClientState.Connected || string.IsNullOrEmpty(channel))
                return false;
            writer.Reset();
            writer.Byte((byte)RealtimeOp.ChatPublish);
            writer.String(channel);
            writer.String(text);
            // Connected implies a transport: Finish clears both while the gate is held.
            transport!.Send(writer.Written, true);
            return true;
        }
    }

    /// <summary>Sends and receives, then raises the callbacks of what arrived, on the calling thread.</summary>
    public void Service()
    {
        lock (gate)
        {
            // Kept in a local because a handler called from Poll can run Finish, which sets the
            // field to null.
            var t = transport;
            polling = t;
            try
            {
                t?.Poll(this);
            }
            finally
            {
                polling = null;
            }
            // If Poll already reported the disconnect, the field no longer equals t, so Finish
            // does not run a second time.
            if (disconnectRequested && ReferenceEquals(t, transport) && t != null)
                Finish();
            // Moved out under the gate but run after it, so a slow listener does not block other
            // threads. Events that a callback itself causes, for example by calling Disconnect,
            // wait for the next Service.
            while (pendingCallbacks.TryDequeue(out var call))
                callbackScratch.Add(call);
        }
        foreach (var call in callbackScratch)
        {
            // Caught one by one, so a throwing callback does not keep the later ones from running.
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Chat listener");
            }
        }
        callbackScratch.Clear();
    }

    void IClientTransportHandler.OnTransportConnected()
    {
        if (!ReferenceEquals(polling, transport))
            return;
        // Must come before the reply is handled, since a Welcome is only accepted while
        // Authenticating.
        SetState(ChatClientState.Authenticating);
        writer.Reset();
        writer.Byte((byte)RealtimeOp.Hello);
        writer.Byte((byte)RealtimeConnectionKind.Chat);
        writer.String(appId);
        writer.String(appVersion);
        writer.String(requestedUserId);
        writer.Bool(false);
        transport?.Send(writer.Written, true);
    }

    void IClientTransportHandler.OnTransportDisconnected(DisconnectCause cause)
    {
        if (!ReferenceEquals(polling, transport))
            return;
        if (cause != DisconnectCause.None)
            Debug(LogLevel.Warning, $"Chat connection ended: {cause}.");
        // Disposes the transport while its own Poll is still on the stack. Whatever that Poll
        // delivers afterwards is ignored, because polling still holds the old transport and the
        // field is null.
        Finish();
    }

    void IClientTransportHandler.OnTransportMessage(ReadOnlySpan<byte> message)
    {
        if (!ReferenceEquals(polling, transport))
            return;
        // An empty message has no operation byte to read. Both cases are dropped without a log
        // line, and the connection stays up.
        if (message.Length == 0 || message.Length > settings.MaxMessageBytes)
            return;
        var data = message.ToArray();
        reader.Reset(data, 0, data.Length);
        try
        {
            // Each case reads all its fields before it changes state or queues a callback, so a
            // message that fails halfway has no partial effect.
            HandleMessage((RealtimeOp)reader.Byte());
        }
        catch (WireFormatException e)
        {
            Debug(LogLevel.Warning, $"Dropped a malformed chat message: {e.Message}.");
        }
    }

    private void HandleMessage(RealtimeOp op)
    {
        switch (op)
        {
            case RealtimeOp.Welcome:
                // Read only to move past the value; the user id follows it.
                reader.Double();
                string id = reader.String();
                // Ignores a repeated Welcome, or one that arrives after Disconnect was called.
                if (State != ChatClientState.Authenticating)
                    return;
                UserId = id;
                SetState(ChatClientState.Connected);
                pendingCallbacks.Enqueue(listener.OnConnected);
                return;
            case RealtimeOp.ChatMessages:
            {
                string channel = reader.String();
                int n = reader.Count(2);
                var senders = new string[n];
                var texts = new object[n];
                for (int i = 0; i < n; i++)
                {
                    senders[i] = reader.String();
                    texts[i] = reader.String();
                }
                // The arrays are new for each message, so the queued callback does not depend on
                // the shared reader, which the next message resets.
                pendingCallbacks.Enqueue(() => listener.OnMessagesReceived(channel, senders, texts));
                return;
            }
            case RealtimeOp.ChatSubscribed:
            {
                var channels = ReadStrings();
                pendingCallbacks.Enqueue(() => listener.OnSubscribed(channels));
                return;
            }
            case RealtimeOp.ChatUnsubscribed:
            {
                var channels = ReadStrings();
                pendingCallbacks.Enqueue(() => listener.OnUnsubscribed(channels));
                return;
            }
            case RealtimeOp.ChatUserSubscribed:
            {
                // Declarators are evaluated left to right, so the channel comes before the user in
                // the message.
                string channel = reader.String(), user = reader.String();
                pendingCallbacks.Enqueue(() => listener.OnUserSubscribed(channel, user));
                return;
            }
            case RealtimeOp.ChatUserUnsubscribed:
            {
                string channel = reader.String(), user = reader.String();
                pendingCallbacks.Enqueue(() => listener.OnUserUnsubscribed(channel, user));
                return;
            }
            default:
                Debug(LogLevel.Warning, $"Dropped a chat message with unknown code {(byte)op}.");
                return;
        }
    }

    private string[] ReadStrings()
    {
        var list = new string[reader.Count(1)];
        for (int i = 0; i < list.Length; i++)
            list[i] = reader.String();
        return list;
    }

    /// <summary>
    /// Writes the operation, the count, then the names: two channels give the code, 2 and two
    /// strings. A null name is written as empty text so that the count still matches.
    /// </summary>
    private bool SendChannels(RealtimeOp op, string[] channels)
    {
        lock (gate)
        {
            if (State != ChatClientState.Connected || channels == null || channels.Length == 0)
                return false;
            writer.Reset();
            writer.Byte((byte)op);
            writer.VarUInt((uint)channels.Length);
            foreach (var c in channels)
                writer.String(c ?? "");
            transport!.Send(writer.Written, true);
            return true;
        }
    }

    private void Finish()
    {
        var t = transport;
        transport = null;
        t?.Dispose();
        // Must be read before SetState below, after which it would always be false.
        bool notify = State is not (ChatClientState.Disconnected or ChatClientState.Uninitialized);
        disconnectRequested = false;
        SetState(ChatClientState.Disconnected);
        if (notify)
            pendingCallbacks.Enqueue(listener.OnDisconnected);
        // Cleared before the queued callbacks run, so OnDisconnected already sees an empty id.
        UserId = "";
    }

    private void SetState(ChatClientState state)
    {
        if (State == state)
            return;
        State = state;
        // Queues the state as it was set, since State may have moved on by then. Connect followed
        // by Disconnect before any Service, with a silent transport, reports Connecting,
        // Disconnecting and Disconnected in that order, while State already reads Disconnected.
        pendingCallbacks.Enqueue(() => listener.OnStateChanged(state));
    }

    private void Debug(LogLevel level, string message)
        => pendingCallbacks.Enqueue(() => listener.OnDebugOutput(level, message));
}
