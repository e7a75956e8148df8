using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// The server's UDP side. The library's threads queue what arrives (after the size and rate checks, so a
/// flood is dropped before it costs a copy) and wake the serving thread, or serve it there and then (see
/// <see cref="ServeOnArrival"/>); the handler is called only inside <see cref="Poll"/>, one pass at a time. Sends leave at once: <see cref="Flush"/> (at the end of each
/// service pass) asks the library to send everything queued. Each peer's outgoing queue is bounded: over its soft bound unreliable
/// traffic is shed, over its hard bound the peer is disconnected; all queues together have a budget too, and a peer
/// that leaves reliable data unacknowledged too long is disconnected. Split messages are bounded before the library
/// puts them together (<see cref="FragmentGuard"/>), and the library's own lines are bounded (<see cref="LibraryLog"/>).
/// </summary>
public sealed partial class UdpServerTransport : IServerTransport, IPeerAddresses
{
    private readonly ServerSettings settings;
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly Dictionary<int, Link> byConnection = new();
    private readonly AutoResetEvent traffic = new(false);
    private readonly object gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    // Filled by the library's threads, drained by Poll; the two lists swap so neither side allocates.
    private List<Event> incoming = new();
    private List<Event> draining = new();
    private readonly FragmentGuard guard;
    // Connections from each address that have not said hello yet (guarded by the gate).
    private readonly Dictionary<IPAddress, int> ungreeted = new();
    private bool sentSinceFlush;
    // Set by the library's threads when they drop a message of any peer, so a pass knows to tell the handler.
    private int anyDropped;
    // Packets waiting to go to all peers, as last seen per peer (refreshed a few times a second).
    private int totalQueued;
    private double nextSweep;

    public UdpServerTransport(ServerSettings settings, int timeoutMilliseconds = 5000, ILogSink? log = null)
    {
        this.settings = settings;
        NetDebug.Logger = new LibraryLog(log);
        int pieces = FragmentGuard.PiecesFor(settings.MaxMessageBytes);
        guard = new FragmentGuard(pieces, settings.MaxPendingFragmentsPerPeer, settings.MaxPendingFragmentsTotal);
        manager = new NetManager(listener, guard)
        {
            AutoRecycle = true,
            DisconnectTimeout = timeoutMilliseconds,
            UnsyncedEvents = true,
            UnsyncedDeliveryEvent = true,
            IPv6Enabled = ServerSettings.IsIPv6(settings.BindAddress),
            // No message may be split in more pieces than the largest accepted message needs.
            MaxFragmentsCount = (ushort)Math.Clamp(pieces, 1, ushort.MaxValue),
        };
        listener.ConnectionRequestEvent += request =>
        {
            if (manager.ConnectedPeersCount >= settings.MaxConnections)
            {
                Span<byte> cause = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(cause, (int)DisconnectCause.MaxCcuReached);
                request.Reject(cause);
                return;
            }
            var from = request.RemoteEndPoint.Address;
            lock (gate)
            {
                // Silent connections from one address are refused here, before they cost a connection.
                if (ungreeted.TryGetValue(from, out int waiting) && waiting >= settings.MaxUngreetedPerAddress)
                {
                    request.RejectForce();
                    return;
                }
            }
            var accepted = request.AcceptIfKey(settings.ConnectionKey);
            if (accepted == null)
                return;
            var link = LinkOf(accepted);
            lock (gate)
            {
                link.Ungreeted = true;
                ungreeted[from] = ungreeted.GetValueOrDefault(from) + 1;
            }
        };
        listener.PeerConnectedEvent += peer =>
        {
            guard.Admit(peer);
            Enqueue(new Event(EventKind.Connected, LinkOf(peer), null, 0));
        };
        listener.DeliveryEvent += (peer, userData) =>
        {
            if (userData is Link link)
                Volatile.Write(ref link.ProbeOutstanding, false);
        };
        listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            var link = LinkOf(peer);
            // A message put together from pieces starts at the packet's start; a single packet's after its header.
            if (reader.UserDataOffset == 0)
                guard.Delivered(peer);
            int length = reader.AvailableBytes;
            // Checked before anything is copied or queued.
            if (length == 0 || length > settings.MaxMessageBytes || !link.Limiter.TryTake(clock.Elapsed.TotalSeconds, length))
            {
                Interlocked.Increment(ref link.Dropped);
                Volatile.Write(ref anyDropped, 1);
                return;
            }
            var buffer = ArrayPool<byte>.Shared.Rent(length);
            reader.GetRemainingBytesSpan().CopyTo(buffer);
            lock (gate)
                incoming.Add(new Event(EventKind.Message, link, buffer, length));
            if (!TryServeHere())
                traffic.Set();
        };
        listener.PeerDisconnectedEvent += (peer, info) =>
        {
            guard.Forget(peer);
            Greeted(LinkOf(peer));
            Enqueue(new Event(EventKind.Disconnected, LinkOf(peer), null, 0));
        };
        IPAddress address;
        try
        {
            address = IPAddress.Parse(settings.BindAddress);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"'{settings.BindAddress}' is not an IP address to listen on.");
        }
        // The library always opens an IPv4 socket too: it listens on loopback unless every address was asked for.
        bool started = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            ? manager.Start(address.Equals(IPAddress.IPv6Any) ? IPAddress.Any : IPAddress.Loopback, address, settings.Port)
            : manager.Start(address, IPAddress.IPv6Loopback, settings.Port);
        if (!started)
            throw new InvalidOperationException($"Could not listen on {settings.BindAddress} port {settings.Port} (is it in use, or not an address of this machine?).");
        if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 && !HoldsPort(address, manager.LocalPort))
        {
            manager.Stop();
            throw new InvalidOperationException($"Could not listen on {settings.BindAddress} port {manager.LocalPort} (not an address of this machine, or no such interface?).");
        }
    }

    /// <summary>The port actually bound (useful when the settings ask for 0).</summary>
    public int LocalPort => manager.LocalPort;

    /// <summary>Messages the library's threads dropped (too big or over a peer's rate) before queueing them.</summary>
    public long DroppedBeforeQueue { get; private set; }

    /// <summary>What bounds split messages before they are put together.</summary>
    public FragmentGuard Fragments => guard;

    /// <summary>Packets waiting to go to all peers together, as last counted.</summary>
    public int QueuedPackets => totalQueued;

    /// <summary>Peers disconnected because they left reliable data unacknowledged too long.</summary>
    public long AckTimeouts { get; private set; }

    public string? AddressOf(int connection) => byConnection.TryGetValue(connection, out var link) ? link.Peer.Address.ToString() : null;

    /// <summary>Sleeps until something arrives, <see cref="Wake"/> is called, or the time is up.</summary>
    public bool WaitForTraffic(int milliseconds) => traffic.WaitOne(milliseconds);

    /// <summary>Ends a <see cref="WaitForTraffic"/> now (from any thread).</summary>
    public void Wake() => traffic.Set();

    public void Poll(IServerTransportHandler target)
    {
        lock (gate)
            (incoming, draining) = (draining, incoming);
        try
        {
            foreach (var e in draining)
            {
                var link = e.Link;
                // The library's threads may queue a peer's first message before its connection: either one
                // makes the connection known, once.
                if (!link.Seen && e.Kind != EventKind.Disconnected)
                {
                    link.Seen = true;
                    link.Id = NextId();
                    byConnection[link.Id] = link;
                    target.OnPeerConnected(link.Id);
                    // What was dropped before it was known is told now it is.
                    if (Volatile.Read(ref link.Dropped) > 0)
                        Volatile.Write(ref anyDropped, 1);
                }
                switch (e.Kind)
                {
                    case EventKind.Message:
                        if (link.Id != 0 && byConnection.ContainsKey(link.Id))
                            target.OnPeerMessage(link.Id, e.Buffer.AsSpan(0, e.Length));
                        break;
                    case EventKind.Disconnected:
                        link.Seen = true;
                        if (link.Id != 0 && byConnection.Remove(link.Id))
                        {
                            totalQueued -= link.Queued;
                            link.Queued = 0;
                            target.OnPeerDisconnected(link.Id);
                        }
                        link.Id = 0;
                        break;
                }
                if (e.Buffer != null)
                    ArrayPool<byte>.Shared.Return(e.Buffer);
            }
        }
        finally
        {
            draining.Clear();
        }
        // Only a pass after a drop walks the connections: a pass runs for every message that arrives.
        if (Interlocked.Exchange(ref anyDropped, 0) == 1)
            TellDropped(target);
        Sweep(target);
    }

    private void TellDropped(IServerTransportHandler target)
    {
        foreach (var link in byConnection.Values)
        {
            int dropped = Interlocked.Exchange(ref link.Dropped, 0);
            if (dropped > 0)
            {
                DroppedBeforeQueue += dropped;
                target.OnPeerOverLimit(link.Id, dropped);
            }
        }
    }

    public SendResult Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        if (!byConnection.TryGetValue(connection, out var link))
            return SendResult.NoConnection;
        var peer = link.Peer;
        int queued = peer.GetPacketsCountInReliableQueue(0, true);
        totalQueued += queued - link.Queued;
        link.Queued = queued;
        if (queued >= settings.MaxQueuedPacketsPerPeer)
            return SendResult.QueueFull;
        // Over the budget of all queues, whoever holds more than an even share is the one that cannot keep up.
        if (totalQueued >= settings.MaxQueuedPacketsTotal && queued > settings.MaxQueuedPacketsTotal / Math.Max(1, byConnection.Count))
            return SendResult.QueueFull;
        // A peer that cannot keep up loses its unreliable traffic first.
        if (!reliable && queued >= settings.MaxQueuedPacketsPerPeer / 2)
            return SendResult.Shed;
        // An unreliable datagram cannot be split; a larger one goes reliably (split and reassembled) instead.
        if (!reliable && message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
            reliable = true;
        if (!reliable)
        {
            peer.Send(message, DeliveryMethod.Unreliable);
        }
        else if (!Volatile.Read(ref link.ProbeOutstanding))
        {
            // One reliable message at a time asks to hear when it is acknowledged; the sweep ends a peer whose
            // acknowledgement does not come.
            link.ProbeSentAt = clock.Elapsed.TotalSeconds;
            Volatile.Write(ref link.ProbeOutstanding, true);
            peer.SendWithDeliveryEvent(message, 0, DeliveryMethod.ReliableOrdered, link);
        }
        else
        {
            peer.Send(message, DeliveryMethod.ReliableOrdered);
        }
        if (reliable)
        {
            int pieces = Math.Max(1, (message.Length + kPiecePayload - 1) / kPiecePayload);
            link.Queued += pieces;
            totalQueued += pieces;
        }
        sentSinceFlush = true;
        return SendResult.Sent;
    }

    /// <summary>Asks the library to send what is queued now rather than at its next update.</summary>
    public void Flush()
    {
        if (!sentSinceFlush)
            return;
        sentSinceFlush = false;
        manager.TriggerUpdate();
    }

    public void Disconnect(int connection, DisconnectCause cause)
    {
        if (!byConnection.Remove(connection, out var link))
            return;
        link.Id = 0;
        totalQueued -= link.Queued;
        link.Queued = 0;
        Span<byte> data = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(data, (int)cause);
        manager.DisconnectPeer(link.Peer, data);
    }

    /// <summary>Tells every peer the server is going (the shutdown cause), then stops.</summary>
    public void Shutdown()
    {
        Span<byte> data = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(data, (int)DisconnectCause.ServerShutdown);
        lock (serving)
        {
            // No pass runs on arrival any more: what comes now is not served.
            pass = null;
            manager.DisconnectAll(data);
            byConnection.Clear();
        }
    }

    public void Dispose()
    {
        lock (serving)
            pass = null;
        manager.Stop();
        traffic.Dispose();
    }

    private Link LinkOf(NetPeer peer)
    {
        lock (gate)
        {
            if (peer.Tag is not Link link)
            {
                link = new Link(peer, new RateLimiter(settings.MaxMessagesPerSecond, settings.MaxBytesPerSecond));
                peer.Tag = link;
            }
            return link;
        }
    }

    private void Enqueue(Event e)
    {
        lock (gate)
            incoming.Add(e);
        traffic.Set();
    }

    // Connection numbers are never reused while the server runs, so a late event cannot reach a newer peer.
    private int lastId;

    private int NextId() => lastId = lastId == int.MaxValue ? 1 : lastId + 1;

    private enum EventKind : byte
    {
        Connected,
        Message,
        Disconnected,
    }

    private readonly record struct Event(EventKind Kind, Link Link, byte[]? Buffer, int Length);

    private sealed class Link
    {
        public Link(NetPeer peer, RateLimiter limiter)
        {
            Peer = peer;
            Limiter = limiter;
        }

        public NetPeer Peer { get; }

        public RateLimiter Limiter { get; }

        public int Id;

        // Set once a serving pass has handled the connection (or its end); it is never made known again.
        public bool Seen;

        public int Dropped;

        // Reliable packets waiting to go, as last seen.
        public int Queued;

        // A reliable message asked to be confirmed and not yet confirmed, and when it was sent.
        public bool ProbeOutstanding;

        public double ProbeSentAt;

        // Accepted, and no hello yet (guarded by the gate).
        public bool Ungreeted;
    }

    // What a piece of a split message carries at least (the library's first packet size less its headers).
    private const int kPiecePayload = 1000;
}
