/*
 * Checks which numbers networked views get and when their objects and buffered calls disappear,
 * using several peers in one in-process room. Join order sets the actor number, and views are
 * numbered from it: the first peer gets 1001 upwards, the second 2001. Each peer adds its own copy
 * of a view under the same number, and stepping the harness carries calls, destroys and departures
 * between them.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>View numbers, destroying networked objects, and what a leaving peer takes along.</summary>
public class ViewLifetimeTests
{
    [Fact]
    public void ViewIds_ComeFromTheActorsOwnRangeAndAreReusedAfterRelease()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(1002);

        // 1002 is already taken by the added view, so allocation gives 1001, then skips to 1003.
        Assert.Equal(1001, a.Client.AllocateViewId());
        Assert.Equal(1003, a.Client.AllocateViewId());
        Assert.Equal(2001, b.Client.AllocateViewId());
        a.Client.ReleaseViewId(1001);
        Assert.Equal(1001, a.Client.AllocateViewId());

        var onB = b.AddView(1002);
        Assert.Equal(1, onB.View.OwnerActorNumber);
        Assert.Same(b.Client.GetPlayer(1), onB.View.Owner);
        Assert.False(onB.View.IsMine);
        Assert.True(a.Client.FindView(1002)!.IsMine);
    }

    [Fact]
    public void NetworkDestroy_RemovesTheObjectEverywhereAndItsKeptCalls()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(1003);
        var remote = b.AddView(1003);
        a.Client.FindView(1003)!.Rpc("Say", RpcTarget.OthersBuffered, "x");
        h.Step(2);

        // Bob's copy belongs to actor 1, so his destroy is refused; only the owner's succeeds.
        Assert.False(b.Client.NetworkDestroy(b.Client.FindView(1003)!));
        Assert.True(a.Client.NetworkDestroy(a.Client.FindView(1003)!));
        h.Step(3);

        // The variable still holds a reference, so this relies on the type's own == reporting a
        // destroyed object as null.
        Assert.True(remote == null);
        Assert.Null(a.Client.FindView(1003));
        Assert.Null(b.Client.FindView(1003));
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);
    }

    [Fact]
    public void LeavingPeer_TakesItsObjectsAlongUnlessAutoCleanupIsOff()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var bobsOnA = a.AddView(2001);
        b.AddView(2001);
        b.Client.FindView(2001)!.Rpc("Say", RpcTarget.OthersBuffered, "hi");
        h.Step(2);

        b.Client.LeaveRoom();
        h.Step(3);

        Assert.True(bobsOnA == null);
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);

        using var kept = new RoomHarness(clientSettings: new RealtimeSettings { AutoCleanupPlayerObjects = false });
        var x = kept.JoinedPeer("x");
        var y = kept.JoinedPeer("y");
        var z = kept.JoinedPeer("z");
        // The leaving peer's own setting decides: z's object goes although x has cleanup off,
        // while y's object and buffered call stay.
        z.Client.AutoCleanupPlayerObjects = true;
        var zsOnX = x.AddView(3001);
        var ysOnX = x.AddView(2001);
        y.AddView(2001);
        y.Client.FindView(2001)!.Rpc("Say", RpcTarget.OthersBuffered, "hi");
        kept.Step(2);
        y.Client.LeaveRoom();
        kept.Step(3);

        z.Client.LeaveRoom();
        kept.Step(3);

        Assert.True(zsOnX == null);
        Assert.False(ysOnX == null);
        // With y gone, its view 2001 counts as x's despite the number.
        Assert.True(x.Client.FindView(2001)!.IsMine);
        Assert.Equal(1, kept.Server.FindRoom("room")!.Value.BufferedCalls);
    }
}
