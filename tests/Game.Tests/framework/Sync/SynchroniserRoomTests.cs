/*
 * Runs the hosted synchroniser in rooms of up to four peers and checks that they agree on players,
 * objects and stored calls. SyncRoom.Join brings in one peer at a time and returns when the peers
 * in the room have player objects for each other; the first to join is the server. A test then
 * acts as one peer, steps some frames so that messages arrive, and compares what the peers hold.
 * Static members and object searches answer for the current host, so MakeCurrent has to come
 * before them, and again after a Join or another peer's Probe. The cases cover admission, buffered
 * calls, leaving, a change of server, forged calls, and ownership and removal of objects.
 */
using System.Text;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.GameFramework.TestUtils;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Storage;

namespace Ostrel.Game.Tests.Sync;

public class SynchroniserRoomTests
{
    /// <summary>
    /// Player data is JSON in UTF-8. An empty block would not parse, so it is read as an empty
    /// message.
    /// </summary>
    private static string MessageOf(byte[] data)
        => data.Length == 0 ? "" : JsonRecord.FromJson<PlayerData>(Encoding.UTF8.GetString(data)).Message;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Admission_SpawnsEveryPlayerOnEveryPeerUnderOneViewIdWithItsData(int peerCount)
    {
        using var room = new SyncRoom();
        for (int i = 0; i < peerCount; i++)
            room.Join();
        room.Step(5);

        var server = room.Peers[0];
        server.Host.MakeCurrent();
        Assert.True(server.Sync.IsJoinedToRoom);
        Assert.True(GameManagerNetSyncBase.IsServer);
        Assert.Equal(peerCount, server.Sync.RegisteredPlayers.Count);
        foreach (var owner in room.Peers)
        {
            int viewId = server.ViewIdOf(owner.Actor);
            // ViewIdOf gives 0 when the peer has no object for that actor, so this also proves
            // that the object exists.
            Assert.True(viewId > 0);
            // The server made the data: its own entry is "Local player", the others "Player " + actor.
            string expected = "Message from player " + (owner == server ? GameManager.kLocalPlayerLogin : "Player " + owner.Actor);
            // Each object is compared on each peer, the owner included: four peers make sixteen
            // comparisons.
            foreach (var seer in room.Peers)
            {
                Assert.Equal(viewId, seer.ViewIdOf(owner.Actor));
                Assert.Equal(expected, MessageOf(seer.DataOf(owner.Actor)));
            }
        }
        foreach (var seer in room.Peers)
        {
            seer.Host.MakeCurrent();
            Assert.Equal(peerCount, seer.Sync.RegisteredPlayers.Count);
            foreach (var p in seer.Sync.RegisteredPlayers)
            {
                // A player's neighbours are all the others but not itself, so four players have
                // three each.
                Assert.Equal(peerCount - 1, p.NeighbourPlayers.Count);
                Assert.DoesNotContain(p, p.NeighbourPlayers);
            }
            // An ordinary admission must pass the authority rule without a single refusal.
            Assert.False(seer.Logs.Contains("refused"));
        }
    }

    [Fact]
    public void Admission_WithOwnerData_SendsTheOwnerAnEmptyBlockAndTheOthersTheData()
    {
        using var room = new SyncRoom();
        // Join applies this setting before the first frame, so it is in place when the
        // synchroniser is initialised.
        var server = room.Join(s => s.ReceiveDataFromOwnerPlayer = true);
        var a = room.Join(s => s.ReceiveDataFromOwnerPlayer = true);
        var b = room.Join(s => s.ReceiveDataFromOwnerPlayer = true);
        room.Step(5);

        // The owner's own copy stays empty, while b and the server hold the data made for it.
        Assert.Empty(a.DataOf(a.Actor));
        Assert.Equal("Message from player Player " + a.Actor, MessageOf(b.DataOf(a.Actor)));
        Assert.Equal("Message from player Player " + a.Actor, MessageOf(server.DataOf(a.Actor)));
    }

    [Fact]
    public void LateJoiner_GetsThePlayersFirstThenTheBufferedCallsInStoringOrder()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var early = room.Join();

        var probe = server.Probe;
        // The bool decides whether the call also goes out now. With true it is sent and stored;
        // with false, as for mark 3, it is only stored, so the early peer never receives it.
        probe.CustomBufferedRPC((RPCall<int>)probe.client_mark, true, new object?[] { 1 });
        probe.DynamicValue = 10;
        // Takes the method that builds the arguments, not a finished array, so they can be built
        // again at each replay.
        probe.DynamicBufferedRPC((RPCall<int>)probe.client_dynamic, 0, probe.DynamicArguments);
        probe.CustomBufferedRPC((RPCall<int>)probe.client_mark, false, new object?[] { 3 });
        room.Step(3);
        Assert.Equal(new[] { "mark 1 seen 2", "dynamic 10 seen 2" }, early.Probe.Calls);

        // The dynamic call is replayed with the arguments of the moment of the replay.
        probe.DynamicValue = 20;
        var late = room.Join();
        room.Step(5);

        // "seen 3" shows that all three player objects existed before the first stored call ran; a
        // replay ahead of the spawns would give a lower count.
        Assert.Equal(new[] { "mark 1 seen 3", "dynamic 20 seen 3", "mark 3 seen 3" }, late.Probe.Calls);
        // The replay goes to the joiner alone, so the early peer's list has not grown.
        Assert.Equal(new[] { "mark 1 seen 2", "dynamic 10 seen 2" }, early.Probe.Calls);
        Assert.Empty(server.Probe.Calls);
    }

    [Fact]
    public void ReadyTwice_AdmitsOnce()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var client = room.Join();
        client.Host.MakeCurrent();
        // Join has already seen the client admitted, so this is a repeated report. It is a valid
        // call from any peer and has to be ignored by the admission itself, not by the authority
        // rule.
        client.Sync.RPC((RPCall<INetworkMessageInfo>)client.Sync.fromclient_ready, OrvanRPCModes.Server);
        room.Step(5);

        server.Host.MakeCurrent();
        Assert.Equal(2, server.Sync.RegisteredPlayers.Count);
        Assert.Single(server.Manager.PlayersInGame, p => p.NetworkPlayer?.ID == client.Actor);
    }

    [Fact]
    public void Leaving_RemovesThePlayerFromEveryRegistryAndItsObjectFromEveryPeer()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var stays = room.Join();
        var leaves = room.Join();
        // Kept now because the number is needed after the peer has disconnected.
        int gone = leaves.Actor;
        leaves.Host.MakeCurrent();
        leaves.Client.Disconnect();
        room.Step(5);

        foreach (var peer in new[] { server, stays })
        {
            // Three players have become two, so each one left must have exactly one neighbour. A
            // stale entry in a neighbour list would show up as a second.
            Assert.Null(peer.PlayerOf(gone));
            peer.Host.MakeCurrent();
            Assert.Equal(2, peer.Sync.RegisteredPlayers.Count);
            foreach (var p in peer.Sync.RegisteredPlayers)
                Assert.Single(p.NeighbourPlayers);
            Assert.DoesNotContain(Component.FindObjectsOfType<BasicPlayerObject>(), o => o.PlayerOwner?.Login == "Player " + gone);
        }
        // The peer that left keeps only its own entry, unregistered.
        leaves.Host.MakeCurrent();
        Assert.Empty(leaves.Sync.RegisteredPlayers);
        Assert.Equal(new[] { GameManager.kLocalPlayerLogin }, Player.Players.Select(p => p.Login));
    }

    [Fact]
    public void MasterSwitch_TheNextPeerServesAndAdmitsLaterJoiners()
    {
        using var room = new SyncRoom();
        var first = room.Join();
        var second = room.Join();
        var third = room.Join();
        first.Host.MakeCurrent();
        first.Client.Disconnect();
        room.Step(5);

        second.Host.MakeCurrent();
        Assert.True(GameManagerNetSyncBase.IsServer);
        // The new server's ServerPlayer must be its own local player object, while the third peer
        // knows the server through a network entry and is compared by actor number.
        Assert.Same(second.Manager.LocalPlayer, second.Sync.ServerPlayer);
        Assert.Null(second.PlayerOf(first.Actor));
        third.Host.MakeCurrent();
        Assert.True(GameManagerNetSyncBase.IsClient);
        Assert.Equal(second.Actor, third.Sync.ServerPlayer?.NetworkPlayer?.ID);
        Assert.Null(third.PlayerOf(first.Actor));

        var fourth = room.Join();
        room.Step(5);
        foreach (var seer in new[] { second, third, fourth })
        {
            foreach (var owner in new[] { second, third, fourth })
            {
                Assert.NotNull(seer.ObjectOf(owner.Actor));
                Assert.Equal(second.ViewIdOf(owner.Actor), seer.ViewIdOf(owner.Actor));
            }
        }
        // Ids are handed out in blocks of a thousand for each actor, so integer division gives the
        // allocator: 2001 / 1000 is 2.
        Assert.True(second.ViewIdOf(fourth.Actor) / 1000 == second.Actor, "the new server allocates the id");
    }

    [Theory]
    [InlineData("SpawnPlayerRemote")]
    [InlineData("client_playerEnteredToGame")]
    [InlineData("fromserver_message")]
    [InlineData("client_removeObjectWithViewID")]
    public void ForgedServerCall_FromAClient_IsRefusedAndLogged(string method)
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var victim = room.Join();
        var forger = room.Join();
        // Read before the forged call, since the removal needs the id of an object that the victim
        // really has, and the counts are compared afterwards.
        int serverObjectId = victim.ViewIdOf(server.Actor);
        int victimEntries = victim.Sync.RegisteredPlayers.Count;

        forger.Host.MakeCurrent();
        var self = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(forger.Client.LocalPlayer);
        // Each method gets its own argument list; the last arm serves the removal call, which
        // names the server's object.
        object?[] args = method switch
        {
            "SpawnPlayerRemote" => new object?[] { System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, new NetworkViewID_Hosted(3500), null, self, 0, Array.Empty<byte>() },
            "client_playerEnteredToGame" => new object?[] { self },
            "fromserver_message" => new object?[] { (int)GameserverMessages.AuthorizationOk },
            _ => new object?[] { new NetworkViewID_Hosted(serverObjectId) },
        };
        // Goes straight to the victim by wire name, so it is the victim's check that has to stop
        // it.
        forger.SendRaw(method, victim.Actor, args);
        room.Step(3);

        Assert.True(victim.Logs.Contains($"Remote call {method} from peer {forger.Actor} refused"));
        victim.Host.MakeCurrent();
        // These four checks match the four forged calls in turn: authorisation for
        // fromserver_message, the registry for the entered player, the server's object for the
        // removal, and three player objects in total for the spawn. A refusal in the log is not
        // enough if the call still had its effect.
        Assert.False(victim.Sync.IsAuthorized);
        Assert.Equal(victimEntries, victim.Sync.RegisteredPlayers.Count);
        Assert.Equal(serverObjectId, victim.ViewIdOf(server.Actor));
        Assert.Equal(3, Component.FindObjectsOfType<BasicPlayerObject>().Length);
    }

    [Theory]
    [InlineData("rpc_destroyObject")]
    [InlineData("client_removeObjectWithViewID")]
    public void RemovalCall_ForAnotherClientsObject_IsRefused_AndTheObjectStays(string method)
    {
        using var room = new SyncRoom();
        room.Join();
        // The first peer in is the server, so the owner and the forger are both plain clients, and
        // being a client gives no right over another client's object.
        var owner = room.Join();
        var forger = room.Join();
        // The id is the same on all peers, so the forger can read it from its own copy.
        int ownedId = forger.ViewIdOf(owner.Actor);

        forger.SendRaw(method, owner.Actor, new NetworkViewID_Hosted(ownedId));
        room.Step(3);

        Assert.True(owner.Logs.Contains($"Remote call {method} from peer {forger.Actor} refused"));
        Assert.NotNull(owner.ObjectOf(owner.Actor));
    }

    [Fact]
    public void SpawnedPlayerObject_ItsPartsAndItsView_AreOwnedByThePeerThatAskedForIt_OnEveryPeer()
    {
        using var room = new SyncRoom();
        room.Join();
        room.Join();
        room.Join();
        foreach (var seer in room.Peers)
        {
            foreach (var owner in room.Peers)
            {
                // The objects are looked up for each pair, so the owner is checked on its own
                // peer, on the server and on the other client.
                var go = seer.ObjectOf(owner.Actor)!;
                seer.Host.MakeCurrent();
                Assert.Equal(owner.Actor, go.GetComponent<RealtimeView>()!.OwnerActorNumber);
                // Passing true includes inactive children, so a part that is switched off must
                // have the right owner too.
                foreach (var part in go.GetComponentsInChildren<OrvanBehaviour>(true))
                    Assert.Equal(owner.Actor, part.PlayerOwner?.NetworkPlayer?.ID);
            }
        }
    }

    [Fact]
    public void RemovalCall_FromTheObjectsOwner_IsAccepted()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var owner = room.Join();
        var other = room.Join();
        int ownedId = other.ViewIdOf(owner.Actor);

        // Sent to one peer only, so the object disappears there while the server's copy stays.
        owner.SendRaw("rpc_destroyObject", other.Actor, new NetworkViewID_Hosted(ownedId));
        room.Step(3);

        Assert.False(other.Logs.Contains("refused"));
        Assert.Null(other.ObjectOf(owner.Actor));
        Assert.NotNull(server.ObjectOf(owner.Actor));
    }
    [Fact]
    public void Replay_SkipsACallerWithoutAViewIdButKeepsItsCall_AndDropsADestroyedCaller()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        server.Host.MakeCurrent();
        var probe = server.Probe;
        var gone = new GameObject("Gone caller");
        gone.AddComponent<RealtimeView>().ViewId = 3;
        var goneView = gone.AddComponent<NetworkView_Hosted>();
        // Stored under 0, the key that BufferedCalls is read with below, and with false, so
        // nothing is sent at once.
        server.Sync.BufferedRPC((RPCall<int>)probe.client_mark, 0, goneView, false, new object?[] { 9 });
        probe.CustomBufferedRPC((RPCall<int>)probe.client_mark, false, new object?[] { 1 });
        // The two callers become unusable in different ways: this one is gone for good, while the
        // probe only loses its id and may get one again.
        EngineObject.Destroy(gone);
        probe.MyNetworkView!.UnassignViewID();

        var first = room.Join();
        room.Step(5);
        Assert.Empty(first.Probe.Calls);
        server.Host.MakeCurrent();
        var stored = server.Sync.BufferedCalls[0];
        // The replay to the first joiner has removed the destroyed caller's entry and kept the one
        // whose view has no id.
        Assert.Single(stored);
        Assert.Same(probe.MyNetworkView, stored[0].caller);

        server.Host.MakeCurrent();
        // With its id back, the stored call goes to the next joiner: "seen 3" counts the server,
        // the first and the second.
        probe.MyNetworkView!.SetViewID(new NetworkViewID_Hosted(SyncRoom.kProbeViewId), null);
        var second = room.Join();
        room.Step(5);
        Assert.Equal(new[] { "mark 1 seen 3" }, second.Probe.Calls);
    }

    [Fact]
    public void RemoveObjectWithViewId_PutsAPooledCopyBackInItsPool_AndDestroysAPlainOne()
    {
        const string kPooled = "Pooled networked thing";
        const int kPooledId = 40, kPlainId = 41;
        GameObject? pooledCopy = null, plainCopy = null;
        using var room = new SyncRoom();
        var server = room.Join();
        // The builder runs inside Join with the client's host current, so these objects exist on
        // the client only. The two variables outside keep hold of them for the checks at the end.
        var client = room.Join(buildScene: () =>
        {
            var host = GameHost.Current;
            host.Templates.Register(kPooled, () =>
            {
                var go = new GameObject(kPooled);
                go.AddComponent<RealtimeView>();
                go.AddComponent<NetworkView_Hosted>();
                return go;
            });
            var pools = new GameObject("Pools");
            // The holder is inactive while Prefabs is filled, so the Instantiator is switched on
            // only when its list is complete.
            pools.SetActive(false);
            pools.AddComponent<Instantiator>().Prefabs = new[] { new Instantiator.PrefabInfo { Prefab = host.Templates.Get(kPooled), InitialCount = 1 } };
            pools.SetActive(true);
            pooledCopy = Instantiator.InstantiateFromPool(host.Templates.Get(kPooled)!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            pooledCopy!.GetComponent<RealtimeView>()!.ViewId = kPooledId;
            plainCopy = new GameObject("Plain networked thing");
            plainCopy.AddComponent<RealtimeView>().ViewId = kPlainId;
            plainCopy.AddComponent<NetworkView_Hosted>();
        });

        server.Host.MakeCurrent();
        // The server has no copies of these objects, so it makes one with the same id for each and
        // destroys that through the synchroniser. The id is all that links it to the client's
        // object.
        foreach (int id in new[] { kPooledId, kPlainId })
        {
            var stand = new GameObject("Stand-in " + id);
            stand.AddComponent<RealtimeView>().ViewId = id;
            server.Sync.DestroyRemoteNetworkView(stand.AddComponent<NetworkView_Hosted>());
        }
        room.Step(3);

        client.Host.MakeCurrent();
        // An engine object converts to true until it is destroyed. The pooled copy must still be
        // alive yet no longer listed as live, which means it went back to its pool.
        Assert.True(pooledCopy);
        Assert.Empty(Instantiator.Instance!.LiveObjects);
        Assert.True(Instantiator.IsPoolableInstance(pooledCopy));
        // The variable still holds a reference, but the object behind it is destroyed, so it
        // converts to false.
        Assert.False(plainCopy);
    }
}
