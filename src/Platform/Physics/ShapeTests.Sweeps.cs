using System.Numerics;

namespace Ostrel.Platform.Physics;

// Sweeps move shape A along the unit direction d and report the first touch with the fixed shape B: the distance
// travelled, the contact point on B and B's surface normal there (pointing toward A). The first touch of two
// convex shapes is always a feature pair: an end or corner of one against the other, or two edges crossing, so
// each sweep is the minimum over those pairs, each solved exactly. Callers check for an overlap at the start.
internal static partial class ShapeTests
{
    /// <summary>Edge interiors of segment A (moving) and segment B touching at separation R; normal from B toward A.</summary>
    private static void SweepEdgeEdge(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Vector3 d, float radius, float radiusB, ref ShapeHit best, ref bool found, float maxT)
    {
        var u = a1 - a0;
        var v = b1 - b0;
        var n = Vector3.Cross(u, v);
        float len = n.Length();
        float uu = u.LengthSquared(), vv = v.LengthSquared();
        if (len * len < 1e-10f * uu * vv || uu < 1e-12f || vv < 1e-12f)
            return;
        n /= len;
        float s0 = Vector3.Dot(a0 - b0, n);
        float dn = Vector3.Dot(d, n);
        float t;
        float sign;
        if (s0 > radius)
        {
            if (dn >= -1e-9f)
                return;
            t = (radius - s0) / dn;
            sign = 1f;
        }
        else if (s0 < -radius)
        {
            if (dn <= 1e-9f)
                return;
            t = (-radius - s0) / dn;
            sign = -1f;
        }
        else
        {
            return;
        }
        if (t < 0f || t > maxT || (found && t >= best.Distance))
            return;
        var r = a0 + d * t - b0;
        float b = Vector3.Dot(u, v), c = Vector3.Dot(u, r), f = Vector3.Dot(v, r);
        float denom = uu * vv - b * b;
        float s = (b * f - c * vv) / denom;
        float w = (b * s + f) / vv;
        const float eps = 1e-6f;
        if (s < -eps || s > 1f + eps || w < -eps || w > 1f + eps)
            return;
        var normal = n * sign;
        ShapeHit.Take(ref best, ref found, t, b0 + v * w + normal * radiusB, normal);
    }

    /// <summary>Rounded segment A (radius rA) against rounded segment B (radius rB); spheres have equal ends.</summary>
    public static bool SweepCapsuleCapsule(Vector3 a0, Vector3 a1, float rA, Vector3 b0, Vector3 b1, float rB, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        float radius = rA + rB;
        bool aSeg = (a1 - a0).LengthSquared() > 1e-12f;
        bool bSeg = (b1 - b0).LengthSquared() > 1e-12f;
        for (int i = 0; i < (aSeg ? 2 : 1); i++)
        {
            var a = i == 0 ? a0 : a1;
            if (RayCapsule(a, d, b0, b1, radius, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, a + d * t - n * rA, n);
        }
        if (aSeg)
        {
            for (int j = 0; j < (bSeg ? 2 : 1); j++)
            {
                var b = j == 0 ? b0 : b1;
                if (RayCapsule(b, -d, a0, a1, radius, found ? hit.Distance : maxT, out float t, out var n))
                    ShapeHit.Take(ref hit, ref found, t, b - n * rB, -n);
            }
            if (bSeg)
                SweepEdgeEdge(a0, a1, b0, b1, d, radius, rB, ref hit, ref found, maxT);
        }
        return found;
    }

    /// <summary>Rounded segment A against an oriented box.</summary>
    public static bool SweepCapsuleBox(Vector3 a0, Vector3 a1, float rA, in Obb box, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        bool aSeg = (a1 - a0).LengthSquared() > 1e-12f;
        for (int i = 0; i < (aSeg ? 2 : 1); i++)
        {
            var a = i == 0 ? a0 : a1;
            if (RayRoundedBox(a, d, box, rA, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, a + d * t - n * rA, n);
        }
        if (!aSeg)
            return found;
        // Corners and edges can only be met inside the region the capsule sweeps (in box space).
        float reach = found ? hit.Distance : maxT;
        var la0 = box.ToLocal(a0);
        var la1 = box.ToLocal(a1);
        var ld = box.DirToLocal(d) * reach;
        var rv = new Vector3(rA + 1e-4f);
        var sweptMin = Vector3.Min(Vector3.Min(la0, la1), Vector3.Min(la0 + ld, la1 + ld)) - rv;
        var sweptMax = Vector3.Max(Vector3.Max(la0, la1), Vector3.Max(la0 + ld, la1 + ld)) + rv;
        int inside = 0;
        for (int k = 0; k < 8; k++)
        {
            var lc = LocalCorner(box.Half, k);
            if (lc.X < sweptMin.X || lc.X > sweptMax.X || lc.Y < sweptMin.Y || lc.Y > sweptMax.Y || lc.Z < sweptMin.Z || lc.Z > sweptMax.Z)
                continue;
            inside |= 1 << k;
            var c = box.Corner(k);
            if (RayCapsule(c, -d, a0, a1, rA, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c, -n);
        }
        var h = box.Half;
        for (int e = 0; e < 12; e++)
        {
            Obb.EdgeCorners(e, out int ia, out int ib);
            if ((inside & ((1 << ia) | (1 << ib))) == 0)
            {
                // Neither end is in reach; the edge may still cross the region, so test its box against it.
                var ca = LocalCorner(h, ia);
                var cb = LocalCorner(h, ib);
                var emin = Vector3.Min(ca, cb);
                var emax = Vector3.Max(ca, cb);
                if (emin.X > sweptMax.X || emax.X < sweptMin.X || emin.Y > sweptMax.Y || emax.Y < sweptMin.Y || emin.Z > sweptMax.Z || emax.Z < sweptMin.Z)
                    continue;
            }
            SweepEdgeEdge(a0, a1, box.Corner(ia), box.Corner(ib), d, rA, 0f, ref hit, ref found, maxT);
        }
        return found;
    }

    /// <summary>Rounded segment A against a triangle (both faces).</summary>
    public static bool SweepCapsuleTriangle(Vector3 a0, Vector3 a1, float rA, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        bool aSeg = (a1 - a0).LengthSquared() > 1e-12f;
        for (int i = 0; i < (aSeg ? 2 : 1); i++)
        {
            var a = i == 0 ? a0 : a1;
            if (RayRoundedTriangle(a, d, t0, t1, t2, rA, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, a + d * t - n * rA, n);
        }
        if (!aSeg)
            return found;
        for (int k = 0; k < 3; k++)
        {
            var c = k == 0 ? t0 : k == 1 ? t1 : t2;
            if (RayCapsule(c, -d, a0, a1, rA, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c, -n);
        }
        for (int k = 0; k < 3; k++)
        {
            var e0 = k == 0 ? t0 : k == 1 ? t1 : t2;
            var e1 = k == 0 ? t1 : k == 1 ? t2 : t0;
            SweepEdgeEdge(a0, a1, e0, e1, d, rA, 0f, ref hit, ref found, maxT);
        }
        return found;
    }

    /// <summary>Oriented box A against oriented box B.</summary>
    public static bool SweepBoxBox(in Obb a, in Obb b, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        for (int k = 0; k < 8; k++)
        {
            var c = a.Corner(k);
            if (RayBox(c, d, b, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c + d * t, n);
        }
        for (int k = 0; k < 8; k++)
        {
            var c = b.Corner(k);
            if (RayBox(c, -d, a, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c, -n);
        }
        for (int i = 0; i < 12; i++)
        {
            Obb.EdgeCorners(i, out int ia0, out int ia1);
            var ea0 = a.Corner(ia0);
            var ea1 = a.Corner(ia1);
            for (int j = 0; j < 12; j++)
            {
                Obb.EdgeCorners(j, out int ib0, out int ib1);
                SweepEdgeEdge(ea0, ea1, b.Corner(ib0), b.Corner(ib1), d, 0f, 0f, ref hit, ref found, maxT);
            }
        }
        return found;
    }

    /// <summary>Oriented box A against a triangle.</summary>
    public static bool SweepBoxTriangle(in Obb a, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 d, float maxT, out ShapeHit hit)
    {
        hit = default;
        bool found = false;
        for (int k = 0; k < 8; k++)
        {
            var c = a.Corner(k);
            if (RayTriangle(c, d, t0, t1, t2, true, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c + d * t, n);
        }
        for (int k = 0; k < 3; k++)
        {
            var c = k == 0 ? t0 : k == 1 ? t1 : t2;
            if (RayBox(c, -d, a, found ? hit.Distance : maxT, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, c, -n);
        }
        for (int i = 0; i < 12; i++)
        {
            Obb.EdgeCorners(i, out int ia0, out int ia1);
            var ea0 = a.Corner(ia0);
            var ea1 = a.Corner(ia1);
            for (int k = 0; k < 3; k++)
            {
                var e0 = k == 0 ? t0 : k == 1 ? t1 : t2;
                var e1 = k == 0 ? t1 : k == 1 ? t2 : t0;
                SweepEdgeEdge(ea0, ea1, e0, e1, d, 0f, 0f, ref hit, ref found, maxT);
            }
        }
        return found;
    }
}
