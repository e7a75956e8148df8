using System.Diagnostics;
using System.Text.Unicode;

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

    private const double kLabelRefreshSeconds = 0.25;

    private readonly byte[] label = new byte[96];
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch labelClock = new();
    private readonly Stopwatch runClock = new();
    private float worstMs;
    private int labelFrames;
    private long bytesAtWarmup = -1;
    private long bytesNow;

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
        if (Frames == 1 || labelSeconds >= kLabelRefreshSeconds)
        {
            double fps = labelFrames / Math.Max(labelSeconds, 1e-6);
            if (!Utf8.TryWrite(label, $"{ms:0.0} ms  (worst {worstMs:0.0})  {fps:0} fps\0", out _))
                label[0] = 0;
            worstMs = 0f;
            labelFrames = 0;
            labelClock.Restart();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == kWarmupFrames)
            bytesAtWarmup = bytes;
        bytesNow = bytes;
    }

    /// <summary>One line for the log when the window closes.</summary>
    public string Summary()
        => MeasuredFrames > 0
            ? $"Window ran {Frames} frames at {AverageFrameRate:0.0} fps; {BytesPerFrame:0.##} bytes allocated per frame over the {MeasuredFrames} frames after warm-up."
            : $"Window ran {Frames} frames at {AverageFrameRate:0.0} fps.";
}
