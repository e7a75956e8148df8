/*
 * Measures raising an event to many handlers and switching a state machine between two states,
 * with direct interface calls as the yardstick. Setup registers the same Ticker objects that the
 * baseline loops over, so both paths do identical work per handler. Cleanup unregisters them
 * before disposing the host.
 */
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>
/// The framework's hottest operations: a state change there and back, and an event raised to 100 handlers. The
/// baseline is a plain loop calling the same 100 handlers through their interface.
/// </summary>
public class FrameworkBenchmarks
{
    private const int kHandlers = 100;

    private GameHost host = null!;
    private TwoStateMachine machine = null!;
    private Ticker[] tickers = null!;
    private Event<ITick>.EventFunction tick = null!;

    public interface ITick
    {
        void Tick();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1 });
        machine = new GameObject("machine").AddComponent<TwoStateMachine>();
        tickers = new Ticker[kHandlers];
        for (int i = 0; i < tickers.Length; i++)
        {
            tickers[i] = new Ticker();
            Event<ITick>.AddHandler(tickers[i]);
        }
        // Kept in a field so that raising the event reuses one delegate; the static lambda
        // captures nothing.
        tick = static h => h.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var t in tickers)
            Event<ITick>.RemoveHandler(t);
        host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain interface loop, 100 handlers")]
    public void PlainHandlerLoop()
    {
        var list = tickers;
        // The cast makes the call go through ITick, as the event's lambda does, and not straight
        // to the sealed class.
        for (int i = 0; i < list.Length; i++)
            ((ITick)list[i]).Tick();
    }

    [Benchmark(Description = "event raise, 100 handlers")]
    public void EventRaise() => Event<ITick>.Execute(tick);

    [Benchmark(Description = "state change there and back")]
    public void StateChange()
    {
        // B comes first because A is the default state; ending in A gives each iteration the same
        // starting point.
        machine.GotoState<TwoStateMachine.B>();
        machine.GotoState<TwoStateMachine.A>();
    }

    private sealed class Ticker : ITick
    {
        /// <summary>
        /// Gives Tick a visible effect, so the calls can't be optimised away.
        /// </summary>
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
}
