namespace Ostrel.Platform.Raylib;

/// <summary>
/// Holds the window to its target frame rate: once a frame is shown, the rest of its time passes in short sleeps,
/// each followed by a poll of the window's events, so a press and release inside one frame fall into different
/// polls. Frames on time keep the beat (a sleep that ends a little late is made up by the next frame); a late
/// frame starts the next one when it ends. Never spins: it only ever sleeps whole slices.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The sleep between two polls (seconds).</summary>
    public const double kSliceSeconds = 0.001;

    private readonly Func<double> clock;
    private readonly Action sleepSlice;
    private double frameStart = double.NaN;
    private long frames;
    private long polls;

    /// <param name="clock">Seconds of wall time.</param>
    /// <param name="sleepSlice">Sleeps about <see cref="kSliceSeconds"/>.</param>
    public FramePacer(Func<double> clock, Action sleepSlice)
    {
        this.clock = clock;
        this.sleepSlice = sleepSlice;
    }

    /// <summary>Polls made while waiting, per frame paced so far.</summary>
    public double PollsPerFrame => frames > 0 ? (double)polls / frames : 0d;

    /// <summary>
    /// At the end of a frame: sleeps until it has lasted 1/<paramref name="targetFps"/> s, calling
    /// <paramref name="poll"/> after each slice; returns at once when the rate is 0 or less (as fast as possible).
    /// Returns the polls made.
    /// </summary>
    public int WaitOut(int targetFps, Action poll)
    {
        double now = clock();
        if (targetFps <= 0 || double.IsNaN(frameStart))
        {
            frameStart = now;
            return 0;
        }
        double deadline = frameStart + 1.0 / targetFps;
        int made = 0;
        // Within half a slice of the deadline is on time: a further sleep would end later than early this ends.
        while (deadline - now > kSliceSeconds * 0.5)
        {
            sleepSlice();
            poll();
            made++;
            now = clock();
        }
        frameStart = now - deadline <= kSliceSeconds ? deadline : now;
        frames++;
        polls += made;
        return made;
    }
}
