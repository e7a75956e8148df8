using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.RealtimeServer;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Network;

/// <summary>
/// The in-process realtime server and a few peers, each on its own host with a game manager, a synchroniser
/// and one networked object of a shared view id, all stepped together by hand.
/// </summary>
internal sealed class NetPeers : IDisposable
{
    public const int kObjectViewId = 1;
    private readonly List<NetPeer> peers = new();

    public NetPeers()
    {
        Fixture = new RoomFixture(50.0);
    }

    /// <summary>A room of <paramref name="count"/> peers named "a", "b", ... stepped until they settle; "a" is the master.</summary>
    public static NetPeers With(int count, bool withManagers = true)
    {
        var net = new NetPeers();
        for (int i = 0; i < count; i++)
            net.Join(((char)('a' + i)).ToString(), withManagers);
        net.Step(3);
        Assert.True(net.Peers[0].Client.IsMaster);
        return net;
    }

    public NetPeer this[int index] => peers[index];

    /// <summary>The master hands the shared object to <paramref name="owner"/>, and every peer learns it.</summary>
    public void GiveObjectTo(NetPeer owner)
    {
        var master = peers[0];
        master.Host.MakeCurrent();
        master.View.NativeView.TransferOwnership(owner.Actor);
        Assert.True(StepUntil(() => peers.TrueForAll(p => p.Client.OwnerOf(kObjectViewId) == owner.Actor)), "the object did not change hands");
    }

    public RoomFixture Fixture { get; }

    public InProcessRoom Room => Fixture.Room;

    public double Now => Fixture.Now;

    public InProcessRealtimeServer Server => Fixture.Server;

    public IReadOnlyList<NetPeer> Peers => peers;

    /// <summary>Connects a new peer and joins the room; the first one is the master (the server).</summary>
    public NetPeer Join(string nick, bool withManager = true)
    {
        var (host, client) = Fixture.AddClient(nick);
        var peer = new NetPeer(host, client);
        peers.Add(peer);
        Fixture.Connect(client);
        Fixture.Join(client);
        Step(2);
        peer.Build(withManager);
        foreach (var other in peers)
            Assert.True(StepUntil(() => other.Client.Players.Count == peers.Count), "rosters did not settle");
        return peer;
    }

    public void Step(int frames = 1) => Fixture.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 120) => Fixture.StepUntil(condition, maxFrames);

    public void Dispose() => Fixture.Dispose();
}

internal sealed class NetPeer
{
    public NetPeer(TestHost host, RealtimeClient client)
    {
        Host = host;
        Client = client;
    }

    public TestHost Host { get; }

    public RealtimeClient Client { get; }

    public GameManager Manager { get; private set; } = null!;

    public RpcProbe Probe { get; private set; } = null!;

    public NetworkView_Hosted View => Probe.GetComponent<NetworkView_Hosted>()!;

    public int Actor => Client.LocalActorNumber;

    /// <summary>This peer's wrapper of the peer with that actor number.</summary>
    public NetworkPlayer WrapperOf(int actor)
    {
        Host.MakeCurrent();
        return Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(Client.GetPlayer(actor))!;
    }

    /// <summary>The shared object, and (unless a test wants a scene without one) a game manager with its synchroniser.</summary>
    public void Build(bool withManager = true)
    {
        Host.MakeCurrent();
        if (withManager)
        {
            var managerObject = new GameObject("Game Manager");
            managerObject.AddComponent<RealtimeView>();
            managerObject.AddComponent<NetworkView_Hosted>();
            var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
            Manager = managerObject.AddComponent<OfflineGameManager>();
            Manager.Net = sync;
        }

        var networked = new GameObject("Networked");
        networked.AddComponent<RealtimeView>().ViewId = NetPeers.kObjectViewId;
        networked.AddComponent<NetworkView_Hosted>();
        Probe = networked.AddComponent<RpcProbe>();
    }
}
