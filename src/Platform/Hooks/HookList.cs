namespace Ostrel.Platform;

/// <summary>The per-frame hook a <see cref="HookList"/> runs.</summary>
internal enum FrameHook : byte
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// The behaviours that override one per-frame hook, in declared order (execution order, then creation). The walk
/// reads one plain array holding only started, enabled behaviours, so per behaviour it loads one reference and makes
/// one virtual call, never touching the behaviour's own flags. Additions wait in a pending list until their Start has
/// run and join at the next walk; a removal empties its slot at once (a later re-add in the same frame fills it
/// again) and the holes are closed after the walk, so the list can change from inside the hooks it runs and nothing
/// is allocated per frame. An exception is logged with the behaviour that threw and the walk goes on.
/// </summary>
internal sealed class HookList
{
    private static readonly Comparison<Behaviour> byOrder = CompareOrder;

    // The walked array: a null is a removed behaviour's slot until the next compaction.
    private Behaviour?[] live = [];
    // Who holds each slot, kept through removals so compaction can release the slot.
    private Behaviour[] owners = [];
    private int count;
    private int holes;
    private int activeCount;
    private bool walking;
    // The slot the walk is at, for the log line of a behaviour that throws.
    private int cursor;
    private readonly List<Behaviour> pending = new();
    private readonly List<Behaviour> joining = new();
    private readonly HookFlags flag;
    private readonly FrameHook hook;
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

    /// <summary>The behaviours that want this hook now, started or not.</summary>
    public int Count => activeCount;

    /// <summary>
    /// Counts behaviours that may join (a negative count for ones gone) and makes room for all of them now, so lists
    /// grow when objects are made, not when they are enabled during play. The walked array grows only between walks.
    /// </summary>
    public void Reserve(int count)
    {
        reserved = Math.Max(0, reserved + count);
        if (count <= 0 || pending.Capacity >= reserved)
            return;
        int capacity = Math.Max(reserved, pending.Capacity * 2);
        pending.Capacity = capacity;
        joining.Capacity = Math.Max(joining.Capacity, capacity);
        if (!walking)
            Grow(capacity);
    }

    public void Add(Behaviour behaviour)
    {
        if ((behaviour.active & flag) != 0)
            return;
        behaviour.active |= flag;
        activeCount++;
        int slot = Slot(behaviour);
        if (slot >= 0)
        {
            // Removed earlier this frame and still holding its place: it takes it back.
            live[slot] = behaviour;
            holes--;
            return;
        }
        if ((behaviour.listed & flag) != 0)
            return;
        behaviour.listed |= flag;
        pending.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if ((behaviour.active & flag) == 0)
            return;
        behaviour.active &= ~flag;
        activeCount--;
        int slot = Slot(behaviour);
        if (slot >= 0)
        {
            live[slot] = null;
            holes++;
        }
    }

    public void Run()
    {
        Merge();
        var list = live;
        int n = count;
        int from = 0;
        walking = true;
        try
        {
            // The walk itself sits outside any protected region, so its index stays in a register; after a throw
            // the walk goes on after the behaviour that threw.
            while (from < n)
            {
                try
                {
                    Walk(list, from, n);
                    from = n;
                }
                catch (Exception e)
                {
                    Lifecycle.LogHookException(e, owners[cursor]);
                    from = cursor + 1;
                }
            }
        }
        finally
        {
            walking = false;
        }
        Compact();
    }

    private void Walk(Behaviour?[] list, int from, int n)
    {
        switch (hook)
        {
            case FrameHook.Update:
                for (int i = from; i < n; i++)
                {
                    cursor = i;
                    list[i]?.CallUpdate();
                }
                break;
            case FrameHook.LateUpdate:
                for (int i = from; i < n; i++)
                {
                    cursor = i;
                    list[i]?.CallLateUpdate();
                }
                break;
            default:
                for (int i = from; i < n; i++)
                {
                    cursor = i;
                    list[i]?.CallFixedUpdate();
                }
                break;
        }
    }

    private ref int Slot(Behaviour b)
    {
        switch (hook)
        {
            case FrameHook.Update: return ref b.updateSlot;
            case FrameHook.LateUpdate: return ref b.lateUpdateSlot;
            default: return ref b.fixedUpdateSlot;
        }
    }

    private void Grow(int capacity)
    {
        if (live.Length >= capacity)
            return;
        capacity = Math.Max(capacity, live.Length * 2);
        Array.Resize(ref live, capacity);
        Array.Resize(ref owners, capacity);
    }

    /// <summary>Takes in the started newcomers: sorted once and merged into the already sorted array.</summary>
    private void Merge()
    {
        if (pending.Count == 0)
            return;
        // Newcomers not started yet wait; ones removed again before joining leave.
        int waiting = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if ((b.active & flag) == 0)
                b.listed &= ~flag;
            else if (b.started)
                joining.Add(b);
            else
                pending[waiting++] = b;
        }
        pending.RemoveRange(waiting, pending.Count - waiting);
        if (joining.Count == 0)
            return;
        Compact();
        if (joining.Count > 1)
            joining.Sort(byOrder);
        Grow(count + joining.Count);
        int end = count + joining.Count;
        if (count == 0 || CompareOrder(owners[count - 1], joining[0]) <= 0)
        {
            // The usual case: newcomers were created after everything listed and carry no earlier order.
            for (int j = 0; j < joining.Count; j++)
                Place(count + j, joining[j]);
        }
        else
        {
            // Merged in place from the back: the array grows once by the newcomers and nothing else is filled.
            int a = count - 1, p = joining.Count - 1;
            for (int w = end - 1; p >= 0; w--)
            {
                if (a >= 0 && CompareOrder(owners[a], joining[p]) > 0)
                    Place(w, owners[a--]);
                else
                    Place(w, joining[p--]);
            }
        }
        count = end;
        joining.Clear();
    }

    private void Place(int slot, Behaviour b)
    {
        owners[slot] = b;
        live[slot] = b;
        Slot(b) = slot;
    }

    /// <summary>Closes the holes removals left, keeping the order; the removed behaviours give up their slots.</summary>
    private void Compact()
    {
        if (holes == 0)
            return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = owners[i];
            if (live[i] == null)
            {
                b.listed &= ~flag;
                Slot(b) = -1;
                continue;
            }
            if (kept != i)
                Place(kept, b);
            kept++;
        }
        Array.Clear(live, kept, count - kept);
        Array.Clear(owners, kept, count - kept);
        count = kept;
        holes = 0;
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int order = a.executionOrder.CompareTo(b.executionOrder);
        return order != 0 ? order : a.sequence.CompareTo(b.sequence);
    }
}
