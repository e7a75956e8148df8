using System.Diagnostics;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// What the window reports of its own frames: the frame-time label (last frame, worst frame and frame rate, rebuilt a
/// few times a second into a reused UTF-8 buffer, so it costs no string), the frame rate over the whole run and the
/// managed bytes each frame allocated after the warm-up. <see cref="EndFrame"/> once per frame, on the window thread.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the allocation count: first loads, JIT and caches filling.</summary>
    public const int kWarmupFrames = 120;

    private readonly double labelRefreshSeconds;

    private readonly byte[] label = new byte[96];
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch labelClock = new();
    private readonly Stopwatch runClock = new();
    private float worstMs;
    private int labelFrames;
    private long bytesAtWarmup = -1;
    private long bytesNow;

    /// <param name="labelRefreshSeconds">How often the label is rebuilt; 0 rebuilds it every frame.</param>
    public FrameStats(double labelRefreshSeconds = 0.25) => this.labelRefreshSeconds = Math.Max(0, labelRefreshSeconds);

    /// <summary>Frames ended so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames per second over the whole run so far (0 before the second frame).</summary>
    public double AverageFrameRate => Frames > 1 && runClock.Elapsed.TotalSeconds > 0 ? (Frames - 1) / runClock.Elapsed.TotalSeconds : 0;

    /// <summary>Frames counted for <see cref="BytesPerFrame"/>: those after the warm-up.</summary>
    public int MeasuredFrames => bytesAtWarmup < 0 ? 0 : Frames - kWarmupFrames;

    /// <summary>Managed bytes this thread allocated per frame after the warm-up; 0 until a frame was measured.</summary>
    public double BytesPerFrame => MeasuredFrames > 0 ? (double)(bytesNow - bytesAtWarmup) / MeasuredFrames : 0;

    /// <summary>The label text as null-terminated UTF-8 (valid until the next <see cref="EndFrame"/>).</summary>
    public ReadOnlySpan<byte> Label => label;

    /// <summary>Marks the end of a frame: wall time since the previous one (waits for the frame rate included).</summary>
    public void EndFrame()
    {
        if (Frames == 0)
        {
            frameClock.Start();
            labelClock.Start();
            runClock.Start();
        }
        float ms = (float)frameClock.Elapsed.TotalMilliseconds;
        frameClock.Restart();
        worstMs = MathF.Max(worstMs, ms);
        labelFrames++;
        Frames++;
        double labelSeconds = labelClock.Elapsed.TotalSeconds;
        if (Frames == 1 || labelSeconds >= labelRefreshSeconds)
        {
            double fps = labelFrames / Math.Max(labelSeconds, 1e-6);
            WriteLabel(ms, worstMs, fps);
            worstMs = 0f;
            labelFrames = 0;
            labelClock.Restart();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == kWarmupFrames)
            bytesAtWarmup = bytes;
        bytesNow = bytes;
    }

    // Digit by digit: the label is rebuilt too rarely for the JIT to optimise a formatting call, and unoptimised
    // generic formatting boxes its values.
    private void WriteLabel(float ms, float worst, double fps)
    {
        int at = 0;
        AppendTenths(ref at, ms);
        Append(ref at, " ms  (worst "u8);
        AppendTenths(ref at, worst);
        Append(ref at, ")  "u8);
        AppendWhole(ref at, (long)Math.Round(Math.Min(fps, 1e9)));
        Append(ref at, " fps"u8);
        label[Math.Min(at, label.Length - 1)] = 0;
    }

    private void AppendTenths(ref int at, float value)
    {
        long tenths = (long)MathF.Round(Math.Clamp(value, 0f, 1e8f) * 10f);
        AppendWhole(ref at, tenths / 10);
        Append(ref at, "."u8);
        AppendWhole(ref at, tenths % 10);
    }

    private void AppendWhole(ref int at, long value)
    {
        Span<byte> digits = stackalloc byte[20];
        int n = 0;
        do
        {
            digits[n++] = (byte)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        while (n > 0 && at < label.Length - 1)
            label[at++] = digits[--n];
    }

    private void Append(ref int at, ReadOnlySpan<byte> text)
    {
        for (int i = 0; i < text.Length && at < label.Length - 1; i++)
            label[at++] = text[i];
    }

    /// <summary>One line for the log when the window closes.</summary>
    public string Summary()
        => MeasuredFrames > 0
            ? $"Window ran {Frames} frames at {AverageFrameRate:0.0} fps; {BytesPerFrame:0.##} bytes allocated per frame over the {MeasuredFrames} frames after warm-up."
            : $"Window ran {Frames} frames at {AverageFrameRate:0.0} fps.";
}
