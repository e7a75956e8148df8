/*
 * Checks ray, sphere, capsule and box casts against hits worked out by hand. Make builds a named
 * primitive at the origin, and the two case tables feed it with the expected distance, point and
 * normal; other tests lay out their own scenes. A TestHost must be open before any collider is
 * made. Casts run without a simulation step in between, so they also depend on the queries picking
 * up transform and collider changes by themselves.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

/// <summary>Ray and shape casts (exact hits on primitives and meshes, all-hit and buffered forms), and queries that follow moved and scaled transforms.</summary>
public class QueryTests
{
    /// <summary>
    /// Box and sphere reach 1 from the origin. The capsule is 4 tall with radius 1, so its straight
    /// part runs from y = -1 to 1 and its tips are at -2 and 2. The case tables depend on these
    /// sizes.
    /// </summary>
    private static Collider Make(string kind) => kind switch
    {
        "box" => Box(Vector3.Zero, new Vector3(2f)),
        "sphere" => Sphere(Vector3.Zero, 1f),
        "capsule" => Capsule(Vector3.Zero, 1f, 4f),
        "rotated" => Box(Vector3.Zero, new Vector3(2f), Quat.Euler(0f, 45f, 0f)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// At x = 0.6 the unit sphere's surface is at z = -0.8, since 0.36 + 0.64 = 1, which gives a
    /// distance of 4.2. The turned box's face is the plane x - z = sqrt(2), so at x = 0.3 the ray
    /// meets it at z = -1.114 after 3.886.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector3> RayCases => new()
    {
        // shape, ray origin (towards +z), distance, point, normal
        { "box", new Vector3(0.3f, 0.2f, -5f), 4f, new Vector3(0.3f, 0.2f, -1f), -Vector3.UnitZ },
        { "sphere", new Vector3(0f, 0f, -5f), 4f, new Vector3(0f, 0f, -1f), -Vector3.UnitZ },
        { "sphere", new Vector3(0.6f, 0f, -5f), 5f - 0.8f, new Vector3(0.6f, 0f, -0.8f), new Vector3(0.6f, 0f, -0.8f) },
        { "capsule", new Vector3(0f, 0.7f, -5f), 4f, new Vector3(0f, 0.7f, -1f), -Vector3.UnitZ },
        // Above the straight part the ray meets the upper cap (centre y = 1, radius 1).
        { "capsule", new Vector3(0f, 1.6f, -5f), 5f - 0.8f, new Vector3(0f, 1.6f, -0.8f), new Vector3(0f, 0.6f, -0.8f) },
        { "rotated", new Vector3(0.3f, 0f, -5f), 5f + 0.3f - MathF.Sqrt(2f), new Vector3(0.3f, 0f, 0.3f - MathF.Sqrt(2f)), new Vector3(MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_HitsPrimitive_WithExactPointNormalAndDistance(string kind, Vector3 origin, float distance, Vector3 point, Vector3 normal)
    {
        using var host = new TestHost();
        var target = Make(kind);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(target, hit.Collider);
        AssertNear(distance, hit.Distance);
        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
        // The collider's own Raycast must find the same point as the query over the scene.
        Assert.True(target.Raycast(new Ray(origin, Vector3.UnitZ), out var own, 100f));
        AssertNear(point, own.Point);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Raycast_FromInsideOrTooShort_Misses(string kind)
    {
        using var host = new TestHost();
        Make(kind);

        // A ray starting inside a shape does not report that shape.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // The surface is 4 away, so 3.9 ends just before it.
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 3.9f));
        // A zero direction is a miss, not an error.
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.Zero, 100f));
    }

    [Fact]
    public void Raycast_Mesh_HitsFrontFacesOnlyUnlessBackfacesAreOn()
    {
        using var host = new TestHost();
        var floor = Floor(0f, 5f);

        // At (1, 2) z is above x, which is triangle 0 of the floor; the later ray at (2, 1) falls
        // in triangle 1.
        Assert.True(Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        AssertNear(new Vector3(1f, 0f, 2f), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);
        AssertNear(3f, hit.Distance);
        Assert.Equal(0, hit.TriangleIndex);
        Assert.True(Physics.Raycast(new Vector3(2f, 3f, 1f), -Vector3.UnitY, out hit));
        Assert.Equal(1, hit.TriangleIndex);

        // From below the ray meets only back faces. With the setting on, the same ray hits and the
        // normal is flipped to face its origin.
        Assert.False(Physics.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY));
        Physics.QueriesHitBackfaces = true;
        Assert.True(Physics.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, out hit));
        AssertNear(-Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// Beside the box, at x = 1.2, the centre is 0.2 past the edge, so it stops sqrt(0.25 - 0.04) =
    /// 0.458 before the face, at a distance of 3.542. Against the sphere the centres end 1 + 0.5 =
    /// 1.5 apart; with an offset of 0.5 that leaves sqrt(2) along z. The capsule's upper cap,
    /// centred at y = 1, gives the same numbers.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector3> SphereCastCases => new()
    {
        // shape, origin (radius 0.5 towards +z), distance, point, normal
        { "box", new Vector3(0f, 0f, -5f), 3.5f, new Vector3(0f, 0f, -1f), -Vector3.UnitZ },
        { "box", new Vector3(1.2f, 0f, -5f), 5f - 1f - MathF.Sqrt(0.21f), new Vector3(1f, 0f, -1f), new Vector3(0.4f, 0f, -MathF.Sqrt(0.21f) / 0.5f) },
        { "box", new Vector3(1.2f, 1.2f, -5f), 5f - 1f - MathF.Sqrt(0.25f - 0.08f), new Vector3(1f, 1f, -1f), new Vector3(0.4f, 0.4f, -MathF.Sqrt(0.17f) / 0.5f) },
        { "sphere", new Vector3(0.5f, 0f, -5f), 5f - MathF.Sqrt(2f), new Vector3(1f / 3f, 0f, -MathF.Sqrt(2f) / 1.5f), new Vector3(1f / 3f, 0f, -MathF.Sqrt(2f) / 1.5f) },
        { "capsule", new Vector3(0f, 0.5f, -5f), 3.5f, new Vector3(0f, 0.5f, -1f), -Vector3.UnitZ },
        { "capsule", new Vector3(0f, 1.5f, -5f), 5f - MathF.Sqrt(2f), new Vector3(0f, 1f + 1f / 3f, -MathF.Sqrt(2f) / 1.5f), new Vector3(0f, 1f / 3f, -MathF.Sqrt(2f) / 1.5f) },
        // Distance and point for the turned box are worked out in the test from the face plane.
        { "rotated", new Vector3(0.8f, 0f, -5f), 0f, Vector3.Zero, new Vector3(MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(SphereCastCases))]
    public void SphereCast_HitsPrimitive_WithExactPointNormalAndDistance(string kind, Vector3 origin, float distance, Vector3 point, Vector3 normal)
    {
        using var host = new TestHost();
        var target = Make(kind);
        if (kind == "rotated")
        {
            // Face plane: dot(p, n) = 1 with n = (s, 0, -s); the centre stops 0.5 off it.
            float s = MathF.Sqrt(0.5f);
            // Solves s * x - s * z = 1.5, the face plane moved out by the radius. For x = 0.8 this
            // gives z = -1.321 and a distance of 3.679.
            float z = (s * origin.X - 1.5f) / s;
            distance = z - origin.Z;
            var centre = new Vector3(origin.X, 0f, z);
            // The contact lies one radius from the centre, back along the normal.
            point = centre - normal * 0.5f;
        }

        Assert.True(Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(target, hit.Collider);
        AssertNear(distance, hit.Distance);
        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
    }

    [Fact]
    public void SphereCast_Mesh_StopsOnTheTriangleUnderneath()
    {
        using var host = new TestHost();
        Floor(0f, 5f);

        Assert.True(Physics.SphereCast(new Vector3(1f, 3f, 2f), 0.5f, -Vector3.UnitY, out var hit));
        AssertNear(2.5f, hit.Distance);
        AssertNear(new Vector3(1f, 0f, 2f), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);

        // Past the mesh edge the sphere grazes the edge at x = 5.
        Assert.True(Physics.SphereCast(new Vector3(5.3f, 3f, 0f), 0.5f, -Vector3.UnitY, out hit));
        // The centre is 0.3 outside the edge, so it comes to rest sqrt(0.25 - 0.09) = 0.4 above
        // it, and the normal is (0.3, 0.4) / 0.5.
        AssertNear(3f - 0.4f, hit.Distance);
        AssertNear(new Vector3(5f, 0f, 0f), hit.Point);
        AssertNear(new Vector3(0.6f, 0.8f, 0f), hit.Normal);
    }

    [Fact]
    public void CapsuleAndBoxCasts_OntoAMesh_StopOnItsSurface()
    {
        using var host = new TestHost();
        var floor = Floor(0f, 5f);

        // The capsule slants, so its lower end at x = -1 lands first, after 3 - 0.5 = 2.5.
        Assert.True(Physics.CapsuleCast(new Vector3(-1f, 3f, 2f), new Vector3(1f, 3.5f, 2f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor, hit.Collider);
        AssertNear(2.5f, hit.Distance);
        AssertNear(new Vector3(-1f, 0f, 2f), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);

        // A box turned 45 degrees about z leads with its lower edge, sqrt(2) / 2 below its centre.
        Assert.True(Physics.BoxCast(new Vector3(1f, 3f, 2f), new Vector3(0.5f), -Vector3.UnitY, out hit, Quat.Euler(0f, 0f, 45f), 10f));
        AssertNear(3f - MathF.Sqrt(0.5f), hit.Distance);
        AssertNear(Vector3.UnitY, hit.Normal);
        // The box lands on a whole edge along z, so any z on it would be a valid contact and only
        // x and y are checked.
        AssertNear(1f, hit.Point.X);
        AssertNear(0f, hit.Point.Y);
    }

    [Fact]
    public void SphereCast_StartingInside_ReportsZeroDistanceZeroPointAndReversedNormal()
    {
        using var host = new TestHost();
        var box = Box(Vector3.Zero, new Vector3(2f));

        // The centre is 0.2 from the face with a radius of 0.5, so the sphere overlaps the box
        // before it moves. No contact point is worked out then: distance and point are zero and
        // the normal is the reversed direction, which is why the checks are exact.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, -1.2f), 0.5f, Vector3.UnitZ, out var hit, 10f));

        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vector3.Zero, hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void CapsuleCast_CrossingCapsules_TouchAtTheEdgeCrossing()
    {
        using var host = new TestHost();
        var target = Capsule(Vector3.Zero, 0.5f, 3f);
        // This box stands in the capsule's path, in front of the target. The cast's mask leaves
        // out its layer 3; without that it would be hit first.
        var other = Box(new Vector3(0f, 0f, -1.2f), new Vector3(0.2f), name: "beside");
        other.GameObject.Layer = 3;

        Assert.True(Physics.CapsuleCast(new Vector3(-1f, 0.3f, -5f), new Vector3(1f, 0.3f, -5f), 0.5f, Vector3.UnitZ, out var hit, 100f, ~(1 << 3)));

        Assert.Same(target, hit.Collider);
        // The axes cross at right angles and touch when they are 0.5 + 0.5 = 1 apart, so the sweep
        // covers 5 - 1 = 4 and the contact lies midway between them.
        AssertNear(4f, hit.Distance);
        AssertNear(new Vector3(0f, 0.3f, -0.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void CapsuleCast_AgainstBoxEdge_TouchesAtTheEdge()
    {
        using var host = new TestHost();
        Box(Vector3.Zero, new Vector3(2f));

        // A horizontal capsule above the box top, falling: it meets the top face.
        Assert.True(Physics.CapsuleCast(new Vector3(-3f, 3f, 0.2f), new Vector3(3f, 3f, 0.2f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        AssertNear(1.5f, hit.Distance);
        AssertNear(Vector3.UnitY, hit.Normal);
        // The capsule touches the top along a line, so only the height of the contact is fixed.
        AssertNear(1f, hit.Point.Y);

        // A capsule along z beside the box, moving in -x at height above its top edge: it meets the edge (x=1, y=1).
        Assert.True(Physics.CapsuleCast(new Vector3(4f, 1.3f, -3f), new Vector3(4f, 1.3f, 3f), 0.5f, -Vector3.UnitX, out hit, 10f));
        // The axis passes 0.3 above the edge, which leaves 0.4 sideways at contact: the distance
        // is 4 - 1 - 0.4 = 2.6 and the normal (0.8, 0.6, 0).
        float dx = MathF.Sqrt(0.25f - 0.09f);
        AssertNear(3f - dx, hit.Distance);
        AssertNear(new Vector3(dx, 0.3f, 0f) / 0.5f, hit.Normal);
        AssertNear(1f, hit.Point.X);
        AssertNear(1f, hit.Point.Y);
    }

    [Fact]
    public void BoxCast_AxisAlignedAndTurned_StopAtTheFace()
    {
        using var host = new TestHost();
        Box(Vector3.Zero, new Vector3(2f));

        Assert.True(Physics.BoxCast(new Vector3(0.2f, 0f, -5f), new Vector3(0.5f), Vector3.UnitZ, out var hit, Quaternion.Identity, 100f));
        AssertNear(3.5f, hit.Distance);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // Two flat faces meet over an area, so only z is checked.
        AssertNear(-1f, hit.Point.Z);

        // Turned 45 degrees about y: its front edge leads, 0.5 * sqrt(2) ahead of the centre.
        Assert.True(Physics.BoxCast(new Vector3(0.2f, 0f, -5f), new Vector3(0.5f), Vector3.UnitZ, out hit, Quat.Euler(0f, 45f, 0f), 100f));
        AssertNear(4f - 0.5f * MathF.Sqrt(2f), hit.Distance);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // Contact runs along a vertical edge. Its height is open, so the reported y is used as the
        // expected one.
        AssertNear(new Vector3(0.2f, hit.Point.Y, -1f), hit.Point);

        // Against a sphere the contact is on the sphere's surface.
        Sphere(new Vector3(0f, 10f, 0f), 1f);
        Assert.True(Physics.BoxCast(new Vector3(0f, 10f, -5f), new Vector3(0.5f), Vector3.UnitZ, out hit, Quaternion.Identity, 100f));
        AssertNear(3.5f, hit.Distance);
        AssertNear(new Vector3(0f, 10f, -1f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RaycastAll_And_NonAlloc_ReportEachColliderOnceNearestFirst()
    {
        using var host = new TestHost();
        // Created out of order on purpose for the check: results in creation order would fail.
        var far = Box(new Vector3(0f, 0f, 10f), Vector3.One, name: "far");
        var near = Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "near");
        var mid = Sphere(new Vector3(0f, 0f, 6f), 0.5f, "mid");

        var all = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);
        Assert.Equal(new Collider?[] { near, mid, far }, all.Select(h => h.Collider).ToArray());

        // Room for two of the three hits, to show that a full buffer keeps the nearest ones.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 100f));
        Assert.Same(near, buffer[0].Collider);
        Assert.Same(mid, buffer[1].Collider);
        // Within 4 units only the near box is reached. The count, not the buffer's length, tells
        // how many entries belong to this call.
        Assert.Equal(1, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 4f));
        // The near box starts at z = 2.5, so one segment ends just inside it and the other just
        // short.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 2.6f)));
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 2.4f)));

        var sweeps = new RaycastHit[4];
        Assert.Equal(3, Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitZ, sweeps, 100f));
        Assert.Same(near, sweeps[0].Collider);
        // The sphere touches one radius early: 2.5 - 0.2.
        AssertNear(2.3f, sweeps[0].Distance);
    }

    [Fact]
    public void NearestAndBufferedCasts_AllocateNothingOnceWarm()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, 0f, 3f), Vector3.One);
        Sphere(new Vector3(0f, 0f, 6f), 0.5f);
        var buffer = new RaycastHit[4];
        void Casts()
        {
            for (int i = 0; i < 50; i++)
            {
                Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f);
                Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f);
                Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out _, 100f);
                Physics.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitZ, buffer, 100f);
            }
        }

        // A first run lets one-time work such as compiling the methods happen before the bytes are
        // counted.
        Casts();
        Assert.Equal(0L, AllocationMeter.Measure(Casts));
        // Shows that the measured rays really had two colliders to find, so the zero does not come
        // from an empty scene.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f));
    }

    [Fact]
    public void Queries_SeeTransformsMovedSinceTheLastStep()
    {
        using var host = new TestHost();
        var box = Box(Vector3.Zero, Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        // No step is taken between the changes and the casts. At x = 10 the unit box spans 9.5 to
        // 10.5, out of the ray's way; with a width of 30 it spans -5 to 25 and is back under it.
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        box.Size = new Vector3(30f, 1f, 1f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        box.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        // Enabled again first, so that the last miss is due to the inactive object alone.
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void Colliders_FollowScaleOfTheirTransform()
    {
        using var host = new TestHost();
        var box = Box(Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        var sphere = Sphere(new Vector3(0f, 10f, 0f), 0.5f);
        // The sphere stays round and takes the largest scale: 0.5 * 3 = 1.5 in all directions. A
        // ray along z, where the scale is 1, therefore hits after 5 - 1.5 = 3.5.
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        // Scaled by 4 the box reaches x = 2, so the ray at 1.9 hits; unscaled it would end at 0.5.
        Assert.True(Physics.Raycast(new Vector3(1.9f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, -5f), Vector3.UnitZ, out hit));
        AssertNear(3.5f, hit.Distance);
    }
}
