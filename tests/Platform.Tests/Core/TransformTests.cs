/*
 * Checks transform hierarchies and the rotation helpers against poses worked out by hand. Tests
 * that use transforms create a TestHost first, set local or world values, and read the result back
 * with no frame step between, so world poses must be right on demand. The Quat tests are pure
 * maths and need no host. Vectors are compared through Near, since float rotation leaves small
 * errors.
 */
using System.Numerics;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_FollowsParent_AndIsRightImmediatelyAfterASet()
    {
        using var host = new TestHost();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(1, 0, 0);
        // A yaw of 90 degrees turns +Z into +X, so the child's offset of 2 lands at 1 + 2 = 3.
        // Scaling the parent by 2 later doubles the offset: 1 + 4 = 5.
        parent.Rotation = Quat.Euler(0, 90, 0);
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vec3.Right, child.Forward);
        parent.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 2));
    }

    [Fact]
    public void DirectionVectorAndMoveHelpers_UseRotationAndScaleAsNamed()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.Rotation = Quat.Euler(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        // At this yaw +Z becomes +X, and +X becomes -Z. Directions ignore scale, vectors apply it,
        // and points add the position too: right becomes (0, 0, -2) as a vector and (1, 0, -2) as
        // a point.
        Near(Vec3.Right, t.TransformDirection(Vec3.Forward));
        Near(Vec3.Forward, t.InverseTransformDirection(Vec3.Right));
        Near(new Vector3(0, 0, -2), t.TransformVector(Vec3.Right));
        Near(Vec3.Right, t.InverseTransformVector(new Vector3(0, 0, -2)));
        Near(new Vector3(1, 0, -2), t.TransformPoint(Vec3.Right));

        t.Translate(Vec3.Forward);
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(Vec3.Forward, Space.World);
        Near(new Vector3(2, 0, 1), t.Position);

        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vec3.Forward, t.Forward);
        // Turning (2, 0, 1) by 90 degrees about the origin gives (1, 0, -2), and the facing turns
        // by the same amount, from -Z to -X.
        t.RotateAround(Vector3.Zero, Vec3.Up, 90f);
        Near(new Vector3(1, 0, -2), t.Position);
        Near(-Vec3.Right, t.Forward);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_WhenAsked()
    {
        using var host = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Quat.Euler(0, 45, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), child.Position);
        child.SetParent(null, true);
        Near(new Vector3(1, 2, 3), child.Position);
        Assert.Contains(child.GameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    // A subtree read (so clean) hung under a parent moved since its last read; that parent's later moves, made while
    // it is still dirty, must reach the subtree's deepest node.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CleanSubtree_UnderADirtyParent_FollowsItsLaterMoves(bool worldPositionStays)
    {
        using var host = new TestHost();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        var grandchild = new GameObject("g").Transform;
        grandchild.SetParent(child, false);
        grandchild.LocalPosition = new Vector3(0, 0, 1);
        child.Position = new Vector3(0, 2, 0);
        // This read is part of the setup: it brings the subtree up to date before the parent
        // moves.
        Near(new Vector3(0, 2, 1), grandchild.Position);
        parent.LocalPosition = new Vector3(10, 0, 0);

        child.SetParent(parent, worldPositionStays);
        parent.LocalPosition += new Vector3(0, 0, 5);
        parent.LocalPosition += new Vector3(0, 3, 0);
        // When the world pose is kept, child stays at (0, 2, 0) and the later moves add (0, 3, 5).
        // Otherwise its local (0, 2, 0) counts from the parent at (10, 0, 0), which puts x at 10.
        // Grandchild adds 1 on z.
        var expected = worldPositionStays ? new Vector3(0, 5, 6) : new Vector3(10, 5, 6);
        // The deepest node is read first, so that reading child cannot refresh the chain
        // beforehand.
        Near(expected, grandchild.Position);
        Near(expected - new Vector3(0, 0, 1), child.Position);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_TurnsForwardAsTheEngineDoes(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vec3.Forward, Quat.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(0, 270, 0)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // Compares rotations and not angles, because different triples can describe one rotation,
        // such as a pitch of 350 and one of -10.
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTarget()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, -2));
        Near(dir, Vector3.Transform(Vec3.Forward, Quat.LookRotation(dir, Vec3.Up)));
    }

    [Fact]
    public void ParentingUnderADescendant_IsRefused()
    {
        using var host = new TestHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // This would close a loop, so the call leaves a without a parent and logs an error.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.True(host.Logs.Contains("descendants", LogLevel.Error));
    }
}
