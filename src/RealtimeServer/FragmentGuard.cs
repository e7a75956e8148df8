using System.Buffers.Binary;
using System.Net;
using LiteNetLib.Layers;

namespace Ostrel.RealtimeServer;

/// <summary>
/// Looks at every datagram before the library does and bounds what split messages may hold while they wait to be
/// put together: a message may have no more pieces than a whole message of the largest accepted size needs, a peer
/// may have a few messages and a bounded number of pieces waiting, and all peers together a bounded number. A piece
/// over a bound is dropped before the library keeps it (a real sender sends it again once there is room). A message
/// whose pieces have all come stays counted until the library hands it over (<see cref="Delivered"/>): pieces the
/// library itself refused would otherwise leave it holding what is no longer counted.
/// Pieces come alone or packed with other packets in one datagram; both are seen. Only connected peers may send
/// pieces. Thread-safe: the library's receive threads call it, the transport admits and forgets peers.
/// </summary>
public sealed class FragmentGuard : PacketLayerBase
{
    // The library's wire layout: a property byte (its top bit marks a piece), a sequence number and a channel,
    // then the piece's message id, its index and the number of pieces, each two bytes.
    private const int kChanneled = 1;
    private const int kMerged = 13;
    private const int kPropertyMask = 0x1F;
    private const int kFragmentedFlag = 0x80;
    private const int kHeaderBytes = 10;

    /// <summary>Messages one peer may have partly received at once.</summary>
    public const int kMaxOpenMessagesPerPeer = 4;

    private readonly object gate = new();
    // By address and port alone: the library may hand over its peer object, whose hash is its own.
    private readonly Dictionary<IPEndPoint, PeerPieces> byPeer = new(new AddressAndPort());
    private readonly int maxPieces;
    private readonly int maxPerPeer;
    private readonly int maxTotal;
    private int held;
    private long dropped;

    public FragmentGuard(int maxPiecesPerMessage, int maxPiecesPerPeer, int maxPiecesTotal)
        : base(0)
    {
        maxPieces = Math.Max(1, maxPiecesPerMessage);
        maxPerPeer = Math.Max(maxPieces, maxPiecesPerPeer);
        maxTotal = Math.Max(maxPerPeer, maxPiecesTotal);
    }

    /// <summary>Pieces of a message needed for <paramref name="messageBytes"/> at the smallest packet size the library uses.</summary>
    public static int PiecesFor(int messageBytes) => (messageBytes + kSmallestPiecePayload - 1) / kSmallestPiecePayload;

    // The library's first packet size (1024) less the piece's header.
    private const int kSmallestPiecePayload = 1024 - kHeaderBytes;

    /// <summary>Pieces waiting to be put together, from all peers.</summary>
    public int Held
    {
        get
        {
            lock (gate)
                return held;
        }
    }

    /// <summary>Datagrams dropped because a piece in them was over a bound.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Lets a connected peer send split messages.</summary>
    public void Admit(IPEndPoint peer)
    {
        lock (gate)
            byPeer.TryAdd(new IPEndPoint(peer.Address, peer.Port), new PeerPieces());
    }

    /// <summary>
    /// The library handed over a message it put together from pieces: the oldest whole message of the peer no
    /// longer counts.
    /// </summary>
    public void Delivered(IPEndPoint peer)
    {
        lock (gate)
        {
            if (!byPeer.TryGetValue(peer, out var pieces) || !pieces.Whole.TryDequeue(out int total))
                return;
            pieces.Held -= total;
            held -= total;
        }
    }

    /// <summary>Forgets a peer that went, and what it had waiting.</summary>
    public void Forget(IPEndPoint peer)
    {
        lock (gate)
        {
            if (byPeer.Remove(peer, out var pieces))
                held -= pieces.Held;
        }
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length < 1)
            return;
        int property = data[0] & kPropertyMask;
        if (property != kChanneled && property != kMerged)
            return;
        if (property == kChanneled && (data[0] & kFragmentedFlag) == 0)
            return;
        lock (gate)
        {
            byPeer.TryGetValue(endPoint, out var peer);
            // Checked whole first, then taken, so a datagram is either kept with all its pieces or dropped.
            if (!Walk(peer, data, length, commit: false))
            {
                length = 0;
                Interlocked.Increment(ref dropped);
                return;
            }
            Walk(peer, data, length, commit: true);
        }
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    private bool Walk(PeerPieces? peer, byte[] data, int length, bool commit)
    {
        if ((data[0] & kPropertyMask) == kChanneled)
            return Piece(peer, data.AsSpan(0, length), commit, 0);
        // Packed packets, each behind its two-byte length, as the library reads them.
        int at = 1;
        int added = 0;
        while (at + 2 <= length)
        {
            int size = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
            if (size == 0)
                break;
            at += 2;
            if (length - at < size)
                break;
            var packet = data.AsSpan(at, size);
            if ((packet[0] & kPropertyMask) == kChanneled && (packet[0] & kFragmentedFlag) != 0)
            {
                if (!Piece(peer, packet, commit, added))
                    return false;
                added++;
            }
            at += size;
        }
        return true;
    }

    /// <summary>Checks one piece (<paramref name="earlier"/> pieces of the same datagram come before it) or, with <paramref name="commit"/>, takes it.</summary>
    private bool Piece(PeerPieces? peer, ReadOnlySpan<byte> packet, bool commit, int earlier)
    {
        if (peer == null || packet.Length < kHeaderBytes)
            return false;
        int sequence = BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]);
        int channel = packet[3];
        int id = BinaryPrimitives.ReadUInt16LittleEndian(packet[4..]);
        int part = BinaryPrimitives.ReadUInt16LittleEndian(packet[6..]);
        int total = BinaryPrimitives.ReadUInt16LittleEndian(packet[8..]);
        if (total == 0 || total > maxPieces || part >= total)
            return false;
        int key = (channel << 16) | id;
        if (peer.Open.TryGetValue(key, out var message))
        {
            if (message.Total != total)
                return false;
            if (message.Has(part))
                return true;
        }
        else if (peer.WasDone(key, total, part, sequence))
        {
            // A piece sent again because its acknowledgement was lost, after the message was put together: the
            // library knows its sequence number and drops it.
            return true;
        }
        else if (peer.Open.Count + (commit ? 0 : earlier) >= kMaxOpenMessagesPerPeer)
        {
            return false;
        }
        if (!commit)
            return peer.Held + earlier + 1 <= maxPerPeer && held + earlier + 1 <= maxTotal;
        if (message == null)
            peer.Open[key] = message = new OpenMessage(key, total);
        message.Mark(part, sequence);
        peer.Held++;
        held++;
        if (message.Received == message.Total)
        {
            // The library puts it together now; its pieces count until it hands the message over.
            peer.Open.Remove(key);
            peer.Done(message);
            peer.Whole.Enqueue(message.Total);
        }
        return true;
    }

    private sealed class AddressAndPort : IEqualityComparer<IPEndPoint>
    {
        public bool Equals(IPEndPoint? a, IPEndPoint? b) => a != null && b != null && a.Port == b.Port && a.Address.Equals(b.Address);

        public int GetHashCode(IPEndPoint e) => HashCode.Combine(e.Address.GetHashCode(), e.Port);
    }

    private sealed class PeerPieces
    {
        // The last messages put together, so pieces of them that come again are known.
        private readonly OpenMessage?[] done = new OpenMessage?[8];
        private int nextDone;

        public Dictionary<int, OpenMessage> Open { get; } = new();

        /// <summary>Pieces of each message that came whole and that the library has not handed over yet, oldest first.</summary>
        public Queue<int> Whole { get; } = new();

        public int Held;

        public void Done(OpenMessage message)
        {
            done[nextDone] = message;
            nextDone = (nextDone + 1) % done.Length;
        }

        public bool WasDone(int key, int total, int part, int sequence)
        {
            foreach (var m in done)
            {
                if (m != null && m.Key == key && m.Total == total && m.SequenceOf(part) == sequence)
                    return true;
            }
            return false;
        }
    }

    private sealed class OpenMessage
    {
        private readonly ulong[] seen;
        private readonly ushort[] sequences;

        public OpenMessage(int key, int total)
        {
            Key = key;
            Total = total;
            seen = new ulong[(total + 63) / 64];
            sequences = new ushort[total];
        }

        public int Key { get; }

        public int Total { get; }

        public int SequenceOf(int part) => Has(part) ? sequences[part] : -1;

        public int Received { get; private set; }

        public bool Has(int part) => (seen[part >> 6] & (1UL << (part & 63))) != 0;

        public void Mark(int part, int sequence)
        {
            sequences[part] = (ushort)sequence;
            seen[part >> 6] |= 1UL << (part & 63);
            Received++;
        }
    }
}
