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

    public Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    internal string? MethodName { get; }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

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
