/*
 * Tests events that hold two sorts of listener: persistent ones, wired by target component and
 * method name, and delegates added in code. Relay carries the events, and Receiver, Counter and
 * StandIn are targets that record or fail when called. The tests cover call order, isolation of a
 * failing listener, allocation, cloning, and changes made to the list while it is being invoked.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class EventListTests
{
    public sealed class Relay : Behaviour
    {
        public IntEvent OnValue = new();
        public EventList OnPing = new();
    }

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Seen = new();

        public void Take(int value) => Seen.Add("take " + value);

        public void Poke() => Seen.Add("poke");

        public void Fail(int value) => throw new InvalidOperationException("listener failed");
    }

    public sealed class Counter : Behaviour
    {
        public int Calls;
        public int Sum;

        public void Count() => Calls++;

        public void Add(int value) => Sum += value;
    }

    /// <summary>
    /// Mirrors the method signatures of Counter. A signature added to the measured part of the
    /// allocation test needs a match here, or the cost of its first use falls into the measurement.
    /// </summary>
    public sealed class StandIn : Behaviour
    {
        public int Calls;

        public void Count() => Calls++;

        public void Add(int value) => Calls += value;
    }

    [Fact]
    public void Invoke_CallsWiredMethodsThenCodeListenersAndGuardsEach()
    {
        using var host = new TestHost();
        var go = new GameObject("g");
        var relay = go.AddComponent<Relay>();
        var receiver = go.AddComponent<Receiver>();
        // Fail is wired first, so the entries recorded after it prove that its exception was
        // caught and logged. Poke takes no argument yet is accepted by an int event, and the
        // unknown name ends in a logged error instead of an exception.
        relay.OnValue.AddPersistentListener(receiver, nameof(Receiver.Fail));
        relay.OnValue.AddPersistentListener(receiver, nameof(Receiver.Take));
        relay.OnValue.AddPersistentListener(receiver, nameof(Receiver.Poke));
        relay.OnValue.AddPersistentListener(receiver, "Missing");
        relay.OnValue.AddListener(v => receiver.Seen.Add("code " + v));

        relay.OnValue.Invoke(4);

        Assert.Equal(new[] { "take 4", "poke", "code 4" }, receiver.Seen);
        Assert.True(host.Logs.Contains("listener failed", LogLevel.Error));
        Assert.True(host.Logs.Contains("Event listener Missing was not found on Receiver 'g'.", LogLevel.Error));
    }

    [Fact]
    public void WiredCalls_AreFoundWhenWired_SoEvenTheFirstInvokeAllocatesNothing()
    {
        using var host = new TestHost();
        var go = new GameObject("g");
        var relay = go.AddComponent<Relay>();
        var counter = go.AddComponent<Counter>();
        relay.OnPing.AddPersistentListener(counter, nameof(Counter.Count));
        relay.OnValue.AddPersistentListener(counter, nameof(Counter.Add));
        relay.OnValue.AddPersistentListener(counter, nameof(Counter.Count));
        // The invoke paths and the runtime's first calls behind them, on events of the same kinds wired to another
        // type, so Counter's own calls are still found only where they were wired.
        var warm = new GameObject("warm").AddComponent<Relay>();
        var stand = warm.GameObject.AddComponent<StandIn>();
        warm.OnPing.AddPersistentListener(stand, nameof(StandIn.Count));
        warm.OnValue.AddPersistentListener(stand, nameof(StandIn.Add));
        warm.OnValue.AddPersistentListener(stand, nameof(StandIn.Count));
        warm.OnPing.Invoke();
        warm.OnValue.Invoke(0);

        // The two readings enclose nothing but the two invokes, and only allocations of this
        // thread are counted. The asserts stay outside because they may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        relay.OnPing.Invoke();
        relay.OnValue.Invoke(5);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Count runs once through OnPing and once through OnValue, while Add receives the 5.
        Assert.Equal(2, counter.Calls);
        Assert.Equal(5, counter.Sum);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Clone_PointsWiredCallsAtTheClonedTargetAndDropsCodeListeners()
    {
        using var host = new TestHost();
        var template = new GameObject("T");
        var relay = template.AddComponent<Relay>();
        var receiver = template.AddComponent<Receiver>();
        relay.OnPing.AddPersistentListener(receiver, nameof(Receiver.Poke));
        int codeCalls = 0;
        // The delegate captures codeCalls, so the count would rise to 1 if the clone had kept this
        // listener.
        relay.OnPing.AddListener(() => codeCalls++);

        var clone = EngineObject.Instantiate(template);
        // The wired target sits on the template, so the copied event must be pointed at the
        // clone's own Receiver. The poke has to show up there while the template's list stays
        // empty.
        clone.GetComponent<Relay>()!.OnPing.Invoke();

        Assert.Equal(new[] { "poke" }, clone.GetComponent<Receiver>()!.Seen);
        Assert.Empty(receiver.Seen);
        Assert.Equal(0, codeCalls);
    }

    [Fact]
    public void ListenerChangesDuringInvoke_TakeEffectOnTheNextInvoke()
    {
        var list = new FloatEvent();
        var calls = new List<string>();
        // Declared ahead of the first delegate, which captures the variable and reads it only when
        // invoked; by then it has been assigned.
        Action<float>? second = null;
        Action<float> first = v =>
        {
            calls.Add("first");
            list.RemoveListener(second!);
            list.AddListener(_ => calls.Add("late"));
        };
        second = _ => calls.Add("second");
        list.AddListener(first);
        list.AddListener(second);

        list.Invoke(1f);
        // The first delegate has already removed the second and added a third, but this invoke
        // still runs the listeners it started with.
        Assert.Equal(new[] { "first", "second" }, calls);
        // Without this, the next invoke would add another late listener. Removing it leaves the
        // single one added before, so exactly one call is expected.
        list.RemoveListener(first);
        calls.Clear();
        list.Invoke(1f);
        Assert.Equal(new[] { "late" }, calls);
    }
}
