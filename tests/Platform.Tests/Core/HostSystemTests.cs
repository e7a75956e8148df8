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
        for (int i = 0; i < 20; i++)
            host.AddSystem(new Recorder("s" + i, 5, trace));
        host.Step(1);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "s" + i), trace);
    }
}
