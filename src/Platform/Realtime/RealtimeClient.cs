using System.Diagnostics;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// The client of the realtime service: connection, lobby, rooms, peers, network time, views, remote calls
/// and state updates. Main thread only. Added to a host (<c>host.AddSystem</c>) it receives at the start of
/// each frame and sends state at its end; without a host, call <see cref="Service"/> yourself. Nothing
/// arrives except inside those calls. Failures are logged and leave the client as it was.
/// </summary>
public sealed partial class RealtimeClient : HostSystem, IClientTransportHandler
{
    /// <summary>View ids per actor: actor n allocates n * 1000 + 1 to n * 1000 + 999; 1 to 999 are the room's.</summary>
    public const int kViewIdsPerActor = 1000;

    private readonly IClientTransportFactory transports;
    private readonly Func<double> clock;
    private readonly ILogSink? logSink;
    private readonly WireWriter writer = new();
    private readonly WireReader reader = new();
    private readonly List<IRealtimeCallbacks> callbacks = new();
    private readonly List<GameObject> callbackTargets = new();
    private IClientTransport? transport;
    private byte[] incoming = new byte[1024];
    // The transport being polled; what it still hands over after the client dropped or replaced it is ignored.
    private IClientTransport? polling;
    private bool autoCleanup;
    private bool reachedConnected;
    private double nextPingAt;
    private double timeBaseServer;
    private double timeBaseLocal;
    private bool timeSynced;

    public RealtimeClient(RealtimeSettings settings, IClientTransportFactory transports, Func<double>? clock = null, ILogSink? log = null)
    {
        Settings = settings;
        this.transports = transports;
        logSink = log;
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        this.clock = clock;
        autoCleanup = settings.AutoCleanupPlayerObjects;
    }

    /// <summary>
    /// Whether the server removes this peer's objects and kept calls when it leaves. Off, they stay in the
    /// room and the master runs them. May be changed at any time; the server hears of it at once.
    /// </summary>
    public bool AutoCleanupPlayerObjects
    {
        get => autoCleanup;
        set
        {
            if (autoCleanup == value)
                return;
            autoCleanup = value;
            if (State == ConnectionState.Connected)
            {
                Begin(RealtimeOp.SetAutoCleanup).Bool(value);
                Flush(true);
            }
        }
    }

    public RealtimeSettings Settings { get; }

    /// <summary>Where this client's connections come from; the chat client of the same service uses it too.</summary>
    public IClientTransportFactory Transports => transports;

    /// <summary>Custom value types, by one-byte code; register them before sending.</summary>
    public CustomTypeRegistry Types { get; } = new();

    /// <summary>Runs incoming calls; the game layer sets its own. Default: methods marked <see cref="RemoteCallableAttribute"/>.</summary>
    public IRpcDispatcher Dispatcher { get; set; } = new ReflectionRpcDispatcher();

    public ConnectionState State { get; private set; }

    public bool IsConnected => State == ConnectionState.Connected;

    public bool IsConnecting => State == ConnectionState.Connecting;

    /// <summary>The name asked for on connect; the server may change it to keep it unique.</summary>
    public string NickName { get; set; } = "";

    /// <summary>The game version given to <see cref="Connect"/>.</summary>
    public string GameVersion { get; private set; } = "";

    /// <summary>Seconds of the server's clock, the same on every peer of a room; 0 before the first answer.</summary>
    public double NetworkTime => timeSynced ? timeBaseServer + (clock() - timeBaseLocal) : 0;

    /// <summary><see cref="NetworkTime"/> in whole milliseconds (wraps around).</summary>
    public int ServerTimestamp => ToMilliseconds(NetworkTime);

    /// <summary>Round trip of the last clock ping, in seconds.</summary>
    public double RoundTripTime { get; private set; }

    public static int ToMilliseconds(double seconds) => unchecked((int)(long)Math.Floor(seconds * 1000.0));

    /// <summary>Messages and bytes handed to the transport since the client was made.</summary>
    public long MessagesSent { get; private set; }

    public long BytesSent { get; private set; }

    // The cause told when a disconnect this client began completes: none when the caller asked for it.
    private DisconnectCause leaveCause;

    public void AddCallbacks(IRealtimeCallbacks target)
    {
        if (!callbacks.Contains(target))
            callbacks.Add(target);
    }

    public void RemoveCallbacks(IRealtimeCallbacks target) => callbacks.Remove(target);

    /// <summary>Scene objects that get every notice by name (<see cref="RealtimeNotice"/>).</summary>
    public void AddCallbackTarget(GameObject target)
    {
        if (!callbackTargets.Contains(target))
            callbackTargets.Add(target);
    }

    public void RemoveCallbackTarget(GameObject target) => callbackTargets.Remove(target);

    public bool HasCallbackTarget(GameObject target) => callbackTargets.Contains(target);

    /// <summary>Starts connecting with the settings' application id; false when not disconnected.</summary>
    public bool Connect(string gameVersion)
    {
        if (State != ConnectionState.Disconnected)
        {
            Warn($"Connect ignored: the client is {State}.");
            return false;
        }
        GameVersion = gameVersion ?? "";
        leaveCause = DisconnectCause.None;
        reachedConnected = false;
        timeSynced = false;
        State = ConnectionState.Connecting;
        transport = transports.CreateTransport();
        transport.Connect();
        return true;
    }

    /// <summary>Leaves the room and the service; <see cref="IRealtimeCallbacks.OnDisconnected"/> follows in the next service call.</summary>
    public void Disconnect()
    {
        if (transport == null || State == ConnectionState.Disconnected || State == ConnectionState.Disconnecting)
            return;
        State = ConnectionState.Disconnecting;
        transport.Disconnect();
    }

    /// <summary>Receives and handles everything that arrived, then sends due pings and state updates.</summary>
    public void Service()
    {
        ServiceIncoming();
        ServiceOutgoing();
    }

    public override void BeginFrame() => ServiceIncoming();

    public override void EndFrame() => ServiceOutgoing();

    public override void Dispose()
    {
        transport?.Dispose();
        transport = null;
        State = ConnectionState.Disconnected;
    }

    private void ServiceIncoming()
    {
        var t = transport;
        if (t == null)
            return;
        polling = t;
        try
        {
            t.Poll(this);
        }
        finally
        {
            polling = null;
        }
        if (State == ConnectionState.Disconnecting && ReferenceEquals(t, transport))
            FinishDisconnect(leaveCause);
    }

    /// <summary>Pings and state updates, then lets everything this frame sent leave at once.</summary>
    private void ServiceOutgoing()
    {
        if (State == ConnectionState.Connected)
        {
            double now = clock();
            if (now >= nextPingAt)
            {
                nextPingAt = now + Math.Max(0.05, Settings.PingInterval);
                Begin(RealtimeOp.Ping).Double(now);
                Flush(true);
            }
            if (InRoom)
                SerializeViews(now);
        }
        transport?.Flush();
    }

    private bool IsStale => !ReferenceEquals(polling, transport);

    void IClientTransportHandler.OnTransportConnected()
    {
        if (IsStale)
            return;
        var w = Begin(RealtimeOp.Hello);
        w.Byte((byte)RealtimeConnectionKind.Rooms);
        w.String(Settings.AppId);
        w.String(GameVersion);
        w.String(NickName);
        w.Bool(autoCleanup);
        Flush(true);
    }

    void IClientTransportHandler.OnTransportDisconnected(DisconnectCause cause)
    {
        if (!IsStale)
            FinishDisconnect(State == ConnectionState.Disconnecting && cause == DisconnectCause.None ? leaveCause : cause);
    }

    void IClientTransportHandler.OnTransportMessage(ReadOnlySpan<byte> message)
    {
        if (IsStale)
            return;
        if (message.Length > Settings.MaxMessageBytes)
        {
            // Whatever it carried is lost, so the client's view of the room can no longer be trusted: leave.
            Error($"A realtime message of {message.Length} bytes is over the {Settings.MaxMessageBytes}-byte limit; leaving the server.");
            leaveCause = DisconnectCause.MessageTooLarge;
            Disconnect();
            return;
        }
        if (message.Length == 0)
        {
            ConnectionWarn("Dropped an empty realtime message.");
            return;
        }
        // The reader works on arrays; copying into one reused buffer keeps the transports free to reuse theirs.
        if (incoming.Length < message.Length)
            incoming = new byte[Math.Max(message.Length, incoming.Length * 2)];
        message.CopyTo(incoming);
        var data = incoming;
        reader.Reset(data, 0, message.Length);
        var op = (RealtimeOp)reader.Byte();
        if (ConnectionLogLevel == RealtimeConnectionLogLevel.All && op is not (RealtimeOp.CallRelayed or RealtimeOp.StateBatchRelayed or RealtimeOp.Pong))
            Info($"Realtime message {op}, {message.Length} bytes.");
        try
        {
            Handle(op, data);
        }
        catch (WireFormatException e)
        {
            ConnectionWarn($"Dropped a malformed realtime message ({op}): {LogText.Safe(e.Message, kMaxReasonLength)}.");
        }
    }

    private void FinishDisconnect(DisconnectCause cause)
    {
        var t = transport;
        transport = null;
        t?.Dispose();
        // A disconnect the caller asked for is a disconnection even if the service had not answered yet.
        bool wasConnected = reachedConnected || State == ConnectionState.Disconnecting;
        State = ConnectionState.Disconnected;
        reachedConnected = false;
        timeSynced = false;
        bool wasInRoom = InRoom;
        ClearRoom();
        InLobby = false;
        if (wasInRoom)
            Info("Left the room: disconnected.");
        if (wasConnected)
            Notify(RealtimeNotice.Disconnected, cause, static (c, a) => c.OnDisconnected((DisconnectCause)a!));
        else
            Notify(RealtimeNotice.ConnectionFailed, cause, static (c, a) => c.OnConnectionFailed((DisconnectCause)a!));
    }

    private void SyncTime(double serverTime, double rtt)
    {
        timeBaseServer = serverTime + rtt / 2;
        timeBaseLocal = clock();
        timeSynced = true;
    }

    private WireWriter Begin(RealtimeOp op)
    {
        writer.Reset();
        writer.Byte((byte)op);
        return writer;
    }

    private void Flush(bool reliable) => Send(writer.Written, reliable);

    private void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (transport == null || message.IsEmpty)
            return;
        if (message.Length > Settings.MaxMessageBytes)
        {
            Warn($"Not sent: a {(RealtimeOp)message[0]} message of {message.Length} bytes is over the limit.");
            return;
        }
        transport.Send(message, reliable);
        MessagesSent++;
        BytesSent += message.Length;
    }

    private void Notify(string name, object? argument, Action<IRealtimeCallbacks, object?> call)
    {
        // Listeners may add or remove listeners while being told.
        var list = callbacks.Count == 0 ? Array.Empty<IRealtimeCallbacks>() : callbacks.ToArray();
        foreach (var c in list)
        {
            try
            {
                call(c, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Realtime notice {name}");
            }
        }
        if (callbackTargets.Count == 0)
            return;
        var targets = callbackTargets.ToArray();
        foreach (var go in targets)
        {
            if (go == null)
            {
                callbackTargets.Remove(go!);
                continue;
            }
            go.SendMessage(name, argument);
        }
    }

    // Reasons may quote what a peer sent (a custom type's reader, the server's text): escaped, and a little longer than a name.
    private const int kMaxReasonLength = 200;

    internal void Info(string message) => Write(Platform.LogLevel.Info, message);

    internal void Warn(string message) => Write(Platform.LogLevel.Warning, message);

    /// <summary>Which lines about the connection's traffic are written (one per control message at All).</summary>
    public RealtimeConnectionLogLevel ConnectionLogLevel { get; set; } = RealtimeConnectionLogLevel.Warning;

    private void ConnectionWarn(string message)
    {
        if (ConnectionLogLevel <= RealtimeConnectionLogLevel.Warning)
            Write(Platform.LogLevel.Warning, message);
    }

    internal void Error(string message) => Write(Platform.LogLevel.Error, message);

    /// <summary>Which of the client's own lines are written: everything, information and up, or errors only.</summary>
    public RealtimeLogLevel LogLevel { get; set; } = RealtimeLogLevel.Informational;

    private void Write(LogLevel level, string message)
    {
        if (LogLevel == RealtimeLogLevel.ErrorsOnly && level != Platform.LogLevel.Error)
            return;
        if (logSink != null)
            logSink.Write(new LogEntry(level, message, null, 0));
        else
            Log.Write(level, message, null);
    }
}
