using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// The realtime and chat service, independent of the transport: lobbies, rooms with a master peer, relayed
/// calls and state, kept calls for later joiners, chat channels. Single-threaded: everything happens inside
/// <see cref="Service"/>. Every message is length-checked, rate-limited and decoded defensively; a bad one
/// is dropped with a log line. Senders are always the connection a message came from.
/// </summary>
public sealed partial class RealtimeServerCore : IServerTransportHandler, IDisposable
{
    private readonly IServerTransport transport;
    private readonly Func<double> clock;
    private readonly ILogSink? logSink;
    private readonly Dictionary<int, ServerPeer> peers = new();
    private readonly WireWriter writer = new();
    private readonly WireReader reader = new();
    private byte[] scratch = new byte[1024];
    private double now;

    public RealtimeServerCore(ServerSettings settings, IServerTransport transport, Func<double> clock, ILogSink? log = null)
    {
        Settings = settings;
        this.transport = transport;
        this.clock = clock;
        logSink = log;
    }

    public ServerSettings Settings { get; }

    public int ConnectionCount => peers.Count;

    public int RoomCount => rooms.Count;

    /// <summary>Messages dropped as malformed, oversized, unexpected, refused or over the rate limit.</summary>
    public long DroppedMessages { get; private set; }

    /// <summary>Messages sent to clients.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Receives and handles everything that arrived, then sends pending lobby lists and chat batches.</summary>
    public void Service()
    {
        now = clock();
        transport.Poll(this);
        FlushLobbies();
        FlushChat();
    }

    public void Dispose() => transport.Dispose();

    void IServerTransportHandler.OnPeerConnected(int connection)
    {
        if (peers.ContainsKey(connection))
            return;
        if (peers.Count >= Settings.MaxConnections)
        {
            Warn($"Connection {connection} refused: {peers.Count} connections is the limit.");
            transport.Disconnect(connection, DisconnectCause.MaxCcuReached);
            return;
        }
        peers[connection] = new ServerPeer(connection, new RateLimiter(Settings.MaxMessagesPerSecond, Settings.MaxBytesPerSecond));
    }

    void IServerTransportHandler.OnPeerDisconnected(int connection) => RemovePeer(connection);

    void IServerTransportHandler.OnPeerMessage(int connection, ReadOnlySpan<byte> message)
    {
        if (!peers.TryGetValue(connection, out var peer))
            return;
        if (message.Length == 0 || message.Length > Settings.MaxMessageBytes)
        {
            Drop(peer, $"a message of {message.Length} bytes");
            return;
        }
        if (!peer.Limiter.TryTake(now, message.Length))
        {
            DroppedMessages++;
            if (now - peer.Limiter.LastDropLoggedAt >= 1.0)
            {
                peer.Limiter.LastDropLoggedAt = now;
                Warn($"{peer} is over its rate limit; dropping messages.");
            }
            return;
        }
        if (scratch.Length < message.Length)
            scratch = new byte[Math.Max(message.Length, scratch.Length * 2)];
        message.CopyTo(scratch);
        reader.Reset(scratch, 0, message.Length);
        var op = (RealtimeOp)reader.Byte();
        try
        {
            if (!peer.Greeted)
            {
                if (op == RealtimeOp.Hello)
                    HandleHello(peer);
                else
                    Drop(peer, $"{op} before hello");
                return;
            }
            if (peer.Kind == RealtimeConnectionKind.Chat)
                HandleChat(peer, op);
            else
                HandleRooms(peer, op);
        }
        catch (WireFormatException e)
        {
            Drop(peer, $"a malformed {op} ({e.Message})");
        }
        catch (Exception e)
        {
            // A fault of the server itself: the message goes, the server stays up.
            DroppedMessages++;
            Write(LogLevel.Error, $"Handling {op} from {peer} failed: {e}");
        }
    }

    private void HandleHello(ServerPeer peer)
    {
        var kind = (RealtimeConnectionKind)reader.Byte();
        string appId = reader.String();
        string version = reader.String();
        string name = CleanName(reader.String());
        bool autoCleanup = reader.Bool();
        if (kind != RealtimeConnectionKind.Rooms && kind != RealtimeConnectionKind.Chat)
            throw new WireFormatException("unknown connection kind");
        if (Settings.AppId.Length > 0 && appId != Settings.AppId)
        {
            Warn($"{peer} refused: wrong application id.");
            RemovePeer(peer.Connection);
            transport.Disconnect(peer.Connection, DisconnectCause.InvalidAuthentication);
            return;
        }
        peer.Greeted = true;
        peer.Kind = kind;
        peer.Version = version.Length > Settings.MaxNameLength ? version[..Settings.MaxNameLength] : version;
        peer.AutoCleanup = autoCleanup;
        peer.Name = kind == RealtimeConnectionKind.Chat ? UniqueChatName(name) : name;
        var w = Begin(RealtimeOp.Welcome);
        w.Double(now);
        w.String(peer.Name);
        Send(peer, true);
    }

    /// <summary>Echoes the peer's send time with the server clock, so it can measure the round trip and the offset.</summary>
    private void ReplyPong(ServerPeer peer)
    {
        double sent = reader.Double();
        var w = Begin(RealtimeOp.Pong);
        w.Double(sent);
        w.Double(now);
        Send(peer, true);
    }

    private void HandleRooms(ServerPeer peer, RealtimeOp op)
    {
        switch (op)
        {
            case RealtimeOp.Ping: ReplyPong(peer); return;
            case RealtimeOp.SetAutoCleanup:
                peer.AutoCleanup = reader.Bool();
                return;
            case RealtimeOp.JoinLobby: JoinLobby(peer, reader.String()); return;
            case RealtimeOp.LeaveLobby: LeaveLobby(peer); return;
            case RealtimeOp.CreateRoom: CreateRoom(peer); return;
            case RealtimeOp.JoinRoom: JoinRoom(peer); return;
            case RealtimeOp.JoinRandomRoom: JoinRandom(peer); return;
            case RealtimeOp.LeaveRoom:
                if (peer.Room == null)
                {
                    Drop(peer, "LeaveRoom outside a room");
                    return;
                }
                LeaveRoom(peer);
                Begin(RealtimeOp.LeftRoom);
                Send(peer, true);
                return;
            case RealtimeOp.SetInterestGroups:
            {
                var disable = reader.BytesSpan();
                var enable = reader.BytesSpan();
                foreach (var g in disable)
                    peer.ExcludedGroups.Add(g);
                foreach (var g in enable)
                    peer.ExcludedGroups.Remove(g);
                return;
            }
        }
        var room = peer.Room;
        if (room == null)
        {
            Drop(peer, $"{op} outside a room");
            return;
        }
        switch (op)
        {
            case RealtimeOp.SetPlayerProperties: SetPlayerProperties(peer, room); return;
            case RealtimeOp.SetRoomProperties: SetRoomProperties(peer, room); return;
            case RealtimeOp.SetRoomFlags: SetRoomFlags(peer, room); return;
            case RealtimeOp.Call: RelayCall(peer, room); return;
            case RealtimeOp.State: RelayState(peer, room); return;
            case RealtimeOp.RemoveBufferedCalls: RemoveBuffered(peer, room, reader.Int()); return;
            case RealtimeOp.Destroy: DestroyView(peer, room, reader.Int()); return;
            case RealtimeOp.TransferOwnership: TransferOwnership(peer, room, reader.Int(), reader.Int()); return;
            case RealtimeOp.CloseConnection: CloseConnection(peer, room, reader.Int()); return;
            default:
                Drop(peer, $"unknown message code {(byte)op}");
                return;
        }
    }

    private void RemovePeer(int connection)
    {
        if (!peers.Remove(connection, out var peer))
            return;
        if (peer.Room != null)
            LeaveRoom(peer);
        peer.Lobby = null;
        LeaveAllChannels(peer);
    }

    private string CleanName(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, Settings.MaxNameLength)];
        int n = 0;
        foreach (char c in name)
        {
            if (n >= buffer.Length)
                break;
            if (!char.IsControl(c))
                buffer[n++] = c;
        }
        return new string(buffer[..n]).Trim();
    }

    private WireWriter Begin(RealtimeOp op)
    {
        writer.Reset();
        writer.Byte((byte)op);
        return writer;
    }

    private void Send(ServerPeer peer, bool reliable)
    {
        transport.Send(peer.Connection, writer.Written, reliable);
        MessagesSent++;
    }

    private void SendBytes(ServerPeer peer, byte[] message, bool reliable)
    {
        transport.Send(peer.Connection, message, reliable);
        MessagesSent++;
    }

    private void Drop(ServerPeer peer, string what)
    {
        DroppedMessages++;
        Warn($"Dropped {what} from {peer}.");
    }

    private void Refuse(ServerPeer peer, string what)
    {
        DroppedMessages++;
        Warn($"Refused {what} from {peer}.");
    }

    private void Warn(string message) => Write(LogLevel.Warning, message);

    private void Write(LogLevel level, string message)
    {
        if (logSink != null)
            logSink.Write(new LogEntry(level, message, null, 0));
        else
            Log.Write(level, message, null);
    }
}
