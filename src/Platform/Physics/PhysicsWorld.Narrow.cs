/*
 * Tests a query shape (sphere, capsule or box) against one collider, either at rest or swept along
 * a direction. The collider's kind and whether the query is rounded choose the ShapeTests routine;
 * a mesh is first narrowed to the triangles near the query, which are then tested one by one.
 * SweepAgainst runs Overlaps before SweepApart, while a caller that already knows the shapes start
 * apart can go straight to SweepApart. The methods keep no state of their own in the world.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sweeps the query shape (sphere, capsule or box) along unit <paramref name="d"/> against one collider.
    /// <paramref name="startsInside"/> is set, with distance 0, when they already overlap at the start.
    /// </summary>
    internal static bool SweepAgainst(in ShapeData q, Collider c, Vector3 d, float maxT, out ShapeHit hit, out bool startsInside)
    {
        if (Overlaps(q, c))
        {
            hit = default;
            // Zero could be a real triangle index, so -1 says that none was singled out, even when
            // the collider is a mesh.
            hit.Triangle = -1;
            startsInside = true;
            hit.Distance = 0f;
            // There is no contact direction to measure at a start overlap, so the normal simply
            // faces back against the sweep; Point stays at its default.
            hit.Normal = -d;
            return true;
        }
        startsInside = false;
        return SweepApart(q, c, d, maxT, out hit);
    }

    /// <summary>The sweep of a query shape known not to overlap the collider at its start.</summary>
    internal static bool SweepApart(in ShapeData q, Collider c, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        hit.Triangle = -1;
        ref readonly var s = ref c.shape;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                if (q.IsRounded)
                    return ShapeTests.SweepCapsuleCapsule(q.P0, q.P1, q.Radius, s.P0, s.P1, s.Radius, d, maxT, out hit);
                // The sweep is turned round: the collider moves along -d against a still box,
                // which gives the same distance.
                if (!ShapeTests.SweepCapsuleBox(s.P0, s.P1, s.Radius, q.Box, -d, maxT, out hit))
                    return false;
                hit.Normal = -hit.Normal;
                // The point was found with the box at its start, so it moves on by the distance
                // travelled. A box reaching x = 1, swept along +X at a unit sphere centred on x =
                // 5, hits at distance 3; the point goes from 1 to 4, on the sphere's near side.
                hit.Point += d * hit.Distance;
                return true;
            case ShapeKind.Box:
                if (q.IsRounded)
                    return ShapeTests.SweepCapsuleBox(q.P0, q.P1, q.Radius, s.Box, d, maxT, out hit);
                return ShapeTests.SweepBoxBox(q.Box, s.Box, d, maxT, out hit);
            case ShapeKind.Mesh:
                return SweepMesh(q, (MeshCollider)c, d, maxT, out hit);
        }
        return false;
    }

    private static bool SweepMesh(in ShapeData q, MeshCollider mesh, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        // The query bounds at both ends are joined into one box: 0 to 1 on an axis, moved by -3,
        // gives -3 to 1. maxT must be finite, as infinity times a zero component of d is NaN.
        var end = d * maxT;
        var min = Vector3.Min(q.Bounds.Min, q.Bounds.Min + end);
        var max = Vector3.Max(q.Bounds.Max, q.Bounds.Max + end);
        var tris = mesh.QueryTriangles(min, max);
        for (int i = 0; i < tris.Count; i++)
        {
            int tri = tris[i];
            mesh.GetTriangle(tri, out var a, out var b, out var c);
            // After a first hit, later triangles are swept only as far as that hit, since anything
            // beyond it cannot be the nearest.
            float limit = found ? hit.Distance : maxT;
            bool ok = q.IsRounded
                ? ShapeTests.SweepCapsuleTriangle(q.P0, q.P1, q.Radius, a, b, c, d, limit, out var h)
                : ShapeTests.SweepBoxTriangle(q.Box, a, b, c, d, limit, out h);
            if (ok)
                ShapeHit.Take(ref hit, ref found, h.Distance, h.Point, h.Normal, tri);
        }
        return found;
    }

    /// <summary>True when the query shape (sphere, capsule or box) overlaps or touches the collider.</summary>
    internal static bool Overlaps(in ShapeData q, Collider c)
    {
        ref readonly var s = ref c.shape;
        // The bounds test comes first because it is far cheaper than the exact ones, above all for
        // a mesh.
        if (!q.Bounds.Intersects(s.Bounds))
            return false;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                // Two rounded shapes meet when their core segments come within the sum of the
                // radii: 0.5 and 0.3 touch at 0.8. Against a box query, the collider's segment and
                // radius are tested instead.
                return q.IsRounded
                    ? ShapeTests.SegmentsWithin(q.P0, q.P1, s.P0, s.P1, q.Radius + s.Radius)
                    : ShapeTests.SegmentBoxWithin(s.P0, s.P1, q.Box, s.Radius);
            case ShapeKind.Box:
                return q.IsRounded ? ShapeTests.SegmentBoxWithin(q.P0, q.P1, s.Box, q.Radius) : ShapeTests.BoxBox(q.Box, s.Box);
            case ShapeKind.Mesh:
            {
                var mesh = (MeshCollider)c;
                var tris = mesh.QueryTriangles(q.Bounds.Min, q.Bounds.Max);
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var cc);
                    bool hit = q.IsRounded
                        ? ShapeTests.SegmentTriangleWithin(q.P0, q.P1, a, b, cc, q.Radius)
                        : ShapeTests.BoxTriangle(q.Box, a, b, cc);
                    // One touching triangle settles the answer, so the rest are skipped.
                    if (hit)
                        return true;
                }
                return false;
            }
        }
        return false;
    }

    /// <summary>Whether two colliders' shapes overlap (mesh against mesh is never reported).</summary>
    internal static bool CollidersOverlap(Collider a, Collider b)
    {
        if (!a.shape.Bounds.Intersects(b.shape.Bounds))
            return false;
        // The query side must be rounded or a box, so a mesh can only be the collider argument;
        // the pair is swapped when the mesh comes first.
        if (a.shape.Kind != ShapeKind.Mesh)
            return Overlaps(a.shape, b);
        if (b.shape.Kind != ShapeKind.Mesh)
            return Overlaps(b.shape, a);
        return false;
    }

    internal static RaycastHit ToRaycastHit(Collider c, in ShapeHit hit) => new()
    {
        Point = hit.Point,
        Normal = hit.Normal,
        Distance = hit.Distance,
        Collider = c,
        TriangleIndex = hit.Triangle,
    };
}
