/*
 * Checks how a FragmentGuard counts and drops the pieces of split messages before a network
 * library stores them. Piece and Packed build raw datagrams, Guard makes a guard with two admitted
 * peers, and Passes feeds it one datagram and tells whether it got through. The guard keeps state
 * between calls, so the order of datagrams within a test matters: Held rises with new pieces and
 * falls on Delivered or Forget. Each test builds its own guard, so no count carries over.
 */
using System.Buffers.Binary;
using System.Net;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>Datagrams as the network library lays them out, handed to the guard as the library would.</summary>
public class FragmentGuardTests
{
    private static readonly IPEndPoint peer = new(IPAddress.Loopback, 40001);
    private static readonly IPEndPoint other = new(IPAddress.Loopback, 40002);

    /// <summary>One piece of a split message on reliable channel 2: property 1 with the top bit, sequence, channel, id, index, count, payload.</summary>
    private static byte[] Piece(int id, int part, int total, int payload = 1000, int sequence = 0)
    {
        // Ten header bytes: one for the property, two for the sequence, one for the channel, and
        // two each for id, index and count. The payload stays zero.
        var data = new byte[10 + payload];
        data[0] = 0x80 | 1;
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(1), (ushort)sequence);
        data[3] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(4), (ushort)id);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(6), (ushort)part);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(8), (ushort)total);
        return data;
    }

    /// <summary>Packets packed in one datagram (property 13), each behind its two-byte length.</summary>
    private static byte[] Packed(params byte[][] packets)
    {
        var list = new List<byte> { 13 };
        foreach (var p in packets)
        {
            // Low byte first: a 210-byte piece is written as 210, 0 and a 1010-byte one as 242, 3.
            list.Add((byte)p.Length);
            list.Add((byte)(p.Length >> 8));
            list.AddRange(p);
        }
        return list.ToArray();
    }

    /// <summary>
    /// A drop shows as a length that no longer equals the buffer's. The guard gets references to
    /// locals, so whatever it writes there does not reach the caller's variables.
    /// </summary>
    private static bool Passes(FragmentGuard guard, byte[] data, IPEndPoint? from = null)
    {
        var endPoint = from ?? peer;
        int length = data.Length;
        guard.ProcessInboundPacket(ref endPoint, ref data, ref length);
        return length == data.Length;
    }

    private static FragmentGuard Guard(int perPeer = 160, int total = 1000)
    {
        // Both peers must be admitted first, or their pieces would be dropped whatever they
        // contain. The default of 160 pieces per peer has room for two messages of 65.
        var guard = new FragmentGuard(FragmentGuard.PiecesFor(64 * 1024), perPeer, total);
        guard.Admit(peer);
        guard.Admit(other);
        return guard;
    }

    [Fact]
    public void AWholeMessageOfTheLargestSize_Passes_AndLeavesNothingHeld()
    {
        var guard = Guard();
        int total = FragmentGuard.PiecesFor(64 * 1024);

        // The last index goes first, so completion cannot rest on arrival order. Each piece has
        // its own sequence, 100 to 164, which later tells a resend from a new piece.
        for (int part = total - 1; part >= 0; part--)
            Assert.True(Passes(guard, Piece(7, part, total, sequence: 100 + part)));
        // Counted until the library hands the message over.
        Assert.Equal(total, guard.Held);
        guard.Delivered(peer);
        Assert.Equal(0, guard.Held);
        // A piece sent again (its acknowledgement was lost) costs nothing; a new piece under the old id is a new message.
        Assert.True(Passes(guard, Piece(7, 0, total, sequence: 100)));
        Assert.Equal(0, guard.Held);
        Assert.True(Passes(guard, Piece(7, 0, total, sequence: 900)));
        Assert.Equal(1, guard.Held);

        Assert.Equal(65, total);
        Assert.True(Passes(guard, new byte[] { 1, 0, 0, 2, 9, 9 }), "a plain reliable packet");
    }

    /// <summary>
    /// Against a limit of 65 pieces: 66 is one too many, 65,535 is the most the field can hold, a
    /// count of 0 has no valid index, and index 4 lies outside 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(66, 0)]
    [InlineData(65_535, 3)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    public void APieceOfAMessageTooLargeOrOutOfRange_IsDroppedBeforeTheLibraryKeepsIt(int total, int part)
    {
        var guard = Guard();
        Assert.False(Passes(guard, Piece(1, part, total)));
        Assert.Equal(0, guard.Held);
        Assert.Equal(1, guard.Dropped);
    }

    [Fact]
    public void UnfinishedMessages_AreBoundedPerPeer_InCountAndPieces_AndFreedWhenThePeerGoes()
    {
        var guard = Guard(perPeer: 100);
        for (int id = 0; id < FragmentGuard.kMaxOpenMessagesPerPeer; id++)
            Assert.True(Passes(guard, Piece(id, 0, 60)));
        Assert.False(Passes(guard, Piece(99, 0, 60)), "one message too many left open");
        // Ends at index 58, so message 0 has 59 of its 60 pieces and stays unfinished.
        for (int part = 1; part < 59; part++)
            Assert.True(Passes(guard, Piece(0, part, 60)));
        // Each accepted piece adds one to Held, so this fills up to the peer's bound whatever the
        // limit on open messages is.
        for (int part = 1; guard.Held < 100; part++)
            Assert.True(Passes(guard, Piece(1, part, 60)));
        Assert.Equal(100, guard.Held);
        // Message 2 is open already, so this refusal comes from the bound on pieces, not the one
        // on messages.
        Assert.False(Passes(guard, Piece(2, 1, 60)), "a piece over the peer's bound");
        Assert.True(Passes(guard, Piece(3, 0, 60, sequence: 9)), "a piece it holds already");
        Assert.True(Passes(guard, Piece(5, 0, 60), other), "another peer has bounds of its own");

        guard.Forget(peer);
        Assert.Equal(1, guard.Held);
        Assert.False(Passes(guard, Piece(0, 1, 60)), "a peer that went may send no pieces");
    }

    [Fact]
    public void AMessageTheLibraryNeverHandsOver_StaysCounted()
    {
        var guard = Guard(perPeer: 130);
        // Whole as far as the guard saw, but the library refused a piece of each (say, out of its window).
        for (int part = 0; part < 65; part++)
            Assert.True(Passes(guard, Piece(1, part, 65)));
        for (int part = 0; part < 65; part++)
            Assert.True(Passes(guard, Piece(2, part, 65)));

        // Two messages of 65 reach the bound of 130. Without a call to Delivered none of it is
        // released, though every piece has been seen.
        Assert.Equal(130, guard.Held);
        Assert.False(Passes(guard, Piece(3, 0, 65)));
    }

    [Fact]
    public void PiecesFromAllPeers_AreBoundedTogether()
    {
        var guard = Guard(perPeer: 100, total: 150);
        for (int part = 0; part < 64; part++)
            Assert.True(Passes(guard, Piece(1, part, 65)));
        for (int part = 0; part < 36; part++)
            Assert.True(Passes(guard, Piece(2, part, 65)));
        for (int part = 0; part < 50; part++)
            Assert.True(Passes(guard, Piece(1, part, 65), other));

        // The first peer holds 64 + 36 = 100 and this one 50 of its own 100, so only the shared
        // bound of 150 can refuse the piece.
        Assert.False(Passes(guard, Piece(1, 50, 65), other));
        Assert.Equal(150, guard.Held);
    }

    [Fact]
    public void PackedDatagram_IsKeptOrDroppedWhole_WithThePiecesInside()
    {
        var guard = Guard();
        var ping = new byte[] { 4, 0, 0 };

        Assert.True(Passes(guard, Packed(ping, Piece(1, 0, 2, 200), Piece(2, 0, 2, 200))));
        Assert.Equal(2, guard.Held);
        // The first piece is good; the second claims 900 pieces, over the limit of 65, and takes
        // the whole datagram down with it.
        Assert.False(Passes(guard, Packed(Piece(1, 1, 2, 200), Piece(3, 0, 900, 10))));
        // Nothing of the dropped datagram was taken: its good piece still completes its message when it comes again.
        Assert.Equal(2, guard.Held);
        Assert.True(Passes(guard, Packed(Piece(1, 1, 2, 200), Piece(2, 1, 2, 200))));
        // One call releases one message, so two finished messages of two pieces each need two
        // calls.
        guard.Delivered(peer);
        guard.Delivered(peer);
        Assert.Equal(0, guard.Held);
    }

    [Fact]
    public void PiecesFromAnAddressThatIsNotConnected_AreDropped()
    {
        var guard = Guard();
        var stranger = new IPEndPoint(IPAddress.Loopback, 40999);
        // The piece itself is well formed, index 0 of 2, so the missing Admit is what gets it
        // dropped.
        Assert.False(Passes(guard, Piece(1, 0, 2), stranger));
        Assert.True(Passes(guard, new byte[] { 6, 1, 2, 3 }, stranger), "a connection request is the library's to judge");
    }
}
