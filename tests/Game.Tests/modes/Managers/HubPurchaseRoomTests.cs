/*
 * Puts three peers in one room and sends purchase calls by method name straight through the
 * manager's network view, so a test can send arguments of its own choosing. Room builds the peers
 * and waits until each host holds all three heroes. A test then sets the buyer's gold on the
 * server's copy, sends a call, steps the room and compares the copies of the heroes on the
 * different hosts. Each host makes its own HeroRig in BuildScene, and BuildPlayer takes the hero
 * asset from it.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Items;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Modes;

/// <summary>
/// The hub's purchases online: the server, a buyer and a bystander, each on its own host with the hub manager. A
/// client's purchase is decided on the server against the buyer's own hero there and passed to its neighbours; a
/// peer that forges a purchase (for another peer, at another price, or malformed) changes nothing anywhere.
/// </summary>
public class HubPurchaseRoomTests
{
    private const string kScene = "Hub purchase room";
    private const string kPlayer = "Hub purchase player";
    private const int kSwordId = 111;
    private const int kPotionId = 131;
    private const float kSwordPrice = 120f;

    private sealed record Peer(TestHost Host, RealtimeClient Client)
    {
        public int Actor => Client.LocalActorNumber;

        /// <summary>
        /// Returns the copy of the owner's hero that lives on this peer's host, so the same owner
        /// gives a different object for each peer asked. It makes this host current as a side
        /// effect and needs the hero to have been spawned here.
        /// </summary>
        public OstrelPlayerCharacterTemplate HeroOf(Peer owner)
        {
            Host.MakeCurrent();
            return (OstrelPlayerCharacterTemplate)PeerLookup.ObjectOf(Host, owner.Actor)!.GetComponent<KH_Character>()!.TemplateInstance!;
        }

        /// <summary>
        /// Calls the RPC on the native view and not through the manager, so nothing in the
        /// manager's own purchase methods runs on the sending side. The receiver is looked up by
        /// actor number in the sender's view of the room.
        /// </summary>
        public void Send(string method, Peer to, params object?[] args)
        {
            Host.MakeCurrent();
            var view = GameManager.Instance!.GameObject.GetComponent<NetworkView_Hosted>()!.NativeView;
            view.Rpc(method, Client.GetPlayer(to.Actor)!, args);
        }
    }

    /// <summary>
    /// The order of joining sets the roles: the first peer is the server, then come the buyer and
    /// the bystander. The caller owns the returned room and must dispose it.
    /// </summary>
    private static (RoomFixture Room, Peer Server, Peer Buyer, Peer Bystander) Room()
    {
        var room = new RoomFixture();
        var peers = new List<Peer>();
        for (int i = 0; i < 3; i++)
        {
            var (host, client) = room.AddClient("peer" + i);
            host.Templates.Register(kPlayer, BuildPlayer);
            host.Scenes.Register(kScene, _ => BuildScene());
            host.Scenes.LoadNow(kScene);
            room.Step();
            host.MakeCurrent();
            Component.FindObjectOfType<HostedClientServerManager>()!.ConnectToServer();
            room.WaitInRoom(client);
            peers.Add(new Peer(host, client));
        }
        // Nine lookups have to succeed, three heroes on each of three hosts, because HeroOf
        // dereferences the object it finds.
        Assert.True(room.StepUntil(() => peers.All(p => peers.All(q => PeerLookup.ObjectOf(p.Host, q.Actor) != null)), 600), "the heroes did not appear on every peer");
        return (room, peers[0], peers[1], peers[2]);
    }

    [Fact]
    public void AClientsPurchase_IsPaidByItsHeroOnTheServer_AndReachesEveryCopyWithOneId()
    {
        var (room, server, buyer, bystander) = Room();
        using var _ = room;
        // Only the server's copy of the buyer gets gold. The bystander's copy keeps zero, so the
        // purchase can reach it only if that copy is not asked to pay.
        server.HeroOf(buyer).Gold = 500;

        buyer.Send("server_buy_item", server, kSwordId, 1, "shared-sword");
        room.Step(20);

        // 500 less the price of 120 leaves 380.
        Assert.Equal(500UL - (ulong)kSwordPrice, server.HeroOf(buyer).Gold);
        foreach (var peer in new[] { server, bystander })
            Assert.Equal(kSwordId, peer.HeroOf(buyer).Inventory.GetItemInstanceByID("shared-sword")?.GetOriginalTemplate()?.Id);
        // The bystander's copy is not paid for again.
        Assert.Equal(0UL, bystander.HeroOf(buyer).Gold);
        // The sword belongs to the buyer's hero alone; the bystander's own hero on the same host
        // must not receive it.
        Assert.Null(bystander.HeroOf(bystander).Inventory.GetItemInstanceByID("shared-sword"));
    }

    [Theory]
    [InlineData("too poor", kSwordId, 1, "forged")]
    [InlineData("unknown item", 9999, 1, "forged")]
    [InlineData("many swords", kSwordId, 3, "forged")]
    [InlineData("stack with an id", kPotionId, 2, "forged")]
    [InlineData("sword without id", kSwordId, 1, "")]
    [InlineData("zero", kPotionId, 0, "")]
    [InlineData("huge count", kPotionId, 100_000, "")]
    public void AForgedPurchase_ChangesNothingOnAnyPeer(string forgery, int itemId, int count, string instanceId)
    {
        var (room, server, buyer, bystander) = Room();
        using var _ = room;
        // The poor buyer has 119 gold for a sword of 120. The other cases get a million, so that
        // three swords at 360, for example, cannot be turned down for lack of money.
        server.HeroOf(buyer).Gold = forgery == "too poor" ? (ulong)kSwordPrice - 1 : 1_000_000;
        ulong gold = server.HeroOf(buyer).Gold;
        int items = server.HeroOf(buyer).Inventory.GetItemCountByID(itemId);

        buyer.Send("server_buy_item", server, itemId, count, instanceId);
        room.Step(20);

        Assert.Equal(gold, server.HeroOf(buyer).Gold);
        Assert.Equal(items, server.HeroOf(buyer).Inventory.GetItemCountByID(itemId));
        // The count taken on the server before the call also serves as the expected count on the
        // bystander, which relies on both copies starting with the same items.
        Assert.Equal(items, bystander.HeroOf(buyer).Inventory.GetItemCountByID(itemId));
    }

    [Fact]
    public void APeerSpeakingForAnother_OrSkippingTheServer_ChangesNothing()
    {
        var (room, server, buyer, bystander) = Room();
        using var _ = room;
        // A purchase told straight to the other peers, naming the bystander as the buyer.
        buyer.Send("client_buy_item", bystander, kSwordId, 1, "forged-sword", NetworkPlayerOf(buyer, bystander));
        // The same forged call goes to the server too, so neither kind of receiver may accept a
        // client_buy_item that comes from an ordinary client.
        buyer.Send("client_buy_item", server, kSwordId, 1, "forged-sword", NetworkPlayerOf(buyer, bystander));
        room.Step(20);

        foreach (var peer in new[] { server, buyer, bystander })
            Assert.Null(peer.HeroOf(bystander).Inventory.GetItemInstanceByID("forged-sword"));
        // Nor may the receiver credit the sword to the actual sender in place of the named buyer.
        Assert.Null(bystander.HeroOf(buyer).Inventory.GetItemInstanceByID("forged-sword"));
    }

    /// <summary>
    /// Gives the network player as the sending host knows it, which is what the forged call passes
    /// as its buyer argument.
    /// </summary>
    private static NetworkPlayer NetworkPlayerOf(Peer on, Peer who) => PeerLookup.PlayerOf(on.Host, who.Actor)!.NetworkPlayer!;

    private static void BuildScene()
    {
        var rig = new HeroRig();
        rig.Sword.Cost = kSwordPrice;
        // The rig is stored before the player template is fetched below, since BuildPlayer
        // dereferences it whenever it runs.
        HostLocalRig.Value = rig;
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        go.AddComponent<RealtimeView>().ViewId = 1;
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<OstrelLobbyGameManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        manager.SetItemDatabase(rig.Database);
        manager.GameSharedData = AppRig.SharedData();
        manager.PlayerPrefab = GameHost.Current.Templates.Get(kPlayer);
        go.SetActive(true);
        new GameObject("Connector").AddComponent<HostedClientServerManager>().defaultAction = HostedClientServerManager.DefaultAction.Nothing;
    }

    private static GameObject BuildPlayer()
    {
        var go = new GameObject(kPlayer);
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<BasicPlayerObject>();
        go.AddComponent<KH_Character>().SetCharacterTemplate(HostLocalRig.Value!.Asset());
        return go;
    }

    /// <summary>
    /// Carries the rig from BuildScene to BuildPlayer, whose factory signature has no parameter for
    /// it.
    /// </summary>
    private static readonly HostLocal<HeroRig?> HostLocalRig = new();
}
