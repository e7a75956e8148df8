using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.GameFramework.TestUtils;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.RealtimeServer;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Sync;

/// <summary>
/// The in-process realtime server and up to four peers, each on its own host with the network test scene (a
/// test game manager, the hosted synchroniser and the connector that joins "Test room") plus a probe object of
/// a fixed view id, all advanced together frame by frame. The first peer in is the room's master, the server.
/// </summary>
internal sealed class SyncRoom : IDisposable
{
    public const float kFrame = RoomFixture.kFrame;
    public const int kProbeViewId = 2;
    public const string kPlayerTemplate = "Sync test player";

    private readonly List<SyncPeer> peers = new();

    public SyncRoom()
    {
        Fixture = new RoomFixture();
    }

    public RoomFixture Fixture { get; }

    public InProcessRoom Room => Fixture.Room;

    public double Now => Fixture.Now;

    public InProcessRealtimeServer Server => Fixture.Server;

    public IReadOnlyList<SyncPeer> Peers => peers;

    /// <summary>A new peer that connects and joins the room, stepped until every peer sees it in the game.</summary>
    public SyncPeer Join(Action<GameManagerNetSync_Hosted>? configure = null, bool settle = true, Action? buildScene = null)
    {
        var (host, client) = Fixture.AddClient("peer" + peers.Count);
        host.Templates.Register(kPlayerTemplate, BuildPlayer);
        NetworkTestScene.Register(host, connectAtStart: false);
        var scene = host.Scenes.LoadNow(NetworkTestScene.kName);
        Assert.NotNull(scene);
        var peer = new SyncPeer(host, client);
        peer.Manager.PlayerPrefab = host.Templates.Get(kPlayerTemplate);
        configure?.Invoke(peer.Sync);
        var probe = new GameObject("Probe");
        probe.AddComponent<RealtimeView>().ViewId = kProbeViewId;
        probe.AddComponent<NetworkView_Hosted>();
        probe.AddComponent<CallProbe>();
        buildScene?.Invoke();
        peers.Add(peer);
        // One frame starts the scene (the manager initialises the synchroniser) before the connector connects.
        Step();
        host.MakeCurrent();
        Connector(peer).ConnectToServer();
        Fixture.WaitInRoom(client);
        if (settle)
            Assert.True(StepUntil(AllSeeAll, 240), "the players did not appear on every peer");
        return peer;
    }

    /// <summary>True when every peer has a player object for every peer in the room.</summary>
    public bool AllSeeAll()
    {
        foreach (var p in peers)
        {
            if (!p.Client.InRoom)
                continue;
            foreach (var q in peers)
            {
                if (q.Client.InRoom && p.ObjectOf(q.Actor) == null)
                    return false;
            }
        }
        return true;
    }

    public void Step(int frames = 1) => Fixture.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 120) => Fixture.StepUntil(condition, maxFrames);

    public void Dispose() => Fixture.Dispose();

    private static HostedClientServerManager Connector(SyncPeer peer) => Component.FindObjectOfType<HostedClientServerManager>()!;

    private static GameObject BuildPlayer()
    {
        var go = new GameObject(kPlayerTemplate);
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<BasicPlayerObject>();
        return go;
    }
}

internal sealed class SyncPeer
{
    public SyncPeer(TestHost host, RealtimeClient client)
    {
        Host = host;
        Client = client;
        host.MakeCurrent();
        Manager = (Test_NetworkGameManager)GameManager.Instance!;
        Sync = (GameManagerNetSync_Hosted)Manager.Net!;
    }

    public TestHost Host { get; }

    public RealtimeClient Client { get; }

    public Test_NetworkGameManager Manager { get; }

    public GameManagerNetSync_Hosted Sync { get; }

    public int Actor => Client.LocalActorNumber;

    public MemoryLogSink Logs => Host.Logs;

    public CallProbe Probe
    {
        get
        {
            Host.MakeCurrent();
            return Component.FindObjectOfType<CallProbe>()!;
        }
    }

    /// <summary>This peer's entry for the peer of that actor number, or null.</summary>
    public Player? PlayerOf(int actor) => PeerLookup.PlayerOf(Host, actor);

    public GameObject? ObjectOf(int actor) => PeerLookup.ObjectOf(Host, actor);

    public int ViewIdOf(int actor)
    {
        var go = ObjectOf(actor);
        return go != null ? go.GetComponent<RealtimeView>()!.ViewId : 0;
    }

    public byte[] DataOf(int actor)
    {
        var go = ObjectOf(actor);
        return go != null ? go.GetComponent<BasicPlayerObject>()!.GetPlayerDataAsBytes() : Array.Empty<byte>();
    }

    /// <summary>Sends a call by wire name through the synchroniser's own view, as a hostile peer could.</summary>
    public void SendRaw(string method, int toActor, params object?[] args)
    {
        Host.MakeCurrent();
        var view = ((NetworkView_Hosted)Sync.MyNetworkView!).NativeView;
        view.Rpc(method, Client.GetPlayer(toActor)!, args);
    }
}

/// <summary>Remote-callable methods that record what reached them and how many player objects existed then.</summary>
internal sealed class CallProbe : OrvanBehaviour
{
    public List<string> Calls { get; } = new();

    public int DynamicValue;

    [OrvanRPC]
    public void client_mark(int value) => Calls.Add($"mark {value} seen {CountPlayerObjects()}");

    [OrvanRPC]
    public void client_dynamic(int value) => Calls.Add($"dynamic {value} seen {CountPlayerObjects()}");

    public object?[] DynamicArguments() => new object?[] { DynamicValue };

    private static int CountPlayerObjects()
    {
        int n = 0;
        foreach (var p in Player.Players)
        {
            if (p.PlayerObject != null)
                n++;
        }
        return n;
    }
}
