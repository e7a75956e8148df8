/*
 * Checks that scene objects placed in a different order on each peer end up with the server's ids.
 * Place builds the objects inside each peer's own scene, SyncRoom joins and steps the peers, and
 * IdOn reads an id back from one of them. Both clients join with the order reversed, and all ids
 * are compared after the room has stepped.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.WorldObjects;

public class WorldObjectRoomTests
{
    private static void Place(string name, int viewId)
    {
        var go = new GameObject(name);
        go.AddComponent<RealtimeView>().ViewId = viewId;
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<TestWorldObject>();
    }

    private static uint IdOn(SyncPeer peer, string name)
    {
        // The lookup below is static and searches the current host, so the peer must be made
        // current first.
        peer.Host.MakeCurrent();
        return GameObject.Find(name)!.GetComponent<TestWorldObject>()!.Id;
    }

    [Fact]
    public void SceneObjects_TakeTheServersIdsOnEveryPeerLateJoinersIncluded()
    {
        using var room = new SyncRoom();
        var server = room.Join(buildScene: () =>
        {
            Place("Chest", 3);
            Place("Door", 4);
        });
        // The clients place them the other way round, so their offline ids are swapped until the server's records arrive.
        void Reversed()
        {
            Place("Door", 4);
            Place("Chest", 3);
        }
        var early = room.Join(buildScene: Reversed);
        var late = room.Join(buildScene: Reversed);
        room.Step(5);

        uint chest = IdOn(server, "Chest");
        uint door = IdOn(server, "Door");
        // Without this, two objects sharing one id could satisfy the equalities below.
        Assert.NotEqual(chest, door);
        foreach (var peer in new[] { early, late })
        {
            Assert.Equal(chest, IdOn(peer, "Chest"));
            Assert.Equal(door, IdOn(peer, "Door"));
            peer.Host.MakeCurrent();
            // Looks the object up by id as well, since a corrected Id property alone would not
            // show that the lookup follows it.
            Assert.Equal("Chest", KH_InteractiveObject.GetObjectById(chest)!.Name);
            Assert.Equal("Door", KH_InteractiveObject.GetObjectById(door)!.Name);
        }
    }
}
