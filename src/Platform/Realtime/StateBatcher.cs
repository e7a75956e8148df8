namespace Ostrel.Platform.Realtime;

/// <summary>
/// Gathers one serialisation tick's view states into one <see cref="RealtimeOp.StateBatch"/> message per interest
/// group (the server filters by group). A group's batch is handed out to be sent when the next entry would take it
/// past the size limit, and at the end of the tick. Each group's writer is kept, so a warm tick allocates nothing.
/// </summary>
internal sealed class StateBatcher
{
    private readonly Batch?[] byGroup = new Batch?[256];
    private readonly List<Batch> open = new();

    /// <summary>Groups that got an entry this tick, in the order they first did.</summary>
    public int OpenCount => open.Count;

    /// <summary>True when the group's batch already has entries and one of <paramref name="entryBytes"/> would take it past <paramref name="limit"/>.</summary>
    public bool IsFull(byte group, int entryBytes, int limit)
    {
        var batch = byGroup[group];
        if (batch == null || batch.Count == 0)
            return false;
        return batch.Count == ushort.MaxValue || batch.Writer.Length + entryBytes > limit;
    }

    public void Add(byte group, int viewId, ReadOnlySpan<byte> state)
    {
        var batch = byGroup[group] ??= new Batch(group);
        if (batch.Count == 0)
        {
            if (!batch.Open)
            {
                batch.Open = true;
                open.Add(batch);
            }
            var w = batch.Writer;
            w.Reset();
            w.Byte((byte)RealtimeOp.StateBatch);
            w.Byte(group);
            w.UShort(0);
        }
        batch.Writer.Int(viewId);
        batch.Writer.Bytes(state);
        batch.Count++;
    }

    /// <summary>The open group at <paramref name="index"/> (see <see cref="OpenCount"/>).</summary>
    public byte OpenGroup(int index) => open[index].Group;

    /// <summary>
    /// The group's batch with its count written, ready to send, and the batch emptied; empty when it has no entries.
    /// The bytes stay valid until the group's next <see cref="Add"/>.
    /// </summary>
    public ReadOnlySpan<byte> Take(byte group)
    {
        var batch = byGroup[group];
        if (batch == null || batch.Count == 0)
            return ReadOnlySpan<byte>.Empty;
        batch.Writer.PatchUShort(StateBatchFormat.kCountOffset, (ushort)batch.Count);
        batch.Count = 0;
        return batch.Writer.Written;
    }

    /// <summary>Forgets the tick's groups; call after taking every open batch.</summary>
    public void EndTick()
    {
        foreach (var batch in open)
        {
            batch.Open = false;
            batch.Count = 0;
        }
        open.Clear();
    }

    private sealed class Batch
    {
        public Batch(byte group) => Group = group;

        public byte Group { get; }

        public WireWriter Writer { get; } = new(1024);

        public int Count { get; set; }

        public bool Open { get; set; }
    }
}
