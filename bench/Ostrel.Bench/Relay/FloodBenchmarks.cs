using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Ostrel.Bench.Relay;

/// <summary>
/// A quiet pair in a room of its own (two peers, 30 updates a second each) while other peers flood the same
/// server (<see cref="FloodKind"/>, <see cref="HostileKind"/>); the baseline is the pair alone. One operation is one of the pair's ticks;
/// the table shows the pair's one-way delay (p50, p99), the server's share of a core and its peak working set.
/// The server is our own, as its executable runs it, in a process of its own.
/// </summary>
[Config(typeof(RelayColumnsConfig))]
public class FloodBenchmarks
{
    private const int kPair = 2;

    private ServerChild? server;
    private OstrelRoom? pair;
    private PacedTicks? ticks;
    private Flood? flood;
    private HostileFlood? hostile;
    private ServerStats start;
    private Stopwatch wall = new();
    private string name = "";

    [GlobalSetup(Target = nameof(QuietPairAlone))]
    public void SetupAlone() => Setup(nameof(QuietPairAlone), null);

    [GlobalSetup(Target = nameof(UnderBigCalls))]
    public void SetupBigCalls() => Setup(nameof(UnderBigCalls), FloodKind.BigCalls);

    [GlobalSetup(Target = nameof(UnderCollidingTables))]
    public void SetupTables() => Setup(nameof(UnderCollidingTables), FloodKind.CollidingTables);

    [GlobalSetup(Target = nameof(UnderPropertyGrowth))]
    public void SetupProperties() => Setup(nameof(UnderPropertyGrowth), FloodKind.PropertyGrowth);

    [GlobalSetup(Target = nameof(UnderChatSubscribes))]
    public void SetupChat() => Setup(nameof(UnderChatSubscribes), FloodKind.ChatSubscribes);

    [GlobalSetup(Target = nameof(UnderLobbyChurn))]
    public void SetupLobby() => Setup(nameof(UnderLobbyChurn), FloodKind.LobbyChurn);

    [GlobalSetup(Target = nameof(UnderUnreliableFlood))]
    public void SetupSpray() => Setup(nameof(UnderUnreliableFlood), FloodKind.UnreliableFlood);

    [GlobalSetup(Target = nameof(UnderSlowReaders))]
    public void SetupSlowReaders() => Setup(nameof(UnderSlowReaders), HostileKind.SlowReaders);

    [GlobalSetup(Target = nameof(UnderSplitPieces))]
    public void SetupSplitPieces() => Setup(nameof(UnderSplitPieces), HostileKind.SplitPieces);

    [GlobalSetup(Target = nameof(UnderUnackedLobby))]
    public void SetupUnackedLobby() => Setup(nameof(UnderUnackedLobby), HostileKind.UnackedLobby);

    [GlobalSetup(Target = nameof(UnderHelloLess))]
    public void SetupHelloLess() => Setup(nameof(UnderHelloLess), HostileKind.HelloLess);

    [GlobalSetup(Target = nameof(UnderChatChurn))]
    public void SetupChatChurn() => Setup(nameof(UnderChatChurn), HostileKind.ChatChurn);

    [GlobalSetup(Target = nameof(UnderForgedStates))]
    public void SetupForgedStates() => Setup(nameof(UnderForgedStates), HostileKind.ForgedStates);

    [GlobalSetup(Target = nameof(UnderSameChatId))]
    public void SetupSameChatId() => Setup(nameof(UnderSameChatId), HostileKind.SameChatId);

    [GlobalSetup(Target = nameof(UnderJunkAndSpray))]
    public void SetupJunkAndSpray() => Setup(nameof(UnderJunkAndSpray), HostileKind.JunkAndSpray);

    [GlobalSetup(Target = nameof(UnderKeptCalls))]
    public void SetupKeptCalls() => Setup(nameof(UnderKeptCalls), HostileKind.KeptCalls);

    [GlobalSetup(Target = nameof(UnderAllAttacks))]
    public void SetupAllAttacks() => Setup(nameof(UnderAllAttacks), HostileKind.AllAtOnce);

    [Benchmark(Baseline = true)]
    public int QuietPairAlone() => ticks!.Tick();

    [Benchmark]
    public int UnderBigCalls() => ticks!.Tick();

    [Benchmark]
    public int UnderCollidingTables() => ticks!.Tick();

    [Benchmark]
    public int UnderPropertyGrowth() => ticks!.Tick();

    [Benchmark]
    public int UnderChatSubscribes() => ticks!.Tick();

    [Benchmark]
    public int UnderLobbyChurn() => ticks!.Tick();

    [Benchmark]
    public int UnderUnreliableFlood() => ticks!.Tick();

    [Benchmark]
    public int UnderSlowReaders() => ticks!.Tick();

    [Benchmark]
    public int UnderSplitPieces() => ticks!.Tick();

    [Benchmark]
    public int UnderUnackedLobby() => ticks!.Tick();

    [Benchmark]
    public int UnderHelloLess() => ticks!.Tick();

    [Benchmark]
    public int UnderChatChurn() => ticks!.Tick();

    [Benchmark]
    public int UnderForgedStates() => ticks!.Tick();

    [Benchmark]
    public int UnderSameChatId() => ticks!.Tick();

    [Benchmark]
    public int UnderJunkAndSpray() => ticks!.Tick();

    [Benchmark]
    public int UnderKeptCalls() => ticks!.Tick();

    [Benchmark]
    public int UnderAllAttacks() => ticks!.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        var figures = ServerStats.Figures(start, server!.Stats(), wall.Elapsed.TotalSeconds);
        ticks!.AddFigures(figures);
        figures.Remove("bytesPerMessage");
        figures.Remove("threadBytesPerMessage");
        flood?.Dispose();
        hostile?.Dispose();
        pair?.Dispose();
        RelayFigures.Write(name, figures);
        server.Dispose();
        server = null;
    }

    private void Setup(string benchmark, HostileKind kind)
    {
        Setup(benchmark, (FloodKind?)null);
        hostile = new HostileFlood(kind, server!.Port);
        // Long enough for silent peers to reach their deadlines and rolling ones to start over once.
        for (int i = 0; i < 150; i++)
            ticks!.Tick();
    }

    private void Setup(string benchmark, FloodKind? kind)
    {
        name = benchmark;
        RelayFigures.Clear(name);
        server = new ServerChild("ostrel");
        pair = new OstrelRoom(server.Port, kPair, "quiet pair");
        ticks = new PacedTicks(pair, kPair);
        start = server.Stats();
        wall = Stopwatch.StartNew();
        ticks.Warmed = () =>
        {
            start = server.Stats();
            wall = Stopwatch.StartNew();
        };
        if (kind != null)
        {
            flood = new Flood(kind.Value, server.Port);
            // Let the flood build up before the pair is measured (its warm-up ticks are among these).
            for (int i = 0; i < 60; i++)
                ticks.Tick();
        }
    }
}
