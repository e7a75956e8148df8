/*
 * Runs several complete game hosts in one process and steps them together through one UdpRoom.
 * Join builds a host's scene, connects its client and waits until it is in the room, so peers
 * enter in the order of the calls. Lookups such as GameManager.Instance work on the current host,
 * so code has to make a peer's host current before it touches that peer's objects. DeathmatchPeer
 * wraps one host with its client and does this in Manager and SendRaw.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

/// <summary>
/// Peers of a deathmatch over the UDP relay: each host has the deathmatch manager with the hosted synchroniser on
/// one scene object, four spawn points and heroes as player objects. The first peer in is the server.
/// </summary>
internal sealed class DeathmatchRoom : IDisposable
{
    public const string kScene = "Deathmatch room";
    public const string kHero = "Deathmatch room hero";

    private readonly List<DeathmatchPeer> peers = new();

    public DeathmatchRoom(float matchTime = 30f, float respawnTime = 1f)
    {
        MatchTime = matchTime;
        RespawnTime = respawnTime;
    }

    public UdpRoom Udp { get; } = new();

    public float MatchTime { get; }

    public float RespawnTime { get; }

    public IReadOnlyList<DeathmatchPeer> Peers => peers;

    /// <summary>
    /// Needs at least one Join before it; with no peers the index throws.
    /// </summary>
    public DeathmatchPeer Server => peers[0];

    /// <summary>
    /// Templates and scene are registered before the load, because Build looks up the hero template
    /// while the scene is made. The call steps all peers until this client is in the room and fails
    /// after 3000 frames. Being in the room does not yet mean being in the match, which callers
    /// must wait for themselves.
    /// </summary>
    public DeathmatchPeer Join()
    {
        var (host, client) = Udp.AddClient("peer" + peers.Count);
        // The hero template and the scene of one peer share this data, and each peer gets its own
        // from a separate call.
        var shared = AppRig.SharedData();
        host.Templates.Register(kHero, () => BuildHero(shared));
        host.Scenes.Register(kScene, _ => Build(shared));
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        var peer = new DeathmatchPeer(host, client);
        peers.Add(peer);
        Udp.Step();
        // Stepping runs the other hosts too, so this one is made current again before its
        // connector is looked up.
        host.MakeCurrent();
        Component.FindObjectOfType<HostedClientServerManager>()!.ConnectToServer();
        Assert.True(Udp.StepUntil(() => client.InRoom, 3000), client.NickName + " did not join the room: " + client.State + " " + Udp.Core.ConnectionCount + " " + string.Join(" | ", host.Logs.Entries.Select(e => e.Message)));
        return peer;
    }

    /// <summary>True when every peer has a hero for every peer in the room.</summary>
    public bool AllSeeAll()
    {
        // Checks each pair in both directions and each peer against itself: with four peers,
        // sixteen heroes must be found.
        foreach (var p in peers)
        {
            foreach (var q in peers)
            {
                if (p.HeroOf(q.Actor) == null)
                    return false;
            }
        }
        return true;
    }

    public void Step(int frames = 1) => Udp.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Udp.StepUntil(condition, maxFrames);

    public void Dispose() => Udp.Dispose();

    private void Build(GameSharedData shared)
    {
        // The manager's object stays inactive until it is fully wired, spawn points included.
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        // The same number on each host, so that calls sent through this view reach the same scene
        // object on the other peers.
        go.AddComponent<RealtimeView>().ViewId = 1;
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<OstrelGameManager_Deathmatch>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        manager.GameSharedData = shared;
        manager.PlayerPrefab = GameHost.Current.Templates.Get(kHero);
        manager.matchTime = MatchTime;
        manager.respawnTime = RespawnTime;
        var points = new SpawnPoint[4];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Spawn " + i);
            // Places the points at x = -6, -2, 2 and 6, all at z = 4.
            point.Transform.Position = new Vector3(i * 4f - 6f, 0f, 4f);
            points[i] = point.AddComponent<SpawnPoint>();
        }
        manager.PlayerSpawnPoints = points;
        go.SetActive(true);
        // The connector does nothing by itself; Join starts the connection.
        new GameObject("Connector").AddComponent<HostedClientServerManager>().defaultAction = HostedClientServerManager.DefaultAction.Nothing;
    }

    private static GameObject BuildHero(GameSharedData shared)
    {
        var go = new GameObject(kHero) { Tag = "Player" };
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<PlayerCharacter>().classes = shared;
        return go;
    }
}

internal sealed class DeathmatchPeer(TestHost host, RealtimeClient client)
{
    public TestHost Host { get; } = host;

    public RealtimeClient Client { get; } = client;

    public int Actor => Client.LocalActorNumber;

    /// <summary>
    /// Reading this makes the peer's host current as a side effect. After reading another peer's
    /// Manager, code that relies on the current host has to set it again.
    /// </summary>
    public OstrelGameManager_Deathmatch Manager
    {
        get
        {
            Host.MakeCurrent();
            return (OstrelGameManager_Deathmatch)GameManager.Instance!;
        }
    }

    /// <summary>
    /// Null as long as this host has no object for that actor, which is normal while a join is
    /// still spreading.
    /// </summary>
    public PlayerCharacter? HeroOf(int actor)
    {
        var go = PeerLookup.ObjectOf(Host, actor);
        return go != null ? go.GetComponent<PlayerCharacter>() : null;
    }

    /// <summary>This peer's scores by actor number.</summary>
    public SortedDictionary<int, int> Scores()
    {
        // Builds a new dictionary on each call, so an earlier result is a snapshot that later
        // scores do not change.
        var scores = new SortedDictionary<int, int>();
        foreach (var entry in Manager.data.PlayerDatas)
            scores[entry.PlayerID] = entry.Score;
        return scores;
    }

    /// <summary>Sends a call by wire name through the manager's view, as a hostile peer could.</summary>
    public void SendRaw(string method, int toActor, params object?[] args)
    {
        Host.MakeCurrent();
        // Takes the native view underneath the game's network view, so the call goes out without
        // passing through the manager's own sending code. It goes to one peer only.
        var view = ((NetworkView_Hosted)Manager.MyNetworkView!).NativeView;
        view.Rpc(method, Client.GetPlayer(toActor)!, args);
    }
}
