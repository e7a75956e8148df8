/*
 * Checks what a networked behaviour does with a call before any transport is involved. Networked
 * pairs an RpcProbe with a RecordingView, so a forwarded call appears as a line in view.Sent and
 * does not run the probe's method. Buffered calls also need the manager from OfflineManager, whose
 * Net object stores them by session. That test therefore creates the manager and steps the host
 * once before it buffers anything.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Network;

public class OrvanBehaviourTests
{
    /// <summary>
    /// The view is added and given its id before the probe joins the object. RecordingView counts
    /// ids of zero or below as unassigned, so the default 3 allows sending and a test passes 0 to
    /// get the unassigned case.
    /// </summary>
    private static (RpcProbe Probe, RecordingView View) Networked(int viewId = 3)
    {
        var go = new GameObject("Networked");
        var view = go.AddComponent<RecordingView>();
        view.SetId(viewId);
        return (go.AddComponent<RpcProbe>(), view);
    }

    private static GameManager OfflineManager()
    {
        var go = new GameObject("Game Manager");
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<OfflineGameManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        return manager;
    }

    [Fact]
    public void Offline_ConnectionQuestionsAreAllFalse()
    {
        using var host = new TestHost();
        var (probe, _) = Networked();
        Assert.False(probe.Connected);
        Assert.False(probe.OnServer);
        Assert.False(probe.OnClient);
        // The questions are asked a second time with a manager present, so the answers must come
        // from being offline and not merely from a missing manager.
        OfflineManager();
        host.Step(1);
        Assert.False(probe.Connected);
        Assert.False(probe.OnServer);
        Assert.False(probe.OnClient);
    }

    [Fact]
    public void Offline_OtherNeighbours_SendsToEachNeighbourInOrder_SkippingTheOwner()
    {
        using var host = new TestHost();
        var (probe, view) = Networked();
        var owner = Player.Create("owner", false)!;
        var n1 = Player.Create("n1", false)!;
        n1.NetworkPlayer = new StubPeer(11);
        var n2 = Player.Create("n2", true)!;
        n2.NetworkPlayer = new StubPeer(12);
        // The owner sits between the two real targets, so skipping it must not end the loop. The
        // list order, not the order of creation, decides the sends: #12 goes before #11.
        owner.NeighbourPlayers.AddRange(new[] { n2, owner, n1 });
        probe.SetPlayerOwner(owner);

        probe.RPC(new RPCall<string>(probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "a" });
        probe.RPC(new RPCall<string>(probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "b" });

        // Two calls times two remaining neighbours gives four lines, each ending in the argument
        // count 1. The second call repeats the first exactly, so sending must leave the neighbour
        // list unchanged.
        Assert.Equal(new[] { "server_say #12 1", "server_say #11 1", "server_say #12 1", "server_say #11 1" }, view.Sent);
        // The self reference is reported once per call, hence two errors.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Self reference found in neighbour players list, failed to send RPC server_say"));
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void UnassignedViewId_SendsNothingToModes_Silently_ButPeerFormsStillForward()
    {
        using var host = new TestHost();
        // Id 0 makes the view unassigned. The behaviour then drops mode calls without a word, but
        // a call aimed at one peer still goes through, so two of the four calls below reach the
        // view.
        var (probe, view) = Networked(viewId: 0);
        var target = new RPCall<string>(probe.server_say);

        probe.RPC(target, OrvanRPCModes.All, new object[] { "x" });
        probe.RPC(target, OrvanRPCModes.Server, new object[] { "x" });
        probe.RPC(target, new StubPeer(4), new object[] { "x" });
        probe.UnreliableRPC(target, new StubPeer(4), new object[] { "x" });

        Assert.Equal(new[] { "server_say #4 1", "~server_say #4 1" }, view.Sent);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ModeCalls_ForwardToTheView_ByTheTargetMethodsName()
    {
        using var host = new TestHost();
        var (probe, view) = Networked();

        probe.RPC(new RPCall<string>(probe.server_say), OrvanRPCModes.Others, new object[] { "x" });
        probe.UnreliableRPC(new RPCall<string>(probe.server_say), OrvanRPCModes.Server, new object[] { "x" });
        // A method without parameters can be passed directly, with no RPCall wrapper. The name
        // sent is still that of the target method, and the argument count is 0.
        probe.RPC(probe.server_ping, OrvanRPCModes.All, Array.Empty<object>());

        Assert.Equal(new[] { "server_say Others 1", "~server_say Server 1", "server_ping All 0" }, view.Sent);
    }

    [Fact]
    public void DestroyEvent_FiresOnceOnDestruction()
    {
        using var host = new TestHost();
        var (probe, _) = Networked();
        int raised = 0;
        probe.OnComponentDestroy += b =>
        {
            Assert.Same(probe, b);
            raised++;
        };

        // Leaving the pool is part of normal reuse, so it must not look like destruction to
        // listeners.
        probe.OnPulledFromPool();
        Assert.Equal(0, raised);
        EngineObject.Destroy(probe.GameObject);
        // The count is read after a full frame, which leaves room for a destruction that is only
        // carried out at the end of the frame.
        host.Step(1);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void BufferedCalls_AreStoredPerSession_AndRemovedByNameOrByCaller()
    {
        using var host = new TestHost();
        var manager = OfflineManager();
        host.Step(1);
        var (probe, view) = Networked();
        // Custom buffered calls are filed under the probe's SessionID. The dynamic call names its
        // session itself, so it passes 2 as well to land in the same list.
        probe.SessionID = 2;

        probe.CustomBufferedRPC(new RPCall<string>(probe.server_say), false, new object[] { "kept" });
        probe.CustomBufferedRPC(new RPCall<string>(probe.server_say), true, new object[] { "sent" });
        probe.CustomBufferedRPC(new RPCall<int, INetworkMessageInfo>(probe.server_mark), false, new object[] { 1 });
        // A dynamic call stores the function and not its result, so the arguments can be worked
        // out when the call is replayed. That is why the check below invokes paramGetFunc.
        probe.DynamicBufferedRPC(new RPCall<string>(probe.server_say), 2, () => new object[] { "now" });

        var calls = manager.Net!.BufferedCalls[2];
        Assert.Equal(4, calls.Count);
        // Offline there is nobody else to send the calls to now: they are only kept.
        Assert.Empty(view.Sent);
        Assert.Equal(new object[] { "kept" }, calls[0].parameters);
        Assert.Equal(new object[] { "now" }, calls[3].paramGetFunc!());

        // Removal goes by method name and covers both kinds: two custom entries and the dynamic
        // one for server_say disappear, and server_mark alone stays.
        probe.RemoveCustomBufferedRPC(new RPCall<string>(probe.server_say));
        Assert.Equal(new[] { "server_mark" }, manager.Net.BufferedCalls[2].Select(c => c.methodDelegate!.Method.Name));
        // This form takes no name and drops whatever this behaviour buffered. The session's list
        // can still be read afterwards and is simply empty.
        probe.RemoveRPCs();
        Assert.Empty(manager.Net.BufferedCalls[2]);
    }

    [Fact]
    public void BufferedCalls_WithoutAGameManager_AreRefusedWithAWarning()
    {
        using var host = new TestHost();
        var (probe, _) = Networked();

        probe.CustomBufferedRPC(new RPCall<string>(probe.server_say), true, new object[] { "x" });
        probe.DynamicBufferedRPC(new RPCall<string>(probe.server_say), 0, () => new object[] { "x" });
        // Removing without a manager must neither throw nor add to the two warnings, which are
        // each expected exactly once.
        probe.RemoveCustomBufferedRPC(new RPCall<string>(probe.server_say));

        Assert.Single(host.Logs.Entries, e => e.Message == "Failed to call custom buffered RPC");
        Assert.Single(host.Logs.Entries, e => e.Message == "Failed to call dynamic buffered RPC");
    }
}
