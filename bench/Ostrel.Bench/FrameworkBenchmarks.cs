using System.Diagnostics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>Cost of the framework's hottest operations: a state change and an event raise to 100 handlers.</summary>
public static class FrameworkBenchmarks
{
    private const int kWarmup = 10_000;
    private const int kIterations = 1_000_000;

    public interface ITick
    {
        void Tick();
    }

    private sealed class Ticker : ITick
    {
        public int Count;

        public void Tick() => Count++;
    }

    private sealed class TwoStateMachine : StateMachine
    {
        [DefaultState]
        public sealed class A : State
        {
        }

        public sealed class B : State
        {
        }
    }

    public static void Run()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });

        var machine = new GameObject("machine").AddComponent<TwoStateMachine>();
        Report("state change", kIterations, () =>
        {
            machine.GotoState<TwoStateMachine.B>();
            machine.GotoState<TwoStateMachine.A>();
        }, opsPerCall: 2);

        var tickers = new Ticker[100];
        for (int i = 0; i < tickers.Length; i++)
        {
            tickers[i] = new Ticker();
            Event<ITick>.AddHandler(tickers[i]);
        }
        Event<ITick>.EventFunction tick = static h => h.Tick();
        Report("event raise, 100 handlers", kIterations / 10, () => Event<ITick>.Execute(tick), opsPerCall: 1);
    }

    private static void Report(string name, int iterations, Action body, int opsPerCall)
    {
        // Warm up long enough for the tiered JIT to reach its optimised code.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < kWarmup || warm.ElapsedMilliseconds < 500; i++)
            body();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
            body();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long ops = (long)iterations * opsPerCall;
        double ns = watch.Elapsed.TotalMilliseconds * 1_000_000.0 / ops;
        Console.WriteLine($"{name,-28} {ns,10:F1} ns/op {(double)bytes / ops,8:F2} B/op");
    }
}
