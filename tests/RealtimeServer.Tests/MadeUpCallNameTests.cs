using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>A peer that sends call names no method has cannot grow the client's memory or its log.</summary>
public class MadeUpCallNameTests
{
    [Fact]
    public void HundredThousandMadeUpNames_AreEachRefused_WithoutGrowingTheCacheOrTheLog()
    {
        using var h = new RoomHarness();
        var dispatcher = new ReflectionRpcDispatcher();
        var ann = h.JoinedPeer("ann", dispatcher: dispatcher);
        var bob = h.JoinedPeer("bob");
        var target = ann.AddView(7);
        bob.AddView(7);
        var view = target.View;

        view.Rpc("Mark", RpcTarget.Master, 1);
        int known = dispatcher.CachedNameCount;
        Assert.True(known > 0);
        int before = ann.Host.Logs.Entries.Count;

        // Ann is the master: a call to the master runs here, through the same dispatch a relayed call takes.
        ann.Host.MakeCurrent();
        for (int i = 0; i < 100_000; i++)
            view.Rpc("made_up_" + i, RpcTarget.Master, i);
        // And a few through the relay from the other peer.
        bob.Host.MakeCurrent();
        for (int i = 0; i < 50; i++)
            bob.Client.FindView(7)!.Rpc("relayed_" + i, RpcTarget.Master, i);
        h.Step(3);

        Assert.Equal(known, dispatcher.CachedNameCount);
        Assert.Equal(new[] { "Mark 1" }, target.Calls);
        var lines = ann.Host.Logs.Entries.Skip(before).Where(e => e.Message.Contains("fits no method", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        Assert.True(lines.Count <= 2 * new LogRateLimit().LinesPerWindow, $"{lines.Count} lines");

        // Once the window has passed, the next refusal is written and says how many were held back.
        h.Now += 2.0;
        h.Step(1);
        ann.Host.MakeCurrent();
        view.Rpc("made_up_late", RpcTarget.Master, 1);
        var late = Assert.Single(ann.Host.Logs.Entries, e => e.Message.Contains("made_up_late", StringComparison.Ordinal));
        Assert.Contains("held back", late.Message, StringComparison.Ordinal);
        Assert.Equal(known, dispatcher.CachedNameCount);
    }
}
