using System.Collections;

namespace Ostrel.Platform;

/// <summary>
/// Resumes routines at the phase their yielded instruction names. Waiting routines cost a check per frame
/// and allocate nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameHost host;
    // Records of handle-less routines made with the host, so the first ones started during play cost no record: room
    // for a crowd of fighters whose timed hits and skill routines all run at once.
    private const int kSpareRecords = 128;

    private readonly List<Coroutine> running = new(kSpareRecords);
    // Ended handle-less routines, ready to run again.
    private readonly Stack<Coroutine> spare = new(kSpareRecords * 4);
    private readonly Predicate<Coroutine> retire;
    private bool anyDone;

    public RoutineScheduler(GameHost host)
    {
        this.host = host;
        retire = Retire;
        for (int i = 0; i < kSpareRecords; i++)
            spare.Push(Coroutine.Spare());
    }

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var c = new Coroutine(owner, routine, methodName);
        Begin(c);
        return c;
    }

    /// <summary>Starts a routine nobody holds a handle of, on the record of an ended one when there is one.</summary>
    public void StartUnheld(Behaviour owner, IEnumerator routine)
    {
        if (spare.TryPop(out var c))
            c.Restart(owner, routine);
        else
            c = new Coroutine(owner, routine, null) { Reusable = true };
        Begin(c);
    }

    private void Begin(Coroutine c)
    {
        (c.Owner.routines ??= new List<Coroutine>()).Add(c);
        running.Add(c);
        Advance(c);
    }

    // Leaves the running list once ended; a handle-less record is kept for the next such routine.
    private bool Retire(Coroutine c)
    {
        if (!c.IsDone)
            return false;
        if (c.Reusable)
        {
            c.Forget();
            spare.Push(c);
        }
        return true;
    }

    /// <summary>Frame phase: after Update.</summary>
    public void RunFrame() => Run(WaitKind.NextFrame);

    public void RunFixed() => Run(WaitKind.FixedUpdate);

    public void RunEndOfFrame() => Run(WaitKind.EndOfFrame);

    private void Run(WaitKind phase)
    {
        var time = host.Time;
        int frame = time.FrameCount;
        var list = running;
        int count = list.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDone)
            {
                anyDone = true;
                continue;
            }
            if (c.Owner.IsDestroyed || !c.Owner.enableDelivered)
            {
                c.Stop();
                anyDone = true;
                continue;
            }
            bool resume;
            switch (c.wait)
            {
                case WaitKind.FixedUpdate:
                    resume = phase == WaitKind.FixedUpdate;
                    break;
                case WaitKind.EndOfFrame:
                    resume = phase == WaitKind.EndOfFrame;
                    break;
                default:
                    if (phase != WaitKind.NextFrame || c.yieldFrame >= frame)
                    {
                        resume = false;
                        break;
                    }
                    resume = c.wait switch
                    {
                        WaitKind.ScaledSeconds => time.FrameTime >= c.waitUntil,
                        WaitKind.RealSeconds => time.RealtimeSinceStartupAsDouble >= c.waitUntil,
                        WaitKind.Custom => !StillWaiting(c),
                        WaitKind.Routine => c.awaited!.IsDone,
                        _ => true,
                    };
                    break;
            }
            if (resume)
                Advance(c);
            if (c.IsDone)
                anyDone = true;
        }
        if (anyDone)
        {
            list.RemoveAll(retire);
            anyDone = false;
        }
    }

    private static bool StillWaiting(Coroutine c)
    {
        try
        {
            return c.custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {c.Owner.GetType().Name} on '{c.Owner.Name}'");
            c.Stop();
            return true;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine c)
    {
        var time = host.Time;
        while (!c.IsDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {c.Owner.GetType().Name} on '{c.Owner.Name}'");
                c.Stop();
                return;
            }
            if (c.IsDone)
                return; // stopped from inside itself
            if (!moved)
            {
                c.stack.Pop();
                if (c.stack.Count == 0)
                {
                    c.Stop();
                    return;
                }
                continue; // the outer routine resumes at once
            }
            c.yieldFrame = time.FrameCount;
            c.custom = null;
            c.awaited = null;
            switch (top.Current)
            {
                case null:
                    c.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = WaitKind.ScaledSeconds;
                    c.waitUntil = time.FrameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.wait = WaitKind.RealSeconds;
                    c.waitUntil = time.RealtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    c.wait = WaitKind.FixedUpdate;
                    return;
                case WaitForEndOfFrame:
                    c.wait = WaitKind.EndOfFrame;
                    return;
                case CustomYieldInstruction custom:
                    c.wait = WaitKind.Custom;
                    c.custom = custom;
                    return;
                case Coroutine other:
                    c.wait = WaitKind.Routine;
                    c.awaited = other;
                    return;
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                default:
                    c.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
