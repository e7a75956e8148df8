/*
 * Checks what happens to colliders and bodies between being switched off and coming back. Two
 * tests read the thread's allocation counter around reactivation, one after repeated cycles and
 * one for a whole pool returning at once. Both then query the scene, because a zero count alone
 * would also result if nothing came back. The other two tests cover changes made while a collider
 * is off and the release of its parked body on destruction.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

/// <summary>
/// Pooled objects (arrows, enemies, loot) switch their colliders and bodies off and on all through a stage; coming
/// back must build nothing. Run alone: the simulation library shares state across worlds (its task pool), so another
/// test's world stepping at the same time can move what a measured thread allocates.
/// </summary>
[Collection(PhysicsAllocationCollection.kName)]
public class ColliderReuseTests
{
    [Fact]
    public void SwitchingCollidersOffAndOn_AllocatesNothing_AndTheyStillCollide()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var capsule = Capsule(new Vector3(0f, 1f, 0f), 0.5f, 2f);
        var controller = new GameObject("controller");
        controller.Transform.Position = new Vector3(3f, 1f, 0f);
        controller.AddComponent<CharacterController>();
        var trigger = Sphere(new Vector3(6f, 1f, 0f), 1f, "trigger");
        trigger.IsTrigger = true;
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        crate.AddComponent<Rigidbody>();
        // The crate holds the body while its collider sits on this child, off centre, so the cycle
        // also covers a body whose shape comes from further down the hierarchy.
        var lid = new GameObject("lid");
        lid.Transform.SetParent(crate.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
        lid.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var objects = new[] { capsule.GameObject, controller, trigger.GameObject, crate };
        host.Step(5);
        void Cycle()
        {
            foreach (var o in objects)
            {
                o.SetActive(false);
                o.SetActive(true);
            }
            // Stepping inside the cycle puts the simulation's own share of the work into the
            // measured span, not just the SetActive calls.
            host.Step(1);
        }
        // Five unmeasured cycles let first-use initialisation and buffer growth happen before
        // counting starts.
        for (int i = 0; i < 5; i++)
            Cycle();

        // This counter covers the current thread only; work done on other threads is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(capsule, hit.Collider);
        var buffer = new Collider[4];
        // The trigger counts only because Collide is passed. The mask ~0 has every layer bit set,
        // and the small sphere at (6, 1, 0) lies wholly inside the trigger.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(6f, 1f, 0f), 0.1f, buffer, ~0, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void CopiesPutAwayOneByOne_ComingBackAllAtOnce_AllocateNothing()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        // As a pool reserves them while a stage loads: each copy made live, then put away before the next.
        var copies = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var copy = new GameObject("copy " + i);
            // Lays the copies out in rows of eight, 2 apart. The integer division runs first: i =
            // 13 gives x = 5 * 2 = 10 and z = 1 * 2 = 2.
            copy.Transform.Position = new Vector3(i % 8 * 2f, 1f, i / 8 * 2f);
            if (i % 3 == 0)
                copy.AddComponent<CharacterController>();
            else if (i % 3 == 1)
                copy.AddComponent<SphereCollider>().IsTrigger = true;
            else
                copy.AddComponent<BoxCollider>();
            // The step must come while the copy is still active, so that the simulation has taken
            // it in before it is put away.
            host.Step(1);
            copy.SetActive(false);
            copies.Add(copy);
        }
        host.Step(2);

        // No copy has been switched back on before this point, so there is no warm-up: room for
        // all forty must already exist from when they were put away.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies)
            copy.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.Step(1);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        // Copy 0 stands at (0, 1, 0), first in the ray's path, and got a CharacterController since
        // 0 % 3 is 0. The hit therefore also shows that a controller answers queries after its
        // return.
        Assert.Same(copies[0], hit.Collider!.GameObject);
    }

    [Fact]
    public void AColliderMovedOrResizedWhileOff_ComesBackWhereAndAsItIsNow()
    {
        using var host = new TestHost();
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        host.Step(1);
        box.GameObject.SetActive(false);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        box.Size = new Vector3(4f, 4f, 4f);
        box.GameObject.SetActive(true);
        host.Step(1);

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit));
        // The new centre at z = 20 less half the new depth of 4 gives 18. The old size at the new
        // place would give 19.5.
        Assert.Equal(18f, hit.Distance, 3);
        // At x = 1.5 the ray passes inside the new half width of 2 but outside the old one of 0.5.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void DestroyingASwitchedOffCollider_LetsItsKeptBodyGo()
    {
        using var host = new TestHost();
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        host.Step(1);
        var world = host.GetSystem<PhysicsWorld>()!;
        box.GameObject.SetActive(false);
        // Read without a step in between, so parking has to happen within SetActive itself.
        Assert.Equal(1, world.ParkedBodyCount);

        EngineObject.Destroy(box.GameObject);
        host.Step(1);

        Assert.Equal(0, world.ParkedBodyCount);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
