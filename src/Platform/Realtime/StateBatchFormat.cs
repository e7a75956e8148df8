namespace Ostrel.Platform.Realtime;

/// <summary>
/// The entries both state batch messages carry (<see cref="RealtimeOp.StateBatch"/> after its interest group,
/// <see cref="RealtimeOp.StateBatchRelayed"/> after the sender and time): a two-byte count, then for each entry
/// the view id and the view's state bytes (a length, then the bytes), up to the end of the message.
/// </summary>
public static class StateBatchFormat
{
    /// <summary>Op, interest group and count: what a batch takes before its first entry.</summary>
    public const int kHeaderBytes = 4;

    /// <summary>A view id and a one-byte length.</summary>
    public const int kMinEntryBytes = 5;

    /// <summary>The relayed form drops the group byte and adds the sender (4) and the time (8).</summary>
    public const int kRelayGrowth = 11;

    /// <summary>Where the count sits in a batch a client sends.</summary>
    public const int kCountOffset = 2;

    /// <summary>Bytes one entry takes on the wire.</summary>
    public static int EntryBytes(int stateLength) => 4 + VarUIntBytes((uint)stateLength) + stateLength;

    /// <summary>
    /// Reads the count and checks that every entry lies within the message and that nothing follows the last
    /// one; then puts the reader back on the first entry. Throws <see cref="WireFormatException"/> otherwise, so a
    /// damaged batch is refused whole before any of it is used.
    /// </summary>
    public static int CheckEntries(WireReader reader)
    {
        int count = reader.UShort();
        if (count * kMinEntryBytes > reader.Remaining)
            throw new WireFormatException($"{count} state entries do not fit in {reader.Remaining} bytes");
        int first = reader.Position;
        for (int i = 0; i < count; i++)
        {
            reader.Int();
            reader.Take(reader.Count(1));
        }
        reader.ExpectEnd();
        reader.Seek(first);
        return count;
    }

    private static int VarUIntBytes(uint value)
    {
        int n = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            n++;
        }
        return n;
    }
}
