namespace Ostrel.Platform.Realtime;

/// <summary>
/// Caps lines a peer can cause: at most <see cref="LinesPerWindow"/> pass in each window of
/// <see cref="WindowSeconds"/> (none with 0); the rest are counted, and the first line of a later window says how
/// many were held back. Time is the caller's clock, in seconds. One thread (the owner's, or under its lock).
/// </summary>
public sealed class LogRateLimit
{
    private double windowStart = double.NegativeInfinity;
    private int passed;
    private int heldBack;

    public LogRateLimit(int linesPerWindow = 20, double windowSeconds = 1.0)
    {
        LinesPerWindow = Math.Max(0, linesPerWindow);
        WindowSeconds = windowSeconds > 0 ? windowSeconds : 1.0;
    }

    public int LinesPerWindow { get; }

    public double WindowSeconds { get; }

    /// <summary>Lines held back since the last one that passed or was taken.</summary>
    public int HeldBack => heldBack;

    /// <summary>
    /// True when a line may be written at <paramref name="now"/>; <paramref name="heldBackBefore"/> is then the
    /// number of lines held back since the last one that passed (0 mostly), for the line to mention.
    /// </summary>
    public bool TryPass(double now, out int heldBackBefore)
    {
        heldBackBefore = 0;
        if (now - windowStart >= WindowSeconds || now < windowStart)
        {
            windowStart = now;
            passed = 0;
        }
        if (passed >= LinesPerWindow)
        {
            heldBack++;
            return false;
        }
        passed++;
        heldBackBefore = heldBack;
        heldBack = 0;
        return true;
    }

    /// <summary>
    /// Once the window has run out: starts the next one and returns the lines held back in the last (then no line that
    /// passes later mentions them); 0 while the window runs or when none were held back.
    /// </summary>
    public int TakeHeldBack(double now)
    {
        if (now - windowStart < WindowSeconds && now >= windowStart)
            return 0;
        windowStart = now;
        passed = 0;
        int taken = heldBack;
        heldBack = 0;
        return taken;
    }

    /// <summary>The text to append to a passing line that follows held-back ones; empty when none were.</summary>
    public static string HeldBackNote(int heldBack)
        => heldBack > 0 ? $" ({heldBack} similar line(s) held back before this one)" : string.Empty;
}
