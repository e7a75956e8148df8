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
    private readonly HookFlags flag;
    private readonly FrameHook hook;
    private int removedCount;
    private int reserved;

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

    /// <summary>
    /// Counts behaviours that may join (a negative count for ones gone) and makes room for all of them now, so lists
    /// grow when objects are made, not when they are enabled during play.
    /// </summary>
    public void Reserve(int count)
    {
        reserved = Math.Max(0, reserved + count);
        if (count <= 0 || items.Capacity >= reserved)
            return;
        int capacity = Math.Max(reserved, items.Capacity * 2);
        items.Capacity = capacity;
        pending.Capacity = Math.Max(pending.Capacity, capacity);
    }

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
        // Merged in place from the back: the list grows once by the newcomers and no second list is filled.
        int a = items.Count - 1, p = pending.Count - 1;
        items.AddRange(pending);
        for (int w = items.Count - 1; p >= 0; w--)
        {
            if (a >= 0 && CompareOrder(items[a], pending[p]) > 0)
                items[w] = items[a--];
            else
                items[w] = pending[p--];
        }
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
