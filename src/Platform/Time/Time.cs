namespace Ostrel.Platform;

/// <summary>The host's clock. Advanced only by <see cref="GameHost.Step"/>; tests step it by hand.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame; during fixed steps, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of this frame (the fixed time during fixed steps).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    public float FrameTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Seconds since the host started, unscaled and unclamped.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public double RealtimeSinceStartupAsDouble { get; private set; }

    public float FixedTime { get; internal set; }

    public float FixedUnscaledTime { get; internal set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the clock accepts, in seconds; longer frames are clamped (default 1/3 s).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                Log.Error($"Time scale {value} is invalid; it must be zero or positive.");
                return;
            }
            timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (value < 0.0001f)
            {
                Log.Error($"Fixed delta time {value} is too small.");
                return;
            }
            fixedDeltaTime = value;
        }
    }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt))
            dt = 0f;
        FrameCount++;
        RealtimeSinceStartupAsDouble += dt;
        RealtimeSinceStartup = (float)RealtimeSinceStartupAsDouble;
        float clamped = MathF.Min(dt, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        FrameDeltaTime = clamped * timeScale;
        FrameTime += FrameDeltaTime;
        UnscaledTime += clamped;
    }
}

/// <summary>Static view of the current host's clock.</summary>
public static class Time
{
    private static TimeState State => GameHost.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float CurrentTime => State.Time;
    public static float UnscaledTime => State.UnscaledTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static float FixedTime => State.FixedTime;
    public static int FrameCount => State.FrameCount;
    public static bool InFixedStep => State.InFixedStep;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }
}
