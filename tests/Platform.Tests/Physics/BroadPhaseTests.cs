/*
 * Checks that queries see colliders at their current place and that resting bodies sleep and wake
 * when they should. The first test moves one collider of each kind and casts rays without a step
 * in between; the other two let crates settle, then take away or lower what they stand on. The
 * Physics alias inside the namespace is required, since the plain name would otherwise mean the
 * enclosing Physics namespace.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

/// <summary>The one broad phase: moved colliders are found where they are now, and resting bodies sleep.</summary>
public class BroadPhaseTests
{
    private const float kStep = 0.02f;

    // A few hundred props around the test spot, so the tree is deep and a stale proxy would be missed.
    private static void Clutter()
    {
        var rng = new Random(4);
        for (int i = 0; i < 300; i++)
        {
            // Props start at z = 20.5, so none stands in the rays cast at z = 0 and z = −3.
            var p = new Vector3(rng.Next(-60, 60) + 0.5f, 0f, rng.Next(20, 80) + 0.5f);
            Box(p, new Vector3(0.8f), name: "prop " + i);
        }
    }

    private static bool HitsFromAbove(Vector3 at, out Collider? hit)
    {
        // The ray runs from 10 m above the point to 10 m below it and includes triggers, as one of
        // the moved colliders is a trigger.
        bool ok = Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var info, 20f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        hit = ok ? info.Collider : null;
        return ok;
    }

    /// <summary>
    /// These strings also select the setup in the test below. One that matches no branch there runs
    /// as a plain static box, so a changed name must be changed in both places.
    /// </summary>
    public static TheoryData<string> Moves => new() { "static", "static child of a moved parent", "trigger", "teleported body", "new body", "controller" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovedCollider_IsFoundAtItsNewPlace_BeforeTheNextStep(string how)
    {
        using var host = new TestHost();
        Clutter();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(7f, 0f, -3f);
        Collider mover;
        Transform moved;
        switch (how)
        {
            case "static child of a moved parent":
            {
                var parent = new GameObject("parent");
                parent.Transform.Position = from;
                mover = Box(from, Vector3.One, name: "mover");
                // The parent already stands at the same point and the child keeps its world place,
                // so its offset is zero and moving the parent to a point puts the child exactly
                // there.
                mover.Transform.SetParent(parent.Transform, true);
                moved = parent.Transform;
                break;
            }
            case "controller":
            {
                var go = new GameObject("mover");
                go.Transform.Position = from;
                mover = go.AddComponent<CharacterController>();
                moved = go.Transform;
                break;
            }
            default:
                mover = Box(from, Vector3.One, name: "mover");
                moved = mover.Transform;
                break;
        }
        if (how == "trigger")
            mover.IsTrigger = true;
        if (how == "teleported body")
            mover.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        // Lets the physics world take in the collider at its first place. The teleported body has
        // its Rigidbody before this step; the new body gets one after it and is queried before any
        // step has run with it.
        host.Step(kStep);
        if (how == "new body")
            mover.GameObject.AddComponent<Rigidbody>().UseGravity = false;

        // Finding it at the old place first gives meaning to the later check that it is gone from
        // there.
        Assert.True(HitsFromAbove(from, out var before));
        Assert.Same(mover, before);
        moved.Position = to;

        Assert.True(HitsFromAbove(to, out var after), $"The {how} collider was not found where it moved.");
        Assert.Same(mover, after);
        Assert.False(HitsFromAbove(from, out _), $"The {how} collider was still found where it was.");
        var overlaps = Physics.OverlapSphere(to, 0.2f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Contains(mover, overlaps);
    }

    [Fact]
    public void RestingPile_WithTheDefaultDrag_FallsAsleep_AndKeepsItsContactsQuietly()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var bodies = new List<Rigidbody>();
        var logs = new List<ContactRecorder>();
        for (int i = 0; i < 12; i++)
        {
            // Four columns 1.5 m apart, three crates high, at y = 0.55, 1.6 and 2.65. Each starts
            // 5 cm above what is below it, and indices 0 to 3 are the bottom row.
            var crate = Box(new Vector3((i % 4) * 1.5f, 0.55f + (i / 4) * 1.05f, 0f), Vector3.One, name: "crate " + i);
            var rb = crate.GameObject.AddComponent<Rigidbody>();
            Assert.True(rb.AngularDrag > 0f);
            bodies.Add(rb);
            logs.Add(crate.GameObject.AddComponent<ContactRecorder>());
        }

        host.Step(300, kStep);
        Assert.All(bodies, rb => Assert.True(rb.IsSleeping(), $"{rb.Name} is still awake at rest."));
        var heights = bodies.Select(b => b.Transform.Position.Y).ToArray();

        host.Step(100, kStep);
        Assert.All(bodies, rb => Assert.True(rb.IsSleeping()));
        // Heights are compared without a tolerance: a sleeping body must not drift at all.
        Assert.Equal(heights, bodies.Select(b => b.Transform.Position.Y).ToArray());
        Assert.All(logs, log => Assert.Equal(0, log.CollisionExits));

        // Taking the ground away wakes the pile: it falls and each bottom crate reports one exit.
        ground.Enabled = false;
        // 30 steps are 0.6 s, in which a free fall at about 9.8 m/s² covers some 1.8 m, enough for
        // the 1 m limit below.
        host.Step(30, kStep);
        Assert.All(bodies, rb => Assert.False(rb.IsSleeping()));
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(bodies[i].Transform.Position.Y < heights[i] - 1f, $"{bodies[i].Name} stayed up at {bodies[i].Transform.Position}.");
        Assert.All(logs.Take(4), log => Assert.True(log.CollisionExits >= 1));
    }

    [Fact]
    public void SleepingBody_OnAMovedPlatform_Wakes()
    {
        using var host = new TestHost();
        var platform = Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "platform");
        var crate = Box(new Vector3(0f, 0.55f, 0f), Vector3.One, name: "crate");
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        host.Step(200, kStep);
        Assert.True(rb.IsSleeping());

        // The platform's top drops from y = 0 to −2.5, so the crate should come to rest near −2; a
        // crate left asleep would stay near 0.5.
        platform.Transform.Position = new Vector3(0f, -3f, 0f);
        host.Step(40, kStep);

        Assert.True(crate.Transform.Position.Y < -1.5f, $"The crate stayed at {crate.Transform.Position}.");
    }
}
