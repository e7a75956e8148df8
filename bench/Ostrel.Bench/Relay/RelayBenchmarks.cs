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
/// included, and by its serving thread alone, which is where our relay code runs). "Idle": a server with no connection for
/// 100 ms; the table shows its share of a core. The servers run as processes of their own, so those figures are
/// theirs alone; the raw baseline is a plain LiteNetLib relay that sends each packet on at once.
/// </summary>
[Config(typeof(RelayColumnsConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RelayBenchmarks
{
    public const string kRawKey = "raw-relay";
    public const int kPeers = 4;
    public const double kTick = 1.0 / 30.0;
    private const int kWarmTicks = 30;

    /// <summary>What the benchmark's own server runs with: its defaults, with room for the benchmark's own traffic.</summary>
    public static readonly ServerSettings ServerSettings = new() { Port = 0 };

    private ServerChild? server;
    private IRelayRoom? room;
    private readonly double[] delays = new double[1 << 20];
    private int delayCount;
    private long ticks;
    private double nextTick;
    private (double CpuMs, long Allocated, long Relayed, long ThreadAllocated) startStats;
    private Stopwatch wall = new();

    [GlobalSetup(Targets = new[] { nameof(RawRelay) })]
    public void SetupRawRelay() => Setup("raw", relay: true);

    [GlobalSetup(Targets = new[] { nameof(OstrelRelay) })]
    public void SetupOstrelRelay() => Setup("ostrel", relay: true);

    [GlobalSetup(Targets = new[] { nameof(RawIdle) })]
    public void SetupRawIdle() => Setup("raw", relay: false);

    [GlobalSetup(Targets = new[] { nameof(OstrelIdle) })]
    public void SetupOstrelIdle() => Setup("ostrel", relay: false);

    [Benchmark(Baseline = true), BenchmarkCategory("Relay 4 peers x 30/s")]
    public int RawRelay() => Tick();

    [Benchmark, BenchmarkCategory("Relay 4 peers x 30/s")]
    public int OstrelRelay() => Tick();

    [Benchmark(Baseline = true), BenchmarkCategory("Idle server")]
    public void RawIdle() => Thread.Sleep(100);

    [Benchmark, BenchmarkCategory("Idle server")]
    public void OstrelIdle() => Thread.Sleep(100);

    [GlobalCleanup]
    public void Cleanup()
    {
        var end = server!.Stats();
        double seconds = wall.Elapsed.TotalSeconds;
        double cpuShare = (end.CpuMs - startStats.CpuMs) / 1000.0 / seconds;
        var figures = new Dictionary<string, string>
        {
            ["cpu"] = (cpuShare * 100).ToString("F2", CultureInfo.InvariantCulture) + " %",
        };
        if (room != null)
        {
            long relayed = end.Relayed - startStats.Relayed;
            figures["bytesPerMessage"] = relayed > 0 ? ((double)(end.Allocated - startStats.Allocated) / relayed).ToString("F1", CultureInfo.InvariantCulture) : "-";
            figures["threadBytesPerMessage"] = relayed > 0 && end.ThreadAllocated >= 0
                ? ((double)(end.ThreadAllocated - startStats.ThreadAllocated) / relayed).ToString("F2", CultureInfo.InvariantCulture)
                : "-";
            var measured = delays.AsSpan(0, delayCount).ToArray();
            Array.Sort(measured);
            figures["p50"] = measured.Length > 0 ? RelayFigures.Ms(measured[measured.Length / 2]) : "-";
            figures["p99"] = measured.Length > 0 ? RelayFigures.Ms(measured[Math.Min(measured.Length - 1, (int)(measured.Length * 0.99))]) : "-";
            figures["lost"] = room.Lost.ToString(CultureInfo.InvariantCulture);
            room.Dispose();
            room = null;
        }
        RelayFigures.Write(Name, figures);
        server.Dispose();
        server = null;
    }

    private string Name = "";

    private void Setup(string kind, bool relay)
    {
        Name = kind == "raw" ? (relay ? nameof(RawRelay) : nameof(RawIdle)) : (relay ? nameof(OstrelRelay) : nameof(OstrelIdle));
        RelayFigures.Clear(Name);
        server = new ServerChild(kind);
        if (relay)
        {
            room = kind == "raw" ? new RawRoom(server.Port) : new OstrelRoom(server.Port);
            room.OnDelay = d =>
            {
                if (ticks > kWarmTicks && delayCount < delays.Length)
                    delays[delayCount++] = d;
            };
        }
        else
        {
            // Let the start-up settle before the idle time counts.
            Thread.Sleep(500);
        }
        startStats = server.Stats();
        wall = Stopwatch.StartNew();
        nextTick = Now();
    }

    /// <summary>Waits for the next 1/30 s tick, sends one update from every peer and waits until all arrived.</summary>
    private int Tick()
    {
        double now = Now();
        if (nextTick < now - kTick)
            nextTick = now;
        while (Now() < nextTick)
        {
            double left = nextTick - Now();
            if (left > 0.002)
                Thread.Sleep(1);
            room!.Pump();
        }
        nextTick += kTick;
        ticks++;
        // The figures count from here: joining and the first updates' one-time costs are behind.
        if (ticks == kWarmTicks)
        {
            startStats = server!.Stats();
            wall = Stopwatch.StartNew();
        }
        int expected = room!.Received + kPeers * (kPeers - 1);
        room.SendAll(Stopwatch.GetTimestamp());
        var limit = Now() + 0.5;
        while (room.Received < expected && Now() < limit)
            room.Pump();
        if (room.Received < expected)
            room.Lost += expected - room.Received;
        return room.Received;
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
