/*
 * Checks when and in which order a host calls its systems and behaviours within a frame. Small
 * recorders append a name to a shared trace on each call, and the tests step the host and compare
 * the whole trace, so a missing, doubled or misplaced call shows up.
 */
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class HostSystemTests
{
    private sealed class Recorder(string name, int order, List<string> trace, Action? onBeginFrame = null) : HostSystem
    {
        public override int Order => order;

        public override void BeginFrame()
        {
            trace.Add(name);
            onBeginFrame?.Invoke();
        }
    }

    [Fact]
    public void SystemAddedDuringAPhase_DoesNotMakeLaterSystemsRunTwice()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        bool added = false;
        // Adding "early" at order -10 puts it ahead of the system now running. A walk by plain
        // index would then meet "first" again, so the new system must wait for the next frame. The
        // flag keeps it from being added twice.
        host.AddSystem(new Recorder("first", 0, trace, () =>
        {
            if (added)
                return;
            added = true;
            host.AddSystem(new Recorder("early", -10, trace));
        }));
        host.AddSystem(new Recorder("last", 10, trace));

        host.Step(1);
        Assert.Equal(["first", "last"], trace);
        trace.Clear();
        host.Step(1);
        Assert.Equal(["early", "first", "last"], trace);
    }

    [Fact]
    public void SystemsOfEqualOrder_KeepTheirAddingOrder()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        // A much smaller count could hide an unstable sort, since .NET sorts up to 16 items by
        // insertion, which keeps ties in order.
        for (int i = 0; i < 20; i++)
            host.AddSystem(new Recorder("s" + i, 5, trace));
        host.Step(1);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "s" + i), trace);
    }

    private sealed class PhaseRecorder(List<string> trace) : HostSystem
    {
        public override void FixedStep(float dt) => trace.Add("FixedStep");

        public override void AfterFixedSteps() => trace.Add("AfterFixedSteps");

        public override void AfterUpdate() => trace.Add("AfterUpdate");
    }

    private sealed class UpdateRecorder : Behaviour
    {
        public List<string> Trace = new();

        protected override void FixedUpdate() => Trace.Add("FixedUpdate");

        protected override void Update() => Trace.Add("Update");
    }

    /// <summary>
    /// The counts fit a fixed step of 0.02 s: 0.05 s holds two and leaves 0.01 s over, and 0.005 s
    /// holds none. AfterFixedSteps still runs once when there was no fixed step.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2)]
    [InlineData(0.005f, 0)]
    public void AfterFixedSteps_RunsOnceAfterTheFixedStepsAndBeforeUpdate(float dt, int steps)
    {
        using var host = new TestHost();
        var recorder = new GameObject("recorder").AddComponent<UpdateRecorder>();
        var trace = recorder.Trace;
        host.AddSystem(new PhaseRecorder(trace));
        // Runs the recorder's first frame outside the trace that is compared.
        host.Step(0.02f);
        trace.Clear();

        host.Step(dt);

        var expected = new List<string>();
        for (int i = 0; i < steps; i++)
            expected.AddRange(["FixedUpdate", "FixedStep"]);
        expected.AddRange(["AfterFixedSteps", "Update", "AfterUpdate"]);
        Assert.Equal(expected, trace);
    }
}
