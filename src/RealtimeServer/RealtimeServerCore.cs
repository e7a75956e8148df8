using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// The realtime and chat service, independent of the transport: lobbies, rooms with a master peer, relayed
/// calls and state, kept calls for later joiners, chat channels. Single-threaded: everything happens inside
/// <see cref="Service"/>, one call at a time (a caller may make it from more than one thread, never two at once:
/// see <see cref="UdpServerTransport.ServeOnArrival"/>). Every message is length-checked, rate-limited and decoded defensively; a bad one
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
    private readonly List<ServerPeer> overloaded = new();
    private readonly List<ServerPeer> expired = new();
    private byte[] scratch = new byte[1024];
    private double now;
    private double nextExpiryCheck;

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

    /// <summary>Messages dropped as malformed, oversized, unexpected, refused or over the rate limit (a refused state batch entry counts as one).</summary>
    public long DroppedMessages { get; private set; }

    /// <summary>Messages sent to clients.</summary>
    public long MessagesSent { get; private set; }

    /// <summary>Unreliable messages not sent because their peer's queue was filling.</summary>
    public long ShedMessages { get; private set; }

    /// <summary>
    /// Receives and handles everything that arrived, sends pending lobby lists and chat batches, ends the
    /// connections that said no hello in time or whose queue filled, and lets everything queued leave at once.
    /// </summary>
    public void Service()
    {
        now = clock();
        try
        {
            transport.Poll(this);
            ExpireSilentPeers();
            FlushLobbies();
            FlushChat();
            DisconnectOverloaded();
        }
        catch (Exception e)
        {
            // A fault of the server itself: this pass ends, the server stays up.
            PeerLine($"A service pass failed: {e}", LogLevel.Error, 2000);
        }
        finally
        {
            overloaded.Clear();
            expired.Clear();
        }
        SummarizeSkippedLines();
        transport.Flush();
    }

    public void Dispose() => transport.Dispose();

    void IServerTransportHandler.OnPeerConnected(int connection)
    {
        if (peers.ContainsKey(connection))
            return;
        if (peers.Count >= Settings.MaxConnections)
        {
            PeerLine($"Connection {connection} refused: {peers.Count} connections is the limit.");
            transport.Disconnect(connection, DisconnectCause.MaxCcuReached);
            return;
        }
        string? address = (transport as IPeerAddresses)?.AddressOf(connection);
        if (address != null && !TryHoldGreetingSlot(address))
        {
            PeerLine($"Connection {connection} refused: its address has {Settings.MaxUngreetedPerAddress} connections waiting to say hello.");
            transport.Disconnect(connection, DisconnectCause.MaxCcuReached);
            return;
        }
        peers[connection] = new ServerPeer(connection, new RateLimiter(Settings.MaxMessagesPerSecond, Settings.MaxBytesPerSecond, Settings.MaxWorkPerSecond))
        {
            ConnectedAt = now,
            Lines = new LogRateLimit(Settings.LogLinesPerPeerPerSecond),
            Address = address,
            HoldsGreetingSlot = address != null,
        };
    }

    void IServerTransportHandler.OnPeerDisconnected(int connection) => RemovePeer(connection);

    void IServerTransportHandler.OnPeerOverLimit(int connection, int count)
    {
        if (!peers.TryGetValue(connection, out var peer))
            return;
        DroppedMessages += count;
        OverRate(peer, count);
    }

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
            OverRate(peer, 1);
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
            PeerLine($"Handling {op} from {peer} failed: {e}", LogLevel.Error, 2000);
        }
    }

    private void HandleHello(ServerPeer peer)
    {
        var kind = (RealtimeConnectionKind)reader.Byte();
        string appId = reader.String();
        string version = reader.String();
        string rawName = reader.String();
        bool autoCleanup = reader.Bool();
        reader.ExpectEnd();
        if (kind != RealtimeConnectionKind.Rooms && kind != RealtimeConnectionKind.Chat)
            throw new WireFormatException("unknown connection kind");
        if (!TryName(rawName, out var name) || !TryName(version, out _))
        {
            PeerLine($"{peer} refused: its name or version has invisible or control characters.");
            RemovePeer(peer.Connection);
            transport.Disconnect(peer.Connection, DisconnectCause.InvalidName);
            return;
        }
        if (Settings.AppId.Length > 0 && appId != Settings.AppId)
        {
            PeerLine($"{peer} refused: wrong application id.");
            RemovePeer(peer.Connection);
            transport.Disconnect(peer.Connection, DisconnectCause.InvalidAuthentication);
            return;
        }
        peer.Greeted = true;
        ReleaseGreetingSlot(peer);
        (transport as IPeerAddresses)?.Greeted(peer.Connection);
        peer.Kind = kind;
        peer.Version = version.Length > Settings.MaxNameLength ? version[..Settings.MaxNameLength] : version;
        peer.AutoCleanup = autoCleanup;
        peer.Name = kind == RealtimeConnectionKind.Chat ? TakeChatName(name) : name;
        var w = Begin(RealtimeOp.Welcome);
        w.Double(now);
        w.String(peer.Name);
        Send(peer, true);
    }

    /// <summary>Echoes the peer's send time with the server clock, so it can measure the round trip and the offset.</summary>
    private void ReplyPong(ServerPeer peer)
    {
        double sent = reader.Double();
        reader.ExpectEnd();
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
            {
                bool value = reader.Bool();
                reader.ExpectEnd();
                peer.AutoCleanup = value;
                return;
            }
            case RealtimeOp.JoinLobby:
            {
                string lobby = reader.String();
                reader.ExpectEnd();
                JoinLobby(peer, lobby);
                return;
            }
            case RealtimeOp.LeaveLobby:
                reader.ExpectEnd();
                LeaveLobby(peer);
                return;
            case RealtimeOp.CreateRoom: CreateRoom(peer); return;
            case RealtimeOp.JoinRoom: JoinRoom(peer); return;
            case RealtimeOp.JoinRandomRoom: JoinRandom(peer); return;
            case RealtimeOp.LeaveRoom:
                reader.ExpectEnd();
                if (peer.Room == null)
                {
                    Drop(peer, "LeaveRoom outside a room");
                    return;
                }
                if (!Afford(peer, 2 + 2 * peer.Room.Peers.Count + peer.Room.Buffer.Count, "leaving a room"))
                    return;
                LeaveRoom(peer);
                Begin(RealtimeOp.LeftRoom);
                Send(peer, true);
                return;
            case RealtimeOp.SetInterestGroups:
            {
                var disable = reader.BytesSpan();
                var enable = reader.BytesSpan();
                reader.ExpectEnd();
                if (!Afford(peer, 1 + disable.Length + enable.Length, "an interest group change"))
                    return;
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
        // Whatever else it does, a message in a room may tell every peer of it.
        if (!Afford(peer, 1 + room.Peers.Count, op))
            return;
        switch (op)
        {
            case RealtimeOp.SetPlayerProperties: SetPlayerProperties(peer, room); return;
            case RealtimeOp.SetRoomProperties: SetRoomProperties(peer, room); return;
            case RealtimeOp.SetRoomFlags: SetRoomFlags(peer, room); return;
            case RealtimeOp.Call: RelayCall(peer, room); return;
            case RealtimeOp.StateBatch: RelayStates(peer, room); return;
            case RealtimeOp.RemoveBufferedCalls: RemoveBuffered(peer, room, IntThenEnd()); return;
            case RealtimeOp.Destroy: DestroyView(peer, room, IntThenEnd()); return;
            case RealtimeOp.TransferOwnership:
            {
                int view = reader.Int();
                TransferOwnership(peer, room, view, IntThenEnd());
                return;
            }
            case RealtimeOp.CloseConnection: CloseConnection(peer, room, IntThenEnd()); return;
            default:
                Drop(peer, $"unknown message code {(byte)op}");
                return;
        }
    }

    private void RemovePeer(int connection)
    {
        if (!peers.Remove(connection, out var peer))
            return;
        ReleaseGreetingSlot(peer);
        if (peer.Greeted && peer.Kind == RealtimeConnectionKind.Chat)
            chatNames.Remove(peer.Name);
        if (peer.Room != null)
            LeaveRoom(peer);
        peer.Lobby = null;
        LeaveAllChannels(peer);
    }

    private int IntThenEnd()
    {
        int value = reader.Int();
        reader.ExpectEnd();
        return value;
    }

    /// <summary>
    /// A name as the server keeps it: trimmed and cut at the length limit. False for a name with control or
    /// invisible format characters (zero-width, bidirectional), which could pass for another name.
    /// </summary>
    private bool TryName(string raw, out string name)
    {
        foreach (char c in raw)
        {
            if (LogText.NeedsEscape(c))
            {
                name = "";
                return false;
            }
        }
        name = (raw.Length > Settings.MaxNameLength ? raw[..Settings.MaxNameLength] : raw).Trim();
        return true;
    }

    /// <summary>Ends the connections that never said hello within the allowed time (checked twice a second).</summary>
    private void ExpireSilentPeers()
    {
        if (now < nextExpiryCheck)
            return;
        nextExpiryCheck = now + 0.5;
        foreach (var p in peers.Values)
        {
            if (!p.Greeted && now - p.ConnectedAt > Settings.HelloTimeoutSeconds)
                expired.Add(p);
        }
        foreach (var p in expired)
        {
            PeerLine($"{p} said no hello in {Settings.HelloTimeoutSeconds:0.#} s; disconnected.");
            RemovePeer(p.Connection);
            transport.Disconnect(p.Connection, DisconnectCause.HelloTimeout);
        }
        expired.Clear();
    }

    /// <summary>
    /// Ends the connections whose outgoing queue filled up during this pass. Removing one tells its room, which
    /// may fill another's queue: the list grows while it is walked, so it is walked by index to its end.
    /// </summary>
    private void DisconnectOverloaded()
    {
        for (int i = 0; i < overloaded.Count; i++)
        {
            var p = overloaded[i];
            if (!peers.TryGetValue(p.Connection, out var known) || !ReferenceEquals(known, p))
                continue;
            PeerLine($"{p} cannot keep up (its send queue is full); disconnected.");
            RemovePeer(p.Connection);
            transport.Disconnect(p.Connection, DisconnectCause.SendQueueFull);
        }
        overloaded.Clear();
    }

    private WireWriter Begin(RealtimeOp op)
    {
        writer.Reset();
        writer.Byte((byte)op);
        return writer;
    }

    private void Send(ServerPeer peer, bool reliable) => SendBytes(peer, writer.Written, reliable);

    private void SendBytes(ServerPeer peer, ReadOnlySpan<byte> message, bool reliable)
    {
        if (peer.Overloaded)
            return;
        switch (transport.Send(peer.Connection, message, reliable))
        {
            case SendResult.Sent:
                MessagesSent++;
                return;
            case SendResult.Shed:
                ShedMessages++;
                return;
            case SendResult.QueueFull:
                peer.Overloaded = true;
                overloaded.Add(peer);
                return;
        }
    }
}
