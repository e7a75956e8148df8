namespace Ostrel.Platform;

/// <summary>Base of the values a routine can yield to wait on something.</summary>
public abstract class YieldInstruction
{
}

/// <summary>
/// Waits the given seconds of scaled time. Reusable: cache one and yield it again. The length is read when a routine
/// yields the wait, so a cached wait may be given another length for its next use while routines wait on it.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits the given seconds of unscaled time (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes at the end of the frame, after rendering and before destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A condition checked once a frame; the routine resumes when <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}
