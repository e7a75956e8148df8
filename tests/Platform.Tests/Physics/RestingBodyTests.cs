/*
 * Checks that bodies a settled scene has put to sleep react when code, a moving kinematic body or
 * a vanishing neighbour disturbs them. The dynamic cases share one path: build a ground and unit
 * crates, run SettleUntilAsleep, disturb the scene, step again, then compare poses or logged
 * contacts. The settling must come first, because a crate that is still awake would pass without
 * exercising the wake-up. ContactLog is attached before settling so that it also holds the enter
 * events that the later exits are matched against.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

/// <summary>
/// Bodies asleep in a settled pile are left out of the physics step; whatever game code or the simulation does to
/// them must still bring them back, with their poses and their contacts' events.
/// </summary>
public class RestingBodyTests
{
    /// <summary>
    /// Step length in seconds; the step counts below turn into time through it, so 150 steps are 3
    /// seconds and the 1500-step limit is 30.
    /// </summary>
    private const float kStep = 0.02f;

    /// <summary>Writes each contact event as "enter name" or "exit name".</summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = new();

        public int Count(string e) => Events.Count(x => x == e);

        /// <summary>
        /// The logged name is that of the other side, so the bottom crate writes "enter ground"
        /// while the ground writes "enter bottom". An exit reads it too, so the collider must still
        /// be there to name when its object is being destroyed.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Events.Add("enter " + collision.Collider!.Name);

        protected override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Collider!.Name);
    }

    /// <summary>
    /// The position is the centre of a unit cube: on ground whose top is at height 0 a crate rests
    /// at Y 0.5, and one stacked on it at 1.5.
    /// </summary>
    private static Rigidbody Crate(Vector3 position, string name = "crate")
    {
        var crate = Box(position, Vector3.One, name: name);
        return crate.GameObject.AddComponent<Rigidbody>();
    }

    /// <summary>Steps until the bodies sleep, and a few steps more: long enough to be left out of the step.</summary>
    private static void SettleUntilAsleep(TestHost host, params Rigidbody[] bodies)
    {
        Assert.True(host.StepUntil(() => bodies.All(b => b.IsSleeping()), 1500, kStep), "The pile never fell asleep.");
        host.Step(5, kStep);
        // Checked again after the extra steps, since a body that woke in between would make the
        // caller's disturbance prove nothing.
        Assert.All(bodies, b => Assert.True(b.IsSleeping()));
    }

    /// <summary>
    /// Each row gives a way to stir the crate, the least distance it must travel along X and the
    /// height it must rest at. Only the grown collider changes that height: an edge of 2 puts the
    /// centre 1 above the ground instead of 0.5.
    /// </summary>
    [Theory]
    [InlineData("transform set", 3f, 0.5f)]
    [InlineData("parent moved", 3f, 0.5f)]
    [InlineData("MovePosition", 3f, 0.5f)]
    [InlineData("velocity set", 1f, 0.5f)]
    [InlineData("force", 1f, 0.5f)]
    [InlineData("impulse", 1f, 0.5f)]
    [InlineData("collider grown", 0f, 1f)]
    public void SleepingBody_StirredByCode_WakesAndItsPoseReachesTheTransform(string how, float minX, float restY)
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var root = new GameObject("root");
        var rb = Crate(new Vector3(0f, 0.5f, 0f));
        rb.Transform.SetParent(root.Transform, true);
        SettleUntilAsleep(host, rb);
        var rest = rb.Transform.Position;

        switch (how)
        {
            case "transform set": rb.Transform.Position = new Vector3(3f, 2f, 0f); break;
            // The crate sits at local (0, 0.5, 0) under the root, so this puts it at (3, 2, 0),
            // the same place as the direct set, without its own transform being written.
            case "parent moved": root.Transform.Position = new Vector3(3f, 1.5f, 0f); break;
            case "MovePosition": rb.MovePosition(new Vector3(3f, 2f, 0f)); break;
            case "velocity set": rb.Velocity = new Vector3(5f, 0f, 0f); break;
            // 250 over one step of 0.02 is 5, the same push as the impulse case.
            case "force": rb.AddForce(new Vector3(250f, 0f, 0f)); break;
            case "impulse": rb.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse); break;
            // The crate itself does not move here; its larger box reaches 0.5 below the ground's
            // top, and the solver has to lift it out.
            default: rb.GetComponent<BoxCollider>()!.Size = new Vector3(2f); break;
        }
        host.Step(kStep);
        Assert.False(rb.IsSleeping(), "A stirred body is awake after the next step.");
        host.Step(150, kStep);

        var p = rb.Transform.Position;
        Assert.True(p.X >= rest.X + minX - 0.05f, $"{how}: the crate ended at {p}.");
        AssertNear(restY, p.Y, 0.05f);
        // The simulation's pose and the shape the queries see are the transform's.
        AssertNear(p, rb.Position, 1e-4f);
        // The ray starts 5 above the crate and points down, so it hits the crate only if the query
        // shape followed the transform. The full name is needed because plain Physics would mean
        // this test namespace.
        Assert.True(Ostrel.Platform.Physics.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void KinematicSlab_LeftStillAndThenMovedByItsTransform_CarriesItsCollisionsToTheNewPlace()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var slab = Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), name: "slab");
        var slabBody = slab.GameObject.AddComponent<Rigidbody>();
        slabBody.IsKinematic = true;
        // Four seconds without motion, so that the slab counts as resting before its transform is
        // set.
        host.Step(200, kStep);

        slab.Transform.Position = new Vector3(5f, 0.5f, 0f);
        var crate = Crate(new Vector3(5f, 3f, 0f));
        host.Step(150, kStep);

        // Slab top at 1 plus half a crate gives 1.5. Had the slab's collision shape stayed at the
        // origin, the crate would have dropped past it to 0.5.
        AssertNear(1.5f, crate.Transform.Position.Y, 0.05f);
        AssertNear(new Vector3(5f, 0.5f, 0f), slab.Transform.Position);
    }

    /// <summary>
    /// The same removal is listed for both sides of a contact where both remain to listen, because
    /// each side gets its own exit event.
    /// </summary>
    [Theory]
    [InlineData("destroy the ground", "bottom", "exit ground")]
    [InlineData("switch the ground's collider off", "bottom", "exit ground")]
    [InlineData("switch the ground's collider off", "ground", "exit bottom")]
    [InlineData("deactivate the top crate", "bottom", "exit top")]
    [InlineData("destroy the bottom crate", "top", "exit bottom")]
    [InlineData("destroy the bottom crate", "ground", "exit bottom")]
    public void SleepingPile_ASideGoingAway_EndsItsContactsOnce(string how, string listener, string expected)
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var bottom = Crate(new Vector3(0f, 0.5f, 0f), "bottom");
        var top = Crate(new Vector3(0f, 1.5f, 0f), "top");
        var logs = new Dictionary<string, ContactLog>
        {
            ["ground"] = ground.GameObject.AddComponent<ContactLog>(),
            ["bottom"] = bottom.GameObject.AddComponent<ContactLog>(),
            ["top"] = top.GameObject.AddComponent<ContactLog>(),
        };
        SettleUntilAsleep(host, bottom, top);
        // Exactly one enter per contact before the change, so falling asleep neither repeated nor
        // dropped an event.
        Assert.Equal(1, logs["bottom"].Count("enter ground"));
        Assert.Equal(1, logs["top"].Count("enter bottom"));

        switch (how)
        {
            case "destroy the ground": EngineObject.Destroy(ground.GameObject); break;
            case "switch the ground's collider off": ground.Enabled = false; break;
            case "deactivate the top crate": top.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(bottom.GameObject); break;
        }
        host.Step(20, kStep);

        Assert.Equal(1, logs[listener].Count(expected));
        // Groups equal entries and demands one per group, so a repeated enter or exit fails in all
        // three logs, not just in the listener's.
        foreach (var log in logs.Values)
            Assert.All(log.Events.GroupBy(e => e), g => Assert.Single(g));
    }

    [Fact]
    public void SleepingCrate_PushedOffTheEdgeByAKinematicBody_MovesFallsAndLeavesTheGround()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "ground");
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        var log = crate.GameObject.AddComponent<ContactLog>();
        // At Y 0.6 the pusher's underside is 0.1 above the ground, so it slides over without
        // touching it.
        var pusher = Crate(new Vector3(-4f, 0.6f, 0f), "pusher");
        pusher.IsKinematic = true;
        SettleUntilAsleep(host, crate);
        Assert.Equal(1, log.Count("enter ground"));

        // Targets advance 0.05 per step, or 2.5 per second. The faces meet when the pusher reaches
        // X -1, at step 60, and step 150 takes it to 3.5, well past the ground's edge at 2.
        for (int i = 1; i <= 150 && pusher.Transform.Position.X < 4f; i++)
        {
            pusher.MovePosition(new Vector3(-4f + i * 0.05f, 0.6f, 0f));
            host.Step(kStep);
        }
        host.Step(50, kStep);

        Assert.True(crate.Transform.Position.X > 2f, $"The crate was pushed to {crate.Transform.Position}.");
        Assert.True(crate.Transform.Position.Y < -1f, $"The crate fell off the edge: {crate.Transform.Position}.");
        Assert.Contains("enter pusher", log.Events);
        Assert.Equal(1, log.Count("exit ground"));
    }
}
