/*
 * Fires one arrow in a two-peer room and compares what the copies on the server and on the client
 * do with the same hit. Scene builds the same shooter, target and arrow on both peers, since each
 * peer simulates its own copy. The test then makes each peer current in turn, hooks counters to
 * that peer's arrow, launches it and steps the room. Both copies must report the hit, but only the
 * server's may damage the target.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The same shot on the server and on a plain client.</summary>
public class ArrowRoomTests
{
    private const float kFrame = 1f / 60f;

    private static void Scene()
    {
        // Without gravity the arrow keeps its starting height of 1, level with the centre of the
        // target's capsule.
        Physics.Gravity = Vector3.Zero;
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        Spawn("Shooter", new Vector3(0f, 0f, -1f), Template(group: ours), withMover: false);
        Spawn("Target", new Vector3(0f, 0f, 5f), Template(group: theirs, hitPoints: 100f), withMover: false, before: go =>
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Radius = 0.4f;
            capsule.Center = new Vector3(0f, 1f, 0f);
        });
        var go = new GameObject("Arrow");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<Rigidbody>().Mass = 1f;
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.initialForce = 30f;
        // The life timer stays off, so a missing arrow or hit can't be blamed on an expired life.
        arrow.setLifeTimerAtStart = false;
    }

    [Fact]
    public void OnlyTheServersCopyDamages_TheClientsCopyStillRaisesItsHitAndSticks()
    {
        using var room = new SyncRoom();
        var server = room.Join(buildScene: Scene);
        var client = room.Join(buildScene: Scene);
        var hits = new Dictionary<SyncPeer, (int Hits, int Damaged)>();
        foreach (var peer in room.Peers)
        {
            // The searches below look in the current host, so without this switch both passes
            // would hook the same peer's arrow.
            peer.Host.MakeCurrent();
            var arrow = Component.FindObjectOfType<ArrowProjectile>()!;
            var shooter = GameObject.Find("Shooter")!.GetComponent<KH_Character>()!;
            var target = GameObject.Find("Target")!.GetComponent<KH_Character>()!;
            hits[peer] = (0, 0);
            var p = peer;
            arrow.OnHit.AddListener(_ => hits[p] = (hits[p].Hits + 1, hits[p].Damaged));
            arrow.OnCharacterTakeHit += _ => hits[p] = (hits[p].Hits, hits[p].Damaged + 1);
            SimpleRangeCombatSystem.SetupProjectile(arrow, target, shooter);
            SimpleRangeCombatSystem.LaunchProjectile(arrow, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        }
        room.Step(40);

        // Each pair is (hits, damaged): both copies raise OnHit once, and the client's zero shows
        // that it never reached the damage event.
        Assert.Equal((1, 1), hits[server]);
        Assert.Equal((1, 0), hits[client]);
        server.Host.MakeCurrent();
        var onServer = Component.FindObjectOfType<ArrowProjectile>()!;
        Assert.True(onServer.AlreadyHit);
        Assert.False(onServer.BoundToTarget);
        Assert.True(GameObject.Find("Target")!.GetComponent<KH_Character>()!.ActualHealth < 100f);
        client.Host.MakeCurrent();
        Assert.True(Component.FindObjectOfType<ArrowProjectile>()!.BoundToTarget);
    }
}
