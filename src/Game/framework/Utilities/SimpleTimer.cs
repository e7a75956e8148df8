using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A tick timer on scaled game time: after <see cref="Start"/>, every <see cref="TickInterval"/> seconds one tick,
/// until <see cref="TickCount"/> ticks have been made. The owner calls <see cref="Update"/> every frame; at most
/// one tick happens per call and missed intervals are not made up.
/// </summary>
public sealed class SimpleTimer
{
    public delegate void TimerTickDelegate(SimpleTimer timer);

    /// <summary>Ticks until the timer stops.</summary>
    public int TickCount = 1;

    /// <summary>Seconds between ticks.</summary>
    public float TickInterval = 1f;

    private float lastTickTime;
    private int currentTickCount;
    private float pauseTime;
    private bool paused;
    private bool stopped;

    /// <summary>Raised on every tick, also the one that stops the timer (it is already stopped then).</summary>
    public event TimerTickDelegate? OnTimerTick;

    public bool IsPaused => paused;

    public bool IsStopped => stopped;

    public int CurrentTickCount => currentTickCount;

    public void Start()
    {
        lastTickTime = Time.CurrentTime;
        currentTickCount = 0;
        paused = false;
        stopped = false;
    }

    public void Pause()
    {
        paused = true;
        pauseTime = Time.CurrentTime;
    }

    /// <summary>Goes on where it paused: the paused span does not count toward the interval.</summary>
    public void Resume()
    {
        paused = false;
        lastTickTime += Time.CurrentTime - pauseTime;
    }

    public void Update()
    {
        if (paused || stopped)
            return;
        float now = Time.CurrentTime;
        if (now - lastTickTime < TickInterval)
            return;
        lastTickTime = now;
        currentTickCount++;
        if (currentTickCount >= TickCount)
            stopped = true;
        OnTimerTick?.Invoke(this);
    }

    /// <summary>Counts ticks from zero again; a stopped timer stays stopped.</summary>
    public void ResetTicks() => currentTickCount = 0;
}
