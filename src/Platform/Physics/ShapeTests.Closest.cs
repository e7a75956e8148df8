using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Exact geometric tests between the primitive shapes the physics facade knows: rounded segments (spheres and
/// capsules), oriented boxes and triangles. Everything is in world space and allocates nothing.
/// </summary>
internal static partial class ShapeTests
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float s)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        s = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Closest points of two segments; returns the squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    public static Vector3 ClosestOnBox(Vector3 p, in Obb box)
    {
        var l = box.ToLocal(p);
        return box.ToWorld(Vector3.Clamp(l, -box.Half, box.Half));
    }

    /// <summary>Closest points of a segment and a box; 0 when they intersect (then both points are a common point).</summary>
    public static float ClosestSegmentBox(Vector3 a, Vector3 b, in Obb box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        if (ClipSegmentToBox(la, lb, box.Half, out float t0))
        {
            onSegment = onBox = a + (b - a) * t0;
            return 0f;
        }
        // Separated: the closest pair involves a segment end or a box edge.
        onSegment = a;
        onBox = ClosestOnBox(a, box);
        float best = (onBox - a).LengthSquared();
        var cb = ClosestOnBox(b, box);
        float d = (cb - b).LengthSquared();
        if (d < best)
        {
            best = d;
            onSegment = b;
            onBox = cb;
        }
        if ((b - a).LengthSquared() > 1e-12f)
        {
            var segMin = Vector3.Min(la, lb);
            var segMax = Vector3.Max(la, lb);
            for (int i = 0; i < 12; i++)
            {
                Obb.EdgeCorners(i, out int ia, out int ib);
                // An edge whose bounds in the box's frame lie farther off than the best pair cannot be closer; the
                // margin leaves near ties to the exact test.
                var ea = box.LocalCorner(ia);
                var eb = box.LocalCorner(ib);
                var gap = Vector3.Max(Vector3.Zero, Vector3.Max(segMin - Vector3.Max(ea, eb), Vector3.Min(ea, eb) - segMax));
                if (gap.LengthSquared() > best * 1.01f + 1e-5f)
                    continue;
                d = ClosestSegmentSegment(a, b, box.Corner(ia), box.Corner(ib), out var c1, out var c2);
                if (d < best)
                {
                    best = d;
                    onSegment = c1;
                    onBox = c2;
                }
            }
        }
        return best;
    }

    /// <summary>Closest points of a segment and a triangle; 0 when the segment pierces it.</summary>
    public static float ClosestSegmentTriangle(Vector3 a, Vector3 b, Vector3 t0, Vector3 t1, Vector3 t2, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var ab = b - a;
        if (ab.LengthSquared() > 1e-12f && SegmentTriangle(a, ab, t0, t1, t2, out float s))
        {
            onSegment = onTriangle = a + ab * s;
            return 0f;
        }
        onSegment = a;
        onTriangle = ClosestOnTriangle(a, t0, t1, t2);
        float best = (onTriangle - a).LengthSquared();
        var cb = ClosestOnTriangle(b, t0, t1, t2);
        float d = (cb - b).LengthSquared();
        if (d < best)
        {
            best = d;
            onSegment = b;
            onTriangle = cb;
        }
        if (ab.LengthSquared() > 1e-12f)
        {
            for (int i = 0; i < 3; i++)
            {
                var e0 = i == 0 ? t0 : i == 1 ? t1 : t2;
                var e1 = i == 0 ? t1 : i == 1 ? t2 : t0;
                d = ClosestSegmentSegment(a, b, e0, e1, out var c1, out var c2);
                if (d < best)
                {
                    best = d;
                    onSegment = c1;
                    onTriangle = c2;
                }
            }
        }
        return best;
    }

    /// <summary>Clips the local segment a-b against the box [-half, half]; true with the first parameter inside.</summary>
    private static bool ClipSegmentToBox(Vector3 a, Vector3 b, Vector3 half, out float tEnter)
    {
        var d = b - a;
        float tMin = 0f, tMax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], di = d[i], h = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    tEnter = 0f;
                    return false;
                }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h - o) * inv, t2 = (h - o) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                tEnter = 0f;
                return false;
            }
        }
        tEnter = tMin;
        return true;
    }

    /// <summary>Two-sided segment (a + ab * s, s in [0, 1]) against triangle.</summary>
    // The ray test with the segment as a ray of length 1; the extra s check keeps a NaN s (from NaN input) a miss.
    private static bool SegmentTriangle(Vector3 a, Vector3 ab, Vector3 t0, Vector3 t1, Vector3 t2, out float s)
        => RayTriangle(a, ab, t0, t1, t2, true, 1f, out s, out _) && s >= 0f;
}
