using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench.Relay;

/// <summary>
/// The relay on loopback UDP beside raw LiteNetLib in one run. "Relay": a room of four peers, each sending one
/// state update 30 times a second to the other three; one benchmark operation is one such tick, and besides its
/// time the table shows the one-way delay (send to arrival, p50 and p99), the server's share of a core for the
/// room, and the bytes the server allocated per message it relayed (by the whole process, LiteNetLib's threads
/// included, and by its serving passes alone, which is where our relay code runs, on whichever thread). "Idle": a server with no
/// connection for 100 ms; the table shows its share of a core. The servers run as processes of their own, so
/// those figures are theirs alone; the raw baseline is a plain LiteNetLib relay that sends each packet on at once.
/// </summary>
[Config(typeof(RelayColumnsConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RelayBenchmarks
{
    public const string kRawKey = "raw-relay";
    public const int kPeers = 4;

    /// <summary>What the benchmark's own server runs with: its defaults, on a free port.</summary>
    public static readonly ServerSettings ServerSettings = new() { Port = 0 };

    private ServerChild? server;
    private IRelayRoom? room;
    private PacedTicks? ticks;
    private ServerStats start;
    private Stopwatch wall = new();
    private string name = "";

    [GlobalSetup(Targets = new[] { nameof(RawRelay) })]
    public void SetupRawRelay() => Setup("raw", nameof(RawRelay), relay: true);

    [GlobalSetup(Targets = new[] { nameof(OstrelRelay) })]
    public void SetupOstrelRelay() => Setup("ostrel", nameof(OstrelRelay), relay: true);

    [GlobalSetup(Targets = new[] { nameof(RawIdle) })]
    public void SetupRawIdle() => Setup("raw", nameof(RawIdle), relay: false);

    [GlobalSetup(Targets = new[] { nameof(OstrelIdle) })]
    public void SetupOstrelIdle() => Setup("ostrel", nameof(OstrelIdle), relay: false);

    [Benchmark(Baseline = true), BenchmarkCategory("Relay 4 peers x 30/s")]
    public int RawRelay() => ticks!.Tick();

    [Benchmark, BenchmarkCategory("Relay 4 peers x 30/s")]
    public int OstrelRelay() => ticks!.Tick();

    [Benchmark(Baseline = true), BenchmarkCategory("Idle server")]
    public void RawIdle() => Thread.Sleep(100);

    [Benchmark, BenchmarkCategory("Idle server")]
    public void OstrelIdle() => Thread.Sleep(100);

    [GlobalCleanup]
    public void Cleanup()
    {
        var figures = ServerStats.Figures(start, server!.Stats(), wall.Elapsed.TotalSeconds);
        ticks?.AddFigures(figures);
        room?.Dispose();
        room = null;
        RelayFigures.Write(name, figures);
        server.Dispose();
        server = null;
    }

    private void Setup(string kind, string benchmark, bool relay)
    {
        name = benchmark;
        RelayFigures.Clear(name);
        server = new ServerChild(kind);
        if (relay)
        {
            room = kind == "raw" ? new RawRoom(server.Port) : new OstrelRoom(server.Port, kPeers, "bench");
            ticks = new PacedTicks(room, kPeers, PacedTicks.kServingWarmTicks);
            // The figures count from here: joining and the first updates' one-time costs are behind.
            ticks.Warmed = () =>
            {
                start = server.Stats();
                wall = Stopwatch.StartNew();
            };
            // The warm-up runs here, outside the measured iterations, so every measured tick is a serving one.
            for (int i = 0; i < PacedTicks.kServingWarmTicks; i++)
                ticks.Tick();
            return;
        }
        // Let the start-up settle before the idle time counts.
        Thread.Sleep(500);
        start = server.Stats();
        wall = Stopwatch.StartNew();
    }
}

/// <summary>One reading of a relay server's figures, and what two readings say.</summary>
internal readonly record struct ServerStats(double CpuMs, long Allocated, long Relayed, long ThreadAllocated, long PeakBytes)
{
    public static Dictionary<string, string> Figures(ServerStats start, ServerStats end, double seconds)
    {
        var figures = new Dictionary<string, string>
        {
            ["cpu"] = ((end.CpuMs - start.CpuMs) / 10.0 / seconds).ToString("F2", CultureInfo.InvariantCulture) + " %",
            ["peak"] = (end.PeakBytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture) + " MB",
        };
        long relayed = end.Relayed - start.Relayed;
        if (relayed > 0)
        {
            figures["bytesPerMessage"] = ((double)(end.Allocated - start.Allocated) / relayed).ToString("F1", CultureInfo.InvariantCulture);
            if (end.ThreadAllocated >= 0)
                figures["threadBytesPerMessage"] = ((double)(end.ThreadAllocated - start.ThreadAllocated) / relayed).ToString("F2", CultureInfo.InvariantCulture);
        }
        return figures;
    }
}
