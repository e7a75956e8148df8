/*
 * Exercises a network view directly: which call modes run on the local peer while offline, how
 * message info is added to arguments, how serializable parts are kept, and how view ids behave
 * around pooling. The offline tests build their object with OfflineObject inside a TestHost and
 * step it once before using the view, and RpcProbe writes down each call that arrives. The
 * view-only tests add a bare view to a new object. The state-sync test instead links two peers
 * through NetPeers and makes each peer's host current before touching that peer's objects.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Network;

public class NetworkViewTests
{
    /// <summary>
    /// Puts the manager on an object of its own and returns just the probe, which shares its object
    /// with a view whose id is 5. The id matters because an unassigned view would be a different
    /// case. With withManager false nothing supplies a game manager, which is the set-up for the
    /// refused call below.
    /// </summary>
    private static RpcProbe OfflineObject(bool withManager)
    {
        if (withManager)
        {
            var managerObject = new GameObject("Game Manager");
            managerObject.AddComponent<NetworkView_Hosted>();
            var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
            var manager = managerObject.AddComponent<OfflineGameManager>();
            manager.Net = sync;
            // Both manager settings are made before the caller's first Step, so no offline match
            // starts during the test.
            manager.EnterMatchWhenOffline = false;
        }
        var go = new GameObject("Networked");
        go.AddComponent<RealtimeView>().ViewId = 5;
        go.AddComponent<NetworkView_Hosted>();
        return go.AddComponent<RpcProbe>();
    }

    /// <summary>
    /// Offline this peer also stands in for the server, so Server runs locally just as All does,
    /// while the two Others modes have nobody left to reach. For Server the probe ends with "Say x"
    /// and "Mark 2"; for Others it stays empty, and neither outcome may log an error.
    /// </summary>
    [Theory]
    [InlineData(OrvanRPCModes.All, true)]
    [InlineData(OrvanRPCModes.AllBuffered, true)]
    [InlineData(OrvanRPCModes.Server, true)]
    [InlineData(OrvanRPCModes.Others, false)]
    [InlineData(OrvanRPCModes.OthersBuffered, false)]
    public void Offline_CallsThatIncludeThisPeer_RunHereAtOnce(OrvanRPCModes mode, bool runs)
    {
        using var host = new TestHost();
        var probe = OfflineObject(withManager: true);
        host.Step(1);
        var view = probe.GetComponent<NetworkView_Hosted>()!;

        view.RPC(new RPCall<string>(probe.server_say), mode, new object[] { "x" });
        view.UnreliableRPC(new RPCall<int, INetworkMessageInfo>(probe.server_mark), mode, new object[] { 2 });

        // No Step lies between the calls and this check, so a view that held calls back until the
        // next frame would fail here. The order also shows that the reliable call ran before the
        // unreliable one.
        Assert.Equal(runs ? new[] { "Say x", "Mark 2" } : Array.Empty<string>(), probe.Calls);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void OtherNeighboursGivenToTheView_Fails()
    {
        using var host = new TestHost();
        var probe = OfflineObject(withManager: true);
        host.Step(1);
        var view = probe.GetComponent<NetworkView_Hosted>()!;

        // The view has no notion of neighbours and throws. A behaviour's own RPC method handles
        // this mode by making one peer call per neighbour, so the mode must be resolved before a
        // call gets to the view.
        Assert.Throws<NotImplementedException>(() => view.RPC(new RPCall<string>(probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "n" }));
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void MessageInfoTarget_WithoutAGameManager_IsNotSent_AndLogged()
    {
        using var host = new TestHost();
        var probe = OfflineObject(withManager: false);
        host.Step(1);

        // The target ends in an info parameter that the caller does not pass, and without a game
        // manager the view cannot fill it in. The call is dropped with one logged error and no
        // exception.
        probe.GetComponent<NetworkView_Hosted>()!.RPC(new RPCall<int, INetworkMessageInfo>(probe.server_mark), OrvanRPCModes.All, new object[] { 1 });

        Assert.Empty(probe.Calls);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void CheckArgs_AppendsTheInfoOnlyForATrailingInfoParameter_AndLeavesTheCallersArray()
    {
        using var host = new TestHost();
        var probe = OfflineObject(withManager: true);
        host.Step(1);
        var args = new object?[] { 4 };

        var withInfo = NetworkViewBase.checkArgs(args, new RPCall<int, INetworkMessageInfo>(probe.server_mark))!;
        var plain = NetworkViewBase.checkArgs(args, new RPCall<string>(probe.server_say))!;
        // Here the info parameter comes first and the int last. Having an info parameter somewhere
        // is not enough; only the last position makes checkArgs append one.
        var infoFirst = NetworkViewBase.checkArgs(args, new RPCall<INetworkMessageInfo, int>(InfoFirst))!;

        Assert.Equal(2, withInfo.Length);
        Assert.IsAssignableFrom<INetworkMessageInfo>(withInfo[1]);
        // The extended arguments live in a new array of length 2, so the caller's array still has
        // its single 4. When nothing is appended the very same array comes back, so callers must
        // not treat the result as a private copy.
        Assert.Single(args);
        Assert.Same(args, plain);
        Assert.Same(args, infoFirst);
    }

    private static void InfoFirst(INetworkMessageInfo info, int value)
    {
    }

    [Fact]
    public void SerializableParts_AreListedOnce_InRegistrationOrder()
    {
        using var host = new TestHost();
        var view = new GameObject("v").AddComponent<NetworkView_Hosted>();
        var first = new Part();
        var second = new Part();
        view.RegisterSerializableComponent(first);
        view.RegisterSerializableComponent(second);
        // A second registration is ignored: the part keeps its first place, and the single
        // unregister below removes it completely.
        view.RegisterSerializableComponent(first);

        Assert.Equal(new ISerializeView[] { first, second }, view.SerializeViews);
        view.UnregisterSerializableComponent(first);
        Assert.Equal(new ISerializeView[] { second }, view.SerializeViews);
    }

    [Fact]
    public void PoolHooks_DropAnAssignedId_AndDisableTheServiceView()
    {
        using var host = new TestHost();
        var go = new GameObject("v");
        var native = go.AddComponent<RealtimeView>();
        var view = go.AddComponent<NetworkView_Hosted>();
        // The view has never had an id at this point, so pushing must also cope with a view that
        // has nothing to drop.
        view.OnPushedToPool();
        Assert.True(view.HasUnassignedViewID);

        view.OnPulledFromPool();
        view.SetViewID(new NetworkViewID_Hosted(12), null);
        Assert.Equal(12ul, view.ViewID.ID);
        Assert.True(native.Enabled);
        view.OnPushedToPool();
        Assert.True(view.HasUnassignedViewID);
        Assert.False(native.Enabled);

        // Group keeps only the low eight bits: 300 - 256 = 44.
        view.Group = 300;
        Assert.Equal(44, view.Group);
    }

    [Fact]
    public void ViewIds_AreEqualByNumber_AndHashAlike()
    {
        // The variables have the base type so that == picks the operator declared for
        // NetworkViewID. Two separate instances with number 7 must then compare equal, which a
        // reference comparison would deny.
        NetworkViewID a = new NetworkViewID_Hosted(7);
        NetworkViewID b = new NetworkViewID_Hosted(7);
        NetworkViewID? none = null;

        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == none);
        Assert.True(a != none);
        Assert.True(none == null);
        Assert.True(new NetworkViewID_Hosted(0).IsUnassigned);
    }

    [Fact]
    public void StateSync_ReachesEveryRegisteredPart_InOrder_AcrossPeers()
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        a.Host.MakeCurrent();
        var sent = new Part { Value = 42, Text = "hi" };
        a.View.RegisterSerializableComponent(sent);
        b.Host.MakeCurrent();
        var received = new Part();
        b.View.RegisterSerializableComponent(received);

        // Part reads Value first, then Text and LastSender within the same call, so once Value is
        // 42 the other two are set as well.
        Assert.True(net.StepUntil(() => received.Value == 42));
        Assert.Equal("hi", received.Text);
        Assert.Equal(a.Actor, received.LastSender);
    }

    private sealed class Part : ISerializeView
    {
        public int Value;
        public string Text = "";
        public int LastSender;

        /// <summary>
        /// One method serves both directions, and the stream carries no field names. Reads must
        /// therefore follow the order of the writes, int and then string. LastSender becomes -1
        /// when the info has no sender.
        /// </summary>
        public void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo messageInfo)
        {
            if (stream.IsWriting)
            {
                stream.Write(Value);
                stream.Write(Text);
                return;
            }
            Value = stream.Read<int>();
            Text = stream.Read<string>();
            LastSender = messageInfo.Sender?.ID ?? -1;
        }
    }
}
