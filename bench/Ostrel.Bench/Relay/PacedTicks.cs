using System.Diagnostics;
using System.Globalization;

namespace Ostrel.Bench.Relay;

/// <summary>
/// Drives a room at 30 ticks a second: each tick every peer sends one update, and the tick waits until they all
/// arrived. Keeps the one-way delays (after the first ticks) and says when the figures start counting.
/// </summary>
internal sealed class PacedTicks
{
    public const double kTick = 1.0 / 30.0;
    public const int kWarmTicks = 30;

    // Five seconds: long enough for the runtime to finish compiling a server's hot code again optimised, so its
    // figures are a serving server's, not its start-up's.
    public const int kServingWarmTicks = 150;

    private readonly IRelayRoom room;
    private readonly int deliveriesPerTick;
    private readonly int warmTicks;
    private readonly double[] delays = new double[1 << 20];
    private int delayCount;
    private long ticks;
    private double nextTick = Now();

    public PacedTicks(IRelayRoom room, int peers, int warmTicks = kWarmTicks)
    {
        this.room = room;
        this.warmTicks = warmTicks;
        deliveriesPerTick = peers * (peers - 1);
        room.OnDelay = d =>
        {
            if (ticks > warmTicks && delayCount < delays.Length)
                delays[delayCount++] = d;
        };
    }

    /// <summary>Raised once, when the warm-up ticks are behind.</summary>
    public Action? Warmed { get; set; }

    public int Lost { get; private set; }

    public int Tick()
    {
        double now = Now();
        if (nextTick < now - kTick)
            nextTick = now;
        while (Now() < nextTick)
        {
            if (nextTick - Now() > 0.002)
                Thread.Sleep(1);
            room.Pump();
        }
        nextTick += kTick;
        ticks++;
        if (ticks == warmTicks)
            Warmed?.Invoke();
        int expected = room.Received + deliveriesPerTick;
        room.SendAll(Stopwatch.GetTimestamp());
        var limit = Now() + 0.5;
        while (room.Received < expected && Now() < limit)
            room.Pump();
        if (room.Received < expected)
            Lost += expected - room.Received;
        return room.Received;
    }

    /// <summary>p50, p99 and lost updates, for the summary.</summary>
    public void AddFigures(Dictionary<string, string> figures)
    {
        var measured = delays.AsSpan(0, delayCount).ToArray();
        Array.Sort(measured);
        figures["p50"] = measured.Length > 0 ? RelayFigures.Ms(measured[measured.Length / 2]) : "-";
        figures["p99"] = measured.Length > 0 ? RelayFigures.Ms(measured[Math.Min(measured.Length - 1, (int)(measured.Length * 0.99))]) : "-";
        figures["lost"] = Lost.ToString(CultureInfo.InvariantCulture);
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
