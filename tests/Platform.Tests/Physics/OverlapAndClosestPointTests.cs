/*
 * Checks overlap queries and closest points against distances worked out by hand. Scenes are built
 * with the PhysicsScene helpers after a TestHost is opened, and the queries run without stepping
 * the simulation. Sizes are chosen just either side of contact, so a result based on bounds alone,
 * or on a slightly wrong shape, would fail.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

/// <summary>Overlap queries and closest points: exact shapes, turned boxes and meshes.</summary>
public class OverlapAndClosestPointTests
{
    /// <summary>
    /// Sizes straddle the 0.4 gap: a sphere of 0.5 reaches 0.1 into the box, and one of 0.3 stops
    /// 0.1 short.
    /// </summary>
    public static TheoryData<string, float, bool> OverlapCases => new()
    {
        { "sphere", 0.5f, true },
        { "sphere", 0.3f, false },
        { "capsule", 0.45f, true },
        { "capsule", 0.35f, false },
        { "box", 0.45f, true },
        { "box", 0.35f, false },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlap_ShapesNearABox_ReportItOnlyWhenTouching(string query, float size, bool expected)
    {
        using var host = new TestHost();
        var box = Box(Vector3.Zero, new Vector3(2f));
        // Every query shape sits 0.4 beyond the box's -z face.
        var at = new Vector3(0f, 0f, -1.4f);
        var results = new Collider[4];
        // The capsule's ends lie at x = -3 and 3, beyond the box's faces at -1 and 1, so its
        // straight middle makes the contact and not a cap. The box query takes half extents,
        // unlike the full size given to the builder.
        int count = query switch
        {
            "sphere" => Physics.OverlapSphereNonAlloc(at, size, results),
            "capsule" => Physics.OverlapCapsuleNonAlloc(at - Vector3.UnitX * 3f, at + Vector3.UnitX * 3f, size, results),
            _ => Physics.OverlapBoxNonAlloc(at, new Vector3(size), results, Quaternion.Identity),
        };
        // The yes-or-no form has to agree with the counted form for the same shape.
        bool check = query switch
        {
            "sphere" => Physics.CheckSphere(at, size),
            "capsule" => Physics.CheckCapsule(at - Vector3.UnitX * 3f, at + Vector3.UnitX * 3f, size),
            _ => Physics.CheckBox(at, new Vector3(size)),
        };

        Assert.Equal(expected ? 1 : 0, count);
        Assert.Equal(expected, check);
        if (expected)
            Assert.Same(box, results[0]);
    }

    [Fact]
    public void OverlapBox_TurnedBoxAndMesh_UseTheirRealShapes()
    {
        using var host = new TestHost();
        var turned = Box(Vector3.Zero, new Vector3(2f), Quat.Euler(0f, 45f, 0f));
        var floor = Floor(-5f, 3f);

        // The corner of the turned box reaches z = -sqrt(2); its bounds reach there along every face.
        Assert.Single(Physics.OverlapBox(new Vector3(0f, 0f, -1.5f), new Vector3(0.1f)));
        // This query lies inside the turned box's bounds, which reach 1.41 on x and z, but its
        // nearest corner (1, -1) is 0.41 outside the slanted face.
        Assert.Empty(Physics.OverlapBox(new Vector3(1.1f, 0f, -1.1f), new Vector3(0.1f)));
        Assert.Same(turned, Physics.OverlapSphere(new Vector3(0f, 0f, -1.5f), 0.1f)[0]);

        // The mesh lies at y = -5: a centre at -4.6 is 0.4 away and touches with radius 0.5, while
        // -4.4 is 0.6 away and does not.
        Assert.Same(floor, Physics.OverlapSphere(new Vector3(1f, -4.6f, 1f), 0.5f)[0]);
        Assert.Empty(Physics.OverlapSphere(new Vector3(1f, -4.4f, 1f), 0.5f));
        // However a cube is turned, it reaches at least its half extent downwards, so 0.5 still
        // covers the gap of 0.4.
        Assert.Same(floor, Physics.OverlapBox(new Vector3(1f, -4.6f, 1f), new Vector3(0.5f), Quat.Euler(30f, 20f, 0f))[0]);
    }

    /// <summary>
    /// Both columns are in the box's own space. Each coordinate is clamped to -1 to 1, so (3, 0.5,
    /// 0) gives (1, 0.5, 0), and a point already inside comes back unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3> BoxClosestCases => new()
    {
        { new Vector3(3f, 0.5f, 0f), new Vector3(1f, 0.5f, 0f) },
        { new Vector3(3f, 3f, 3f), new Vector3(1f, 1f, 1f) },
        { new Vector3(0.2f, -0.3f, 0.1f), new Vector3(0.2f, -0.3f, 0.1f) },
        { new Vector3(0f, -4f, 0.5f), new Vector3(0f, -1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(BoxClosestCases))]
    public void ClosestPoint_Box_IsExactAndInsidePointsStay(Vector3 query, Vector3 expected)
    {
        using var host = new TestHost();
        var box = Box(new Vector3(5f, 0f, 0f), new Vector3(2f), Quat.Euler(0f, 90f, 0f));
        // The box is turned a quarter about y; compare in its own frame.
        var local = box.Transform.InverseTransformPoint(box.ClosestPoint(box.Transform.TransformPoint(query)));
        AssertNear(expected, local);
        // A quarter turn leaves the cube's bounds at 4 to 6 on x and -1 to 1 on y and z, so the
        // far point clamps to (6, 1, 1).
        AssertNear(new Vector3(5f, 0f, 0f) + new Vector3(1f, 1f, 1f), box.ClosestPointOnBounds(new Vector3(9f, 9f, 9f)));
    }

    [Fact]
    public void ClosestPoint_SphereAndCapsule_LieOnTheSurface()
    {
        using var host = new TestHost();
        var sphere = Sphere(Vector3.Zero, 1f);
        var capsule = Capsule(new Vector3(10f, 0f, 0f), 0.5f, 3f);

        AssertNear(new Vector3(0f, 0f, 1f), sphere.ClosestPoint(new Vector3(0f, 0f, 4f)));
        // A point inside the sphere is returned as it is, not pushed out to the surface.
        AssertNear(new Vector3(0.1f, 0f, 0f), sphere.ClosestPoint(new Vector3(0.1f, 0f, 0f)));
        AssertNear(new Vector3(10.5f, 0.7f, 0f), capsule.ClosestPoint(new Vector3(12f, 0.7f, 0f)));
        // Height includes the caps: 3 in all puts the tip 1.5 above the centre.
        AssertNear(new Vector3(10f, 1.5f, 0f), capsule.ClosestPoint(new Vector3(10f, 5f, 0f)));
        var bounds = capsule.Bounds;
        AssertNear(new Vector3(9.5f, -1.5f, -0.5f), bounds.Min);
        AssertNear(new Vector3(10.5f, 1.5f, 0.5f), bounds.Max);
    }
}
