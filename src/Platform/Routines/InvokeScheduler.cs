/*
 * Keeps a list of pending method calls on behaviours and makes those that have come due when Run
 * is called. Schedule resolves the name to a parameterless method once and fills an entry from a
 * spare pool. Cancel only marks entries, so called methods may schedule or cancel freely while Run
 * walks the list. Run sweeps marked entries at its end and returns them to the pool.
 */
using System.Reflection;

namespace Ostrel.Platform;

/// <summary>Named delayed calls on behaviours, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = string.Empty;
        public Action<Behaviour>? Call;
        public double Due;
        public float Repeat;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private readonly GameHost host;
    // Entries are made ahead for the calls a scene usually has pending at once, so the first ones during play cost nothing.
    private const int kSpareEntries = 64;

    private readonly List<Entry> entries = new(kSpareEntries * 2);
    private readonly Stack<Entry> free = new(kSpareEntries * 2);
    private readonly Predicate<Entry> removeCancelled;

    public InvokeScheduler(GameHost host)
    {
        this.host = host;
        for (int i = 0; i < kSpareEntries; i++)
            free.Push(new Entry());
        // The predicate also recycles: it drops the target and delegate so a pooled entry doesn't
        // keep them alive, then pushes the entry for Schedule to refill.
        removeCancelled = e =>
        {
            if (!e.Cancelled)
                return false;
            e.Target = null!;
            e.Call = null;
            free.Push(e);
            return true;
        };
    }

    public void Schedule(Behaviour target, string name, float delay, float repeat)
    {
        var method = MessageDispatch.FindMethod(target.GetType(), name);
        if (method == null || method.GetParameters().Length != 0)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Target = target;
        e.Name = name;
        e.Call = MessageDispatch.CallOf(method);
        e.Due = host.Time.FrameTime + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.ScheduledFrame = host.Time.FrameCount;
        e.Cancelled = false;
        entries.Add(e);
    }

    public bool IsInvoking(Behaviour target, string? name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (name == null || e.Name == name))
                return true;
        }
        return false;
    }

    public void Cancel(Behaviour target, string? name)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Target, target) && (name == null || e.Name == name))
                e.Cancelled = true;
        }
    }

    public void Run()
    {
        var time = host.Time;
        // Calls scheduled during this pass land beyond count and wait for a later one.
        int count = entries.Count;
        bool anyCancelled = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                anyCancelled = true;
                continue;
            }
            // The frame check makes even a zero delay wait for a later frame.
            if (time.FrameTime < e.Due || e.ScheduledFrame >= time.FrameCount)
                continue;
            // Updated before the call, so a throwing method still repeats, and a one-shot no
            // longer counts in IsInvoking while it runs. Adding to Due keeps the rhythm: due 1.0,
            // repeat 0.5, run at 1.7 gives 1.5, so the next frame catches up.
            if (e.Repeat > 0f)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            try
            {
                e.Call!(e.Target);
            }
            catch (Exception ex)
            {
                Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, $"Invoke of {e.Target.GetType().Name}.{e.Name}");
            }
            // Read after the call to include a repeating entry its own method cancelled.
            anyCancelled |= e.Cancelled;
        }
        if (anyCancelled)
            entries.RemoveAll(removeCancelled);
    }
}
