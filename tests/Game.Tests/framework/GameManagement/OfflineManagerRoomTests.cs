/*
 * Tests how hero data travels between peers in a room: each client sends its bytes to the server
 * peer, and every peer should then hold them for that client's player. Join builds one peer in the
 * shared RoomFixture, and DataOf reads what one peer holds for a given actor. The peers share a
 * process, so a peer's host is made current before its player registry or scene is used. The last
 * test needs no room and covers the default data.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.GameManagement;

/// <summary>Peers whose scenes run the offline game manager with a synchroniser, each with hero data of its own.</summary>
public class OfflineManagerRoomTests
{
    private const string kPlayer = "Room player";

    private sealed class Peer
    {
        public required TestHost Host { get; init; }
        public required RealtimeClient Client { get; init; }
        public required OfflineGameManager Manager { get; init; }
        public required byte[] Hero { get; init; }

        public int Actor => Client.LocalActorNumber;

        /// <summary>This peer's copy of the data of the player whose peer has that actor number; null without its object.</summary>
        public byte[]? DataOf(int actor)
        {
            Host.MakeCurrent();
            foreach (var p in Player.Players)
            {
                // A peer's own player is found by the fixed local login and the others by the ID
                // of their network player. Leaving out ItsMe keeps the second condition to other
                // peers.
                bool mine = actor == Actor && p.Login == GameManager.kLocalPlayerLogin;
                if ((mine || (p.NetworkPlayer is not null && p.NetworkPlayer.ID == actor && !p.NetworkPlayer.ItsMe)) && p.PlayerObject != null)
                    return p.PlayerObject.GetComponent<BasicPlayerObject>()!.GetPlayerDataAsBytes();
            }
            return null;
        }
    }

    /// <summary>
    /// The template is registered and the manager has run for a step before the client connects, so
    /// the manager is ready when the connection is reported. In these tests the first peer to join
    /// acts as the server.
    /// </summary>
    private static Peer Join(RoomFixture room, string nick, byte[] hero, bool sendsData = true)
    {
        var (host, client) = room.AddClient(nick);
        host.Templates.Register(kPlayer, () =>
        {
            var go = new GameObject(kPlayer);
            go.AddComponent<RealtimeView>();
            go.AddComponent<NetworkView_Hosted>();
            go.AddComponent<BasicPlayerObject>();
            return go;
        });
        var managerObject = new GameObject("Game Manager");
        managerObject.SetActive(false);
        // The manager is built separately in each peer's scene, so all of them need the same view
        // ID for calls to reach their counterparts.
        managerObject.AddComponent<RealtimeView>().ViewId = 1;
        managerObject.AddComponent<NetworkView_Hosted>();
        var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
        var manager = sendsData ? managerObject.AddComponent<OfflineGameManager>() : managerObject.AddComponent<SilentManager>();
        manager.Net = sync;
        // Leaves the room as the way in, so a player does not enter before its peer has connected.
        manager.EnterMatchWhenOffline = false;
        manager.PlayerPrefab = host.Templates.Get(kPlayer);
        manager.DefaultPlayerData = hero;
        managerObject.SetActive(true);
        room.Step(1);
        // Stepping the room can leave another peer's host current, so this one is selected again.
        host.MakeCurrent();
        room.Connect(client);
        room.Join(client);
        return new Peer { Host = host, Client = client, Manager = manager, Hero = hero };
    }

    /// <summary>A client that never tells the server its hero data.</summary>
    private sealed class SilentManager : OfflineGameManager
    {
        /// <summary>
        /// Left empty so that this peer sends nothing and the server has to wait for its data.
        /// </summary>
        public override void HandleConnectedToServerEvent()
        {
        }
    }

    [Fact]
    public void EveryPlayer_IsSpawnedOnEveryPeerWithTheHeroDataOfItsOwnPeer()
    {
        using var room = new RoomFixture();
        var peers = new List<Peer>();
        // The first byte is 10, 11 or 12 and tells whose data it is; the shared 7 shows that the
        // whole array arrives.
        for (int i = 0; i < 3; i++)
            peers.Add(Join(room, "p" + i, [(byte)(10 + i), 7]));

        Assert.True(room.StepUntil(() => peers.TrueForAll(seer => peers.TrueForAll(owner => seer.DataOf(owner.Actor) != null)), 240),
            "the players did not appear on every peer");

        foreach (var owner in peers)
        {
            foreach (var seer in peers)
                Assert.Equal(owner.Hero, seer.DataOf(owner.Actor));
        }
        foreach (var peer in peers)
            Assert.False(peer.Host.Logs.Contains("refused"));
    }

    [Fact]
    public void APeerThatSendsNoData_EntersWithoutData_AfterTheWait()
    {
        using var room = new RoomFixture();
        var server = Join(room, "server", [1]);
        var silent = Join(room, "silent", [2], sendsData: false);

        room.Step(60);
        // After 60 steps the player still has no object on the server, so entry is waiting for
        // data and not going ahead at once.
        Assert.Null(server.DataOf(silent.Actor));
        // Turns the timeout into steps at 60 a second, with 60 more to spare.
        Assert.True(room.StepUntil(() => server.DataOf(silent.Actor) != null, (int)(OfflineGameManager.kPeerDataTimeout * 60) + 60));

        // Empty is not the same as null here: the object now exists and holds zero bytes, whereas
        // null would mean there is no object.
        Assert.Empty(server.DataOf(silent.Actor)!);
        Assert.True(server.Host.Logs.Contains("Failed to get player data for player Player " + silent.Actor, LogLevel.Warning));
    }

    [Fact]
    public void HeroData_IsKeptUnderTheStampedSender_AndOnlyTheServerTakesIt()
    {
        Assert.Equal(RemoteCallKind.AboutSender, RemoteCallRule.KindOf("server_sendPlayerData"));
        using var room = new RoomFixture();
        var server = Join(room, "server", [1]);
        var b = Join(room, "b", [2]);
        var c = Join(room, "c", [3]);
        Assert.True(room.StepUntil(() => server.DataOf(c.Actor) != null && b.DataOf(c.Actor) != null, 240));

        // b sends data again, to everybody: only the server keeps it, and only as b's own.
        b.Host.MakeCurrent();
        // Reaches every peer except b, so c receives it as well and must log that it is not the
        // server.
        b.Manager.GetComponent<NetworkView_Hosted>()!.NativeView.Rpc("server_sendPlayerData", RpcTarget.Others, new byte[] { 66 });
        // A peer that sends nothing serves as a probe: its data must come out empty and c must
        // still have 3, so the 66 was credited to neither of them.
        var silent = Join(room, "silent", [4], sendsData: false);
        Assert.True(room.StepUntil(() => server.DataOf(silent.Actor) != null, (int)(OfflineGameManager.kPeerDataTimeout * 60) + 60));

        Assert.Empty(server.DataOf(silent.Actor)!);
        Assert.Equal([3], server.DataOf(c.Actor));
        Assert.True(c.Host.Logs.Contains("server_sendPlayerData ignored: this peer is not the server.", LogLevel.Warning));
        Assert.False(server.Host.Logs.Contains("refused"));
    }

    [Fact]
    public void PlayersWithoutAPeer_EachGetTheirOwnCopyOfTheDefaultData()
    {
        using var host = new TestHost();
        var go = new GameObject("Game Manager");
        var manager = go.AddComponent<OfflineGameManager>();
        manager.EnterMatchWhenOffline = false;
        manager.DefaultPlayerData = [4, 5];
        byte[]? first = null, second = null;

        manager.GetPlayerData(manager.LocalPlayer, d => first = d);
        manager.GetPlayerData(Player.Create("bot", true)!, d => second = d);
        // Would also change the second result or the manager's default if the arrays were shared.
        first![0] = 99;

        Assert.Equal([4, 5], second);
        Assert.Equal([4, 5], manager.DefaultPlayerData);
        Assert.True(host.Logs.Contains("Player hero data is null or not initialized, making default data"));
        // A missing callback is reported in the log instead of being thrown.
        manager.GetPlayerData(manager.LocalPlayer, null!);
        Assert.True(host.Logs.Contains("Get data handler is null", LogLevel.Error));
    }
}
