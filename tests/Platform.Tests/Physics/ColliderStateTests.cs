/*
 * Checks that a collider's reported state follows its object: whether queries find it, which body
 * it belongs to, and what bounds it has. Each test sets up a small scene, changes the component or
 * its transform, and compares the answers from raycasts, overlaps or properties. The enable and
 * bounds tests never step the host, so those changes must show up at once, while the parenting
 * test steps to let a body carry its child.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

public class ColliderStateTests
{
    [Fact]
    public void DisabledOrInactiveCollider_IsLeftOutOfQueries_UntilTurnedBackOn()
    {
        using var host = new TestHost();
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        var down = new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        var buffer = new Collider[4];
        Assert.True(Physics.Raycast(down, out _));

        // Enabled and SetActive are tried in turn, each with the other left on, since either one
        // alone must hide the box.
        box.Enabled = false;
        Assert.False(Physics.Raycast(down, out _));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 5f), 1f, buffer));

        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(down, out _));

        box.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(down, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 5f), 1f, buffer));
    }

    [Fact]
    public void ChildCollider_ReportsTheBodyOfItsParent_AndHitsNameIt()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        var body = parent.AddComponent<Rigidbody>();
        // With gravity off, the velocity set later is the only thing that moves the body.
        body.UseGravity = false;
        var child = Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "child");
        child.Transform.SetParent(parent.Transform);
        var loose = Box(new Vector3(10f, 0f, 0f), Vector3.One, name: "loose");
        host.Step(0.02f);

        // The child has no body of its own, so the lookup has to climb to the parent; the loose
        // box has none above it and yields null.
        Assert.Same(body, child.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(child, hit.Collider);
        Assert.Same(body, hit.Rigidbody);

        // Carried along by the body, then left behind once taken out.
        body.Velocity = new Vector3(1f, 0f, 0f);
        // 50 steps of 0.02 s make one second, so a speed of 1 along x carries the child to x = 1.
        host.Step(50, 0.02f);
        AssertNear(1f, child.Bounds.Center.X, 1e-2f);
        child.Transform.SetParent(null);
        Assert.Null(child.AttachedRigidbody);
        host.Step(50, 0.02f);
        // The second run takes the parent on to about x = 2, while the detached child must still
        // be at 1.
        AssertNear(1f, child.Bounds.Center.X, 1e-2f);
        Assert.True(parent.Transform.Position.X > 1.9f);
    }

    [Fact]
    public void Bounds_OfATurnedScaledBox_EncloseItsCorners()
    {
        using var host = new TestHost();
        var box = Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        box.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        var b = box.Bounds;

        float half = 1.5f * MathF.Sqrt(0.5f); // (2 + 1) / 2 across the turned footprint
        AssertNear(new Vector3(1f, 2f, 3f), b.Center);
        // The y scale of 2 doubles the height of 1, which gives a vertical half extent of 1.
        AssertNear(new Vector3(half, 1f, half), b.Extents);
        // The point is clamped on each axis: x from 9 to 1 + half, y from 9 to 2 + 1 = 3, and z =
        // 3 is already within the bounds.
        AssertNear(new Vector3(1f + half, 3f, 3f), box.ClosestPointOnBounds(new Vector3(9f, 9f, 3f)));
    }
}
