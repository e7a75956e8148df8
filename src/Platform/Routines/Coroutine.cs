using System.Collections;

namespace Ostrel.Platform;

/// <summary>
/// A running routine. Yield it from another routine to wait for it to end.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitUntil;
    internal int yieldFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        stack.Push(root);
    }

    private Coroutine()
    {
        Owner = null!;
        Root = null!;
        IsDone = true;
    }

    public Behaviour Owner { get; private set; }

    internal IEnumerator Root { get; private set; }

    internal string? MethodName { get; private set; }

    /// <summary>True for a routine started without a handle: the scheduler reuses it once it ended.</summary>
    internal bool Reusable { get; init; }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>An ended handle-less record with nothing to run, made ahead for the scheduler's spares.</summary>
    internal static Coroutine Spare() => new() { Reusable = true };

    /// <summary>Makes an ended handle-less routine run <paramref name="root"/> for <paramref name="owner"/>.</summary>
    internal void Restart(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        IsDone = false;
        wait = WaitKind.NextFrame;
        waitUntil = 0;
        yieldFrame = 0;
        stack.Push(root);
    }

    /// <summary>Lets go of the owner and routine of an ended handle-less record while it waits to be reused.</summary>
    internal void Forget()
    {
        Owner = null!;
        Root = null!;
    }

    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        stack.Clear();
        custom = null;
        awaited = null;
        Owner.routines?.Remove(this);
    }
}

internal enum WaitKind : byte
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedUpdate,
    EndOfFrame,
    Custom,
    Routine,
}
