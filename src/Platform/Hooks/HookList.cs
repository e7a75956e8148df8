namespace Ostrel.Platform;

/// <summary>
/// The behaviours that override one per-frame hook, in declared order (execution order, then creation).
/// Additions take effect at the next iteration; removals are flags compacted after an iteration, so the
/// list can change from inside the hooks it runs and nothing is allocated per frame.
/// </summary>
internal sealed class HookList
{
    private static readonly Comparison<Behaviour> byOrder = (a, b) =>
    {
        int order = ComponentTypeInfo.Get(a.GetType()).Order.CompareTo(ComponentTypeInfo.Get(b.GetType()).Order);
        return order != 0 ? order : a.sequence.CompareTo(b.sequence);
    };

    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> pending = new();
    private readonly HookFlags flag;
    private readonly Predicate<Behaviour> isRemoved;
    private int removedCount;

    public HookList(HookFlags flag)
    {
        this.flag = flag;
        isRemoved = b =>
        {
            if ((b.active & this.flag) != 0)
                return false;
            b.listed &= ~this.flag;
            return true;
        };
    }

    public int Count => items.Count + pending.Count - removedCount;

    public void Add(Behaviour behaviour)
    {
        if ((behaviour.active & flag) != 0)
            return;
        behaviour.active |= flag;
        if ((behaviour.listed & flag) != 0)
        {
            removedCount--;
            return;
        }
        behaviour.listed |= flag;
        pending.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if ((behaviour.active & flag) == 0)
            return;
        behaviour.active &= ~flag;
        removedCount++;
    }

    public void Run(Action<Behaviour> call)
    {
        Merge();
        var list = items;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.active & flag) != 0 && b.started)
                call(b);
        }
        Compact();
    }

    private void Merge()
    {
        if (pending.Count == 0)
            return;
        bool needsSort = items.Count > 0;
        items.AddRange(pending);
        pending.Clear();
        if (needsSort)
            items.Sort(byOrder);
        else if (items.Count > 1)
            items.Sort(byOrder);
    }

    private void Compact()
    {
        if (removedCount <= 0)
            return;
        // Removed entries still waiting in pending are dropped there too.
        pending.RemoveAll(isRemoved);
        items.RemoveAll(isRemoved);
        removedCount = 0;
    }
}
