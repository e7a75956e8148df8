using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>A started screen rig on a fresh host, with or without a flow.</summary>
internal static class GameUIFixture
{
    internal static (TestHost Host, ScreenRig Rig, FakeFlow Flow) Start(bool withFlow = true)
    {
        var host = new TestHost();
        var flow = withFlow ? new FakeFlow() : null;
        var rig = ScreenRig.Build(flow);
        rig.Start(host);
        return (host, rig, flow!);
    }
}
