using System.Numerics;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every solid collider whose bounds meet [min, max], on any layer (the caller filters).</summary>
    internal void GatherForController(Vector3 min, Vector3 max, List<Collider> results)
    {
        GatherBox(min, max, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        results.Clear();
        results.AddRange(candidates);
    }

    /// <summary>
    /// How a rounded query shape (sphere or capsule) sits against a collider: the unit direction that pushes it
    /// out, and the depth of overlap (positive when overlapping). False when the collider has no usable surface.
    /// </summary>
    internal static bool Penetration(in ShapeData q, Collider c, out Vector3 normal, out float depth)
    {
        ref readonly var s = ref c.shape;
        normal = Vec3.Up;
        depth = 0f;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                float d2 = ShapeTests.ClosestSegmentSegment(q.P0, q.P1, s.P0, s.P1, out var cq, out var cs);
                float d = MathF.Sqrt(d2);
                if (d > 1e-6f)
                    normal = (cq - cs) / d;
                depth = q.Radius + s.Radius - d;
                return true;
            }
            case ShapeKind.Box:
            {
                float d2 = ShapeTests.ClosestSegmentBox(q.P0, q.P1, s.Box, out var onSeg, out var onBox);
                BoxPenetration(q, s.Box, d2, onSeg, onBox, out normal, out depth);
                return true;
            }
            case ShapeKind.Mesh:
            {
                var mesh = (MeshCollider)c;
                var tris = mesh.QueryTriangles(q.Bounds.Min, q.Bounds.Max);
                bool found = false;
                float bestD = float.MaxValue;
                for (int i = 0; i < tris.Count; i++)
                {
                    mesh.GetTriangle(tris[i], out var a, out var b, out var cc);
                    float d2 = ShapeTests.ClosestSegmentTriangle(q.P0, q.P1, a, b, cc, out var onSeg, out var onTri);
                    if (d2 >= bestD)
                        continue;
                    bestD = d2;
                    found = true;
                    float d = MathF.Sqrt(d2);
                    if (d > 1e-6f)
                    {
                        normal = (onSeg - onTri) / d;
                    }
                    else
                    {
                        var n = Vector3.Cross(b - a, cc - a).Normalized();
                        normal = Vector3.Dot((q.P0 + q.P1) * 0.5f - a, n) >= 0f ? n : -n;
                    }
                    depth = q.Radius - d;
                }
                return found;
            }
        }
        return false;
    }

    /// <summary>
    /// <see cref="Overlaps"/> and then <see cref="Penetration"/> of a rounded query shape, with a box's distance
    /// measured once for both: false when they do not overlap or the collider has no usable surface.
    /// </summary>
    internal static bool OverlapPenetration(in ShapeData q, Collider c, out Vector3 normal, out float depth, out bool overlaps)
    {
        ref readonly var s = ref c.shape;
        normal = Vec3.Up;
        depth = 0f;
        if (s.Kind != ShapeKind.Box || !q.IsRounded)
        {
            overlaps = Overlaps(q, c);
            return overlaps && Penetration(q, c, out normal, out depth);
        }
        overlaps = false;
        if (!q.Bounds.Intersects(s.Bounds) || ShapeTests.SegmentBoxClearlyApart(q.P0, q.P1, s.Box, q.Radius))
            return false;
        float d2 = ShapeTests.ClosestSegmentBox(q.P0, q.P1, s.Box, out var onSeg, out var onBox);
        if (d2 > q.Radius * q.Radius)
            return false;
        overlaps = true;
        BoxPenetration(q, s.Box, d2, onSeg, onBox, out normal, out depth);
        return true;
    }

    private static void BoxPenetration(in ShapeData q, in Obb box, float d2, Vector3 onSeg, Vector3 onBox, out Vector3 normal, out float depth)
    {
        if (d2 > 1e-12f)
        {
            float d = MathF.Sqrt(d2);
            normal = (onSeg - onBox) / d;
            depth = q.Radius - d;
            return;
        }
        // The core is inside the box: leave through the nearest face.
        var p = box.ToLocal((q.P0 + q.P1) * 0.5f);
        var h = box.Half;
        int axis = 0;
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float gap = h[i] - MathF.Abs(p[i]);
            if (gap < best)
            {
                best = gap;
                axis = i;
            }
        }
        normal = box.Axis(axis) * (p[axis] >= 0f ? 1f : -1f);
        depth = best + q.Radius;
    }
}
