/*
 * Runs a server and one or two clients in a RoomFixture and follows the hero bytes each client
 * sends on connecting. Join builds a peer: its scene factory calls Build, which creates a
 * SendingManager holding the payload, and the connection then triggers
 * HandleConnectedToServerEvent. The first Join in each test acts as the server and gets no
 * payload. The tests step the room and read the outcome from the server's host, through the
 * spawned player object, the manager's lists and the log.
 */
using System.Text;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Modes;

/// <summary>
/// The server and clients, each on its own host with the game manager of the modes and the hosted synchroniser:
/// a joining client's hero bytes reach the server before it is admitted, and the server checks them.
/// </summary>
public class HeroExchangeRoomTests
{
    private const string kScene = "Hero exchange";
    private const string kPlayer = "Hero exchange player";

    [Fact]
    public void AClientsHero_ReachesTheServer_HeldToTheRules()
    {
        using var room = new RoomFixture();
        var server = Join(room, null);
        var knight = AppRig.SharedData().GetClassTemplate(PlayerClass.Archer)!;
        var rich = OstrelHeroData.CreateDefault(PlayerClass.Archer, knight);
        // The largest ulong stands for a hero no rule would allow. The server is expected to spawn
        // the client anyway with its gold cut to PeerHeroData.kMaxGold, so an excessive value is
        // lowered and not a ground for refusal.
        rich.Gold = ulong.MaxValue;
        var client = Join(room, OstrelHeroData.GetBytesFromData(rich));

        Assert.True(room.StepUntil(() => ObjectOf(server, client.Client.LocalActorNumber) != null, 300), "the client was not spawned on the server");

        var data = OstrelHeroData.GetDataFromBytes(ObjectOf(server, client.Client.LocalActorNumber)!.GetComponent<BasicPlayerObject>()!.GetPlayerDataAsBytes())!;
        Assert.Equal(PlayerClass.Archer, data.Class);
        Assert.Equal(PeerHeroData.kMaxGold, data.Gold);
        // Once the hero is spawned its bytes must no longer be held as pending for that player.
        Assert.False(server.Manager.HasPendingPlayerData(PlayerOf(server, client.Client.LocalActorNumber)!));
    }

    [Fact]
    public void AForgingPeer_CanOnlyEverSendItsOwnHero_AndOnlyOnceWhileItWaits()
    {
        using var room = new RoomFixture();
        var server = Join(room, null);
        var shared = AppRig.SharedData();
        var honest = Join(room, OstrelHeroData.GetBytesFromData(OstrelHeroData.CreateDefault(PlayerClass.Archer, shared.GetClassTemplate(PlayerClass.Archer))));
        var mage = OstrelHeroData.GetBytesFromData(OstrelHeroData.CreateDefault(PlayerClass.Mage, shared.GetClassTemplate(PlayerClass.Mage)))!;
        // The forger sends the same mage bytes three times. The first set is kept for its own
        // actor and a later one has to meet the "already waiting" branch, which the log check at
        // the end looks for.
        var forger = Join(room, mage, repeats: 3);

        Assert.True(room.StepUntil(() => ObjectOf(server, honest.Client.LocalActorNumber) != null && ObjectOf(server, forger.Client.LocalActorNumber) != null, 300));

        // Both heroes are read on the server, so a mix-up between senders would show as a wrong
        // class on one of the two actors.
        Assert.Equal(PlayerClass.Archer, ClassOn(server, honest.Client.LocalActorNumber));
        Assert.Equal(PlayerClass.Mage, ClassOn(server, forger.Client.LocalActorNumber));
        Assert.True(server.Host.Logs.Contains("is already waiting; the new data is ignored"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("oversized")]
    public void AMalformedHero_IsRefused_AndItsClientIsNotSpawned(string kind)
    {
        using var room = new RoomFixture();
        var server = Join(room, null);
        // The garbage case is ten bytes of plain text, so its content is at fault and not its
        // length. The other case is ten bytes above kMaxBytes.
        byte[] payload = kind == "garbage" ? Encoding.UTF8.GetBytes("not a hero") : new byte[PeerHeroData.kMaxBytes + 10];
        var client = Join(room, payload);
        int actor = client.Client.LocalActorNumber;

        // A refusal leaves nothing to wait for, so the room runs a fixed 420 steps. That is longer
        // than the 300 the other tests allow for a spawn, so a missing object is not just a late
        // one.
        room.Step(420);

        Assert.True(server.Host.Logs.Contains("Refused hero data of", LogLevel.Error));
        Assert.Null(ObjectOf(server, actor));
        Assert.DoesNotContain(server.Manager.PlayersInGame, p => p.NetworkPlayer?.ID == actor);
    }

    private static PlayerClass ClassOn(Peer peer, int actor)
        => OstrelHeroData.GetDataFromBytes(ObjectOf(peer, actor)!.GetComponent<BasicPlayerObject>()!.GetPlayerDataAsBytes())!.Class;

    /// <summary>
    /// Adds a peer and returns it once it is in the room. The player template is registered before
    /// the scene loads because Build fetches it, and the payload goes in through the scene factory,
    /// so the manager has it before the connection is made.
    /// </summary>
    private static Peer Join(RoomFixture room, byte[]? payload, int repeats = 1)
    {
        var (host, client) = room.AddClient("peer" + Guid.NewGuid().ToString("N")[..6]);
        host.Templates.Register(kPlayer, () =>
        {
            var go = new GameObject(kPlayer);
            go.AddComponent<RealtimeView>();
            go.AddComponent<NetworkView_Hosted>();
            go.AddComponent<BasicPlayerObject>();
            return go;
        });
        host.Scenes.Register(kScene, _ => Build(payload, repeats));
        host.Scenes.LoadNow(kScene);
        room.Step();
        // GameManager.Instance and FindObjectOfType take no host, so the new host is made current
        // before either is used.
        host.MakeCurrent();
        var peer = new Peer(host, client, (SendingManager)GameManager.Instance!);
        Component.FindObjectOfType<HostedClientServerManager>()!.ConnectToServer();
        room.WaitInRoom(client);
        return peer;
    }

    private static void Build(byte[]? payload, int repeats)
    {
        var go = new GameObject("Game Manager");
        // The object stays inactive until the payload, synchroniser, shared data and prefab are
        // assigned, so the manager does not come to life half configured.
        go.SetActive(false);
        go.AddComponent<RealtimeView>().ViewId = 1;
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<SendingManager>();
        manager.payload = payload;
        manager.repeats = repeats;
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        manager.GameSharedData = AppRig.SharedData();
        manager.PlayerPrefab = GameHost.Current.Templates.Get(kPlayer);
        go.SetActive(true);
        // The connector is told to do nothing by itself, since Join calls ConnectToServer once the
        // scene is ready.
        new GameObject("Connector").AddComponent<HostedClientServerManager>().defaultAction = HostedClientServerManager.DefaultAction.Nothing;
    }

    private static Player? PlayerOf(Peer peer, int actor) => PeerLookup.PlayerOf(peer.Host, actor);

    private static GameObject? ObjectOf(Peer peer, int actor) => PeerLookup.ObjectOf(peer.Host, actor);

    private sealed record Peer(TestHost Host, RealtimeClient Client, SendingManager Manager);

    /// <summary>Sends the given bytes as its hero when it joins (a hostile or modified client), or its real hero without them.</summary>
    internal sealed class SendingManager : OstrelGameManager
    {
        public byte[]? payload;
        public int repeats = 1;

        public override void HandleConnectedToServerEvent()
        {
            if (payload == null)
            {
                base.HandleConnectedToServerEvent();
                return;
            }
            // The base handler is not called on this path, so the given bytes are all this
            // override sends. It goes straight to the server RPC, with no check of size or content
            // on the client's side.
            for (int i = 0; i < repeats; i++)
                Net?.MyNetworkView?.RPC((RPCall<byte[], INetworkMessageInfo>)server_sendPlayerData, OrvanRPCModes.Server, new object?[] { payload });
        }
    }
}
