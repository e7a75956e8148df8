namespace Ostrel.Platform;

/// <summary>The per-frame hook a <see cref="HookList"/> runs.</summary>
internal enum FrameHook : byte
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// The behaviours that override one per-frame hook, in declared order (execution order, then creation).
/// Additions take effect at the next iteration; removals are flags compacted after an iteration, so the
/// list can change from inside the hooks it runs and nothing is allocated per frame. Each hook is a direct
/// virtual call: an exception is logged with the behaviour that threw and the walk goes on with the next one.
/// </summary>
internal sealed class HookList
{
    private static readonly Comparison<Behaviour> byOrder = CompareOrder;

    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> pending = new();
    private readonly List<Behaviour> merged = new();
    private readonly HookFlags flag;
    private readonly FrameHook hook;
    private int removedCount;

    public HookList(FrameHook hook)
    {
        this.hook = hook;
        flag = hook switch
        {
            FrameHook.Update => HookFlags.Update,
            FrameHook.LateUpdate => HookFlags.LateUpdate,
            _ => HookFlags.FixedUpdate,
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

    public void Run()
    {
        Merge();
        var list = items;
        int i = 0;
        // One protected region around the whole walk, re-entered after a throw, keeps the loop a plain call per item.
        while (i < list.Count)
        {
            try
            {
                switch (hook)
                {
                    case FrameHook.Update:
                        for (; i < list.Count; i++)
                        {
                            var b = list[i];
                            if ((b.active & HookFlags.Update) != 0 && b.started)
                                b.CallUpdate();
                        }
                        break;
                    case FrameHook.LateUpdate:
                        for (; i < list.Count; i++)
                        {
                            var b = list[i];
                            if ((b.active & HookFlags.LateUpdate) != 0 && b.started)
                                b.CallLateUpdate();
                        }
                        break;
                    default:
                        for (; i < list.Count; i++)
                        {
                            var b = list[i];
                            if ((b.active & HookFlags.FixedUpdate) != 0 && b.started)
                                b.CallFixedUpdate();
                        }
                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.LogHookException(e, list[i]);
                i++;
            }
        }
        Compact();
    }

    /// <summary>Sorts the newcomers once and merges them into the already sorted list.</summary>
    private void Merge()
    {
        if (pending.Count == 0)
            return;
        if (pending.Count > 1)
            pending.Sort(byOrder);
        if (items.Count == 0 || CompareOrder(items[^1], pending[0]) <= 0)
        {
            // The usual case: newcomers were created after everything listed and carry no earlier order.
            items.AddRange(pending);
            pending.Clear();
            return;
        }
        merged.Clear();
        int a = 0, p = 0;
        while (a < items.Count && p < pending.Count)
            merged.Add(CompareOrder(items[a], pending[p]) <= 0 ? items[a++] : pending[p++]);
        while (a < items.Count)
            merged.Add(items[a++]);
        while (p < pending.Count)
            merged.Add(pending[p++]);
        items.Clear();
        items.AddRange(merged);
        merged.Clear();
        pending.Clear();
    }

    private void Compact()
    {
        if (removedCount <= 0)
            return;
        // Removed entries still waiting in pending are dropped there too.
        RemoveUnlisted(pending);
        RemoveUnlisted(items);
        removedCount = 0;
    }

    private void RemoveUnlisted(List<Behaviour> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.active & flag) == 0)
            {
                b.listed &= ~flag;
                continue;
            }
            list[kept++] = b;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int order = a.executionOrder.CompareTo(b.executionOrder);
        return order != 0 ? order : a.sequence.CompareTo(b.sequence);
    }
}
