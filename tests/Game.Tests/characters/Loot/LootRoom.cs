/*
 * Builds a small multiplayer game in one process, for tests that compare what different peers see.
 * LootRoom.Join creates a host and client, registers the templates and scene, connects, and waits
 * until the players exist everywhere. Each LootPeer then reads its own host's copies of players
 * and items. Hosts share global lookups, so a peer has to be made current before such a lookup.
 * Messages and game logic advance only through Step or StepUntil.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Drops;

/// <summary>
/// The in-process realtime server and peers whose scene has the character game manager with the hosted
/// synchroniser, one storable test item in its database, and tap-controlled player characters. The first peer in
/// is the server.
/// </summary>
internal sealed class LootRoom : IDisposable
{
    public const string kScene = "Loot room";
    public const string kPlayer = "Loot room player";
    public const string kDroppedTemplate = "Loot room dropped";
    public const int kItemId = 77;

    private readonly RoomFixture room = new();
    private readonly List<LootPeer> peers = new();

    public IReadOnlyList<LootPeer> Peers => peers;

    public LootPeer Join()
    {
        var (host, client) = room.AddClient("peer" + peers.Count);
        // Templates have to be registered before the scene loads, because BuildScene fetches the
        // player template while it sets up the manager.
        host.Templates.Register(kPlayer, BuildPlayer);
        host.Templates.Register(kDroppedTemplate, BuildDropped);
        host.Scenes.Register(kScene, _ => BuildScene());
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        var peer = new LootPeer(host, client);
        peers.Add(peer);
        Step();
        // FindObjectOfType searches the current host, so without this switch another peer's
        // connector could be the one told to connect.
        host.MakeCurrent();
        Component.FindObjectOfType<HostedClientServerManager>()!.ConnectToServer();
        room.WaitInRoom(client);
        // Waiting here lets callers use CharacterOf as soon as Join returns; the limit of 240
        // frames turns a lost player into a failure instead of a hang.
        Assert.True(room.StepUntil(AllSeeAll, 240), "the players did not appear on every peer");
        // Every copy of every character knows its owner.
        foreach (var p in peers)
        {
            // The owners are set for all pairs again on each join, since the older peers have just
            // gained a copy of the newcomer too.
            foreach (var owner in peers)
                p.CharacterOf(owner.Actor).SetPlayerOwner(p.PlayerOf(owner.Actor));
        }
        Step(3);
        return peer;
    }

    public void Step(int frames = 1) => room.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 120) => room.StepUntil(condition, maxFrames);

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Checks each ordered pair of peers, a peer with itself included, and skips pairs where either
    /// client is not in the room. Three peers in the room make nine lookups.
    /// </summary>
    private bool AllSeeAll()
    {
        foreach (var p in peers)
        {
            foreach (var q in peers)
            {
                if (p.Client.InRoom && q.Client.InRoom && p.ObjectOf(q.Actor) == null)
                    return false;
            }
        }
        return true;
    }

    /// <summary>A storable item whose dropped model is the room's dropped template; the same record on every peer.</summary>
    public static Item MakeItem()
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = kItemId;
        item.Name = "Gem";
        item.ItemName = "Gem";
        // The reference carries the same name that Join registers, which ties spawned loot to
        // BuildDropped.
        item.AddComponent<DroppedPrefabItemComponent>()!.PrefabReference = new AssetReference(kDroppedTemplate, kDroppedTemplate);
        return item;
    }

    private static void BuildScene()
    {
        Ground();
        var managerObject = new GameObject("Game Manager");
        // The id is fixed rather than assigned, so the manager's view has the same id on each peer
        // and calls through it find their counterpart.
        managerObject.AddComponent<RealtimeView>().ViewId = 1;
        managerObject.AddComponent<NetworkView_Hosted>();
        var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
        var manager = managerObject.AddComponent<RoomManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        manager.PlayerPrefab = GameHost.Current.Templates.Get(kPlayer);
        manager.SetItemDatabase(Database(MakeItem()));
        var points = new SpawnPoint[4];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Spawn " + i);
            // The four points stand at x = -6, -2, 2 and 6, so players do not start inside each
            // other.
            point.Transform.Position = new Vector3(i * 4f - 6f, 0f, -4f);
            points[i] = point.AddComponent<SpawnPoint>();
        }
        manager.PlayerSpawnPoints = points;
        var connector = new GameObject("Connector").AddComponent<HostedClientServerManager>();
        // The connector takes no action by itself, which leaves the moment of connecting to Join.
        connector.defaultAction = HostedClientServerManager.DefaultAction.Nothing;
    }

    private static ItemDatabaseData Database(Item item)
    {
        var database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        database.Items.Add(item);
        return database;
    }

    private static GameObject BuildPlayer()
    {
        var go = new GameObject(kPlayer) { Tag = "Player" };
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<BasicPlayerObject>();
        go.AddComponent<KH_PlayerCharacter>().SetCharacterTemplate(Template());
        return go;
    }

    private static GameObject BuildDropped()
    {
        var go = new GameObject(kDroppedTemplate);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        go.AddComponent<KH_Dropped>();
        return go;
    }
}

/// <summary>The character game manager with player data that is always there at once (empty).</summary>
internal sealed class RoomManager : KH_GameManager
{
    /// <summary>
    /// Answers inside the call and with an empty array, not null, so no frames are needed for
    /// player data to arrive.
    /// </summary>
    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod) => getDataMethod(Array.Empty<byte>());

    /// <summary>
    /// Discards the data, so a later GetPlayerData still gives an empty array.
    /// </summary>
    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback) => completeCallback();
}

/// <summary>
/// Pairs a host with its client. Manager, Dropped and SendRaw make the host current and leave it
/// so, which matters to code that goes on to use another peer.
/// </summary>
internal sealed class LootPeer(TestHost host, RealtimeClient client)
{
    public TestHost Host { get; } = host;

    public RealtimeClient Client { get; } = client;

    public int Actor => Client.LocalActorNumber;

    public KH_GameManager Manager
    {
        get
        {
            Host.MakeCurrent();
            return (KH_GameManager)GameManager.Instance!;
        }
    }

    public Player? PlayerOf(int actor) => PeerLookup.PlayerOf(Host, actor);

    public GameObject? ObjectOf(int actor) => PeerLookup.ObjectOf(Host, actor);

    /// <summary>
    /// Works only for an actor whose object this peer already has; for others ObjectOf gives null
    /// and the GetComponent call throws.
    /// </summary>
    public KH_PlayerCharacter CharacterOf(int actor) => ObjectOf(actor)!.GetComponent<KH_PlayerCharacter>()!;

    /// <summary>The live dropped items of this peer.</summary>
    public KH_Dropped[] Dropped()
    {
        Host.MakeCurrent();
        // The array is a snapshot, so call Dropped again after stepping to see changes.
        return Component.FindObjectsOfType<KH_Dropped>().Where(d => d && !d.IsPickedUp).ToArray();
    }

    /// <summary>
    /// Counts in this peer's own copy of the character, which lets a test compare the same player
    /// across peers.
    /// </summary>
    public int GemsOf(int actor) => CharacterOf(actor).TemplateInstance!.Inventory.GetItemCountByID(LootRoom.kItemId);

    /// <summary>Sends a call by wire name through a view of this peer, as a hostile peer could.</summary>
    public void SendRaw(GameObject through, string method, int toActor, params object?[] args)
    {
        Host.MakeCurrent();
        var view = through.GetComponent<NetworkView_Hosted>()!.NativeView;
        view.Rpc(method, Client.GetPlayer(toActor)!, args);
    }
}
