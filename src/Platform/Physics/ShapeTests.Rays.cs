/*
 * Finds where a ray first enters a sphere, capsule, box or triangle, or a box or triangle grown by
 * a radius, which equals sweeping a sphere against the plain shape. The grown shapes are put
 * together from simpler pieces: flat faces from the box and triangle tests, rounded rims from
 * capsules around the edges, and capsule ends from spheres. Each piece gets the best distance so
 * far as its limit, so a later piece replaces the result only when it is nearer. The sphere and
 * capsule formulas need a unit direction. Read t and the normal only after a true result.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

internal static partial class ShapeTests
{
    /// <summary>Ray (unit direction) against a sphere from outside; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // A start on or inside the sphere, or a ray heading away from its centre, cannot enter it.
        if (cc <= 0f || b > 0f)
            return false;
        float disc = b * b - cc;
        if (disc < 0f)
            return false;
        // The smaller root of t * t + 2bt + cc = 0 is the entry. From 5 units away straight at a
        // sphere of radius 1, b is -5, cc 24 and disc 1, giving t = 4.
        t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxT)
            return false;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>Ray against the capsule of radius r around segment a-b, from outside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        var ab = b - a;
        float abab = ab.LengthSquared();
        if (abab < 1e-12f)
            return RaySphere(o, d, a, r, maxT, out t, out normal);
        t = 0f;
        normal = default;
        var near = ClosestOnSegment(o, a, b, out _);
        // The whole capsule is checked before its pieces; otherwise a ray starting in the middle
        // could hit an end sphere from within and report a false entry.
        if ((o - near).LengthSquared() <= r * r)
            return false;
        bool found = false;
        float best = maxT;
        var ao = o - a;
        float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
        float qa = abab - abd * abd;
        // qa is abab times the squared sine of the angle between ray and axis. Near zero the ray
        // runs parallel and can enter only through an end sphere, and dividing by qa would be
        // unstable.
        if (qa > 1e-9f * abab)
        {
            float qb = abab * Vector3.Dot(ao, d) - abao * abd;
            float qc = abab * ao.LengthSquared() - abao * abao - r * r * abab;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                // Position of the hit along the axis. Outside 0 to 1 it lies on the endless
                // cylinder but not on this capsule, so the end spheres decide.
                float s = (abao + tc * abd) / abab;
                if (tc >= 0f && tc <= best && s >= 0f && s <= 1f)
                {
                    best = tc;
                    found = true;
                    var p = o + d * tc;
                    normal = Vector3.Normalize(p - (a + ab * s));
                }
            }
        }
        // The !found part lets a hit at exactly maxT count, while on a tie the earlier piece keeps
        // its normal.
        if (RaySphere(o, d, a, r, best, out float ta, out var na) && (!found || ta < best))
        {
            best = ta;
            normal = na;
            found = true;
        }
        if (RaySphere(o, d, b, r, best, out float tb, out var nb) && (!found || tb < best))
        {
            best = tb;
            normal = nb;
            found = true;
        }
        t = best;
        return found;
    }

    /// <summary>Ray against an oriented box, from outside; the normal is the face normal hit.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, in Obb box, float maxT, out float t, out Vector3 normal)
    {
        // In the box's frame the box is [-Half, Half]. The change of frame keeps lengths, so t
        // needs no conversion back.
        if (!RayLocalBox(box.ToLocal(o), box.DirToLocal(d), box.Half, maxT, out t, out var ln))
        {
            normal = default;
            return false;
        }
        normal = box.DirToWorld(ln);
        return true;
    }

    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Starting at minus infinity instead of 0 leaves tMin negative for a start inside the box,
        // which the final check rejects.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this slab never crosses its planes, so it must already lie
                // between them.
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            // The last slab entered is the face hit. With o.X = -3, d.X = 1 and h.X = 1, the X
            // slab spans 2 to 4 and is entered through the -X face.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one slab before it enters another, so it is never inside all three.
            if (tMin > tMax)
                return false;
        }
        if (axis < 0 || tMin < 0f || tMin > maxT)
            return false;
        t = tMin;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = n;
        return true;
    }

    /// <summary>Ray against a box grown by radius r (a sphere swept against the box), from outside.</summary>
    public static bool RayRoundedBox(Vector3 o, Vector3 d, in Obb box, float r, float maxT, out float t, out Vector3 normal)
    {
        if (r <= 0f)
            return RayBox(o, d, box, maxT, out t, out normal);
        var lo = box.ToLocal(o);
        var ld = box.DirToLocal(d);
        var h = box.Half;
        normal = default;
        var nearest = Vector3.Clamp(lo, -h, h);
        // Distance to the nearest box point is measured, not the grown box, because a start in a
        // sharp corner of the grown box is still outside the rounded shape.
        if ((lo - nearest).LengthSquared() <= r * r)
        {
            t = 0f;
            return false;
        }
        if (RayLocalBox(lo, ld, h + new Vector3(r), maxT, out t, out var ln))
        {
            var p = lo + ld * t;
            int outside = 0;
            for (int i = 0; i < 3; i++)
            {
                // Counts the other axes on which the entry is past the original box. With half
                // size 1 and r 0.5, entry (-1.5, 0.2, 0.3) is on the flat face, but (-1.5, 1.2,
                // 0.3) is beside an edge.
                if (ln[i] == 0f && MathF.Abs(p[i]) > h[i])
                    outside++;
            }
            if (outside == 0)
            {
                normal = box.DirToWorld(ln);
                return true;
            }
        }
        else if (MathF.Abs(lo.X) > h.X + r || MathF.Abs(lo.Y) > h.Y + r || MathF.Abs(lo.Z) > h.Z + r)
        {
            // The rounded shape lies within the grown box, so missing that from outside settles
            // it. A start in a corner gap goes on to the edges, the only parts it can still enter.
            return false;
        }
        // The entry lies beside an edge or corner: the rounded surface there is a capsule around an edge.
        bool found = false;
        float best = maxT;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < 12; i++)
        {
            Obb.EdgeCorners(i, out int ia, out int ib);
            var ca = LocalCorner(h, ia);
            var cb = LocalCorner(h, ib);
            if (RayCapsule(lo, ld, ca, cb, r, best, out float te, out var ne) && (!found || te < best))
            {
                best = te;
                bestNormal = ne;
                found = true;
            }
        }
        if (!found)
            return false;
        t = best;
        normal = box.DirToWorld(bestNormal);
        return true;
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i pick the positive side on X, Y and Z, so 5 gives (h.X, -h.Y, h.Z). The
    /// numbering has to agree with Obb.EdgeCorners.
    /// </summary>
    private static Vector3 LocalCorner(Vector3 h, int i)
        => new((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);

    /// <summary>
    /// Ray against a triangle. One-sided rays hit only the front face (normal Cross(b - a, c - a)); the normal
    /// returned faces the ray origin.
    /// </summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool twoSided, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // det > 0 means the ray comes at the front face.
        if (det < 1e-12f && (!twoSided || det > -1e-12f))
            return false;
        float inv = 1f / det;
        var tv = o - a;
        // u and v are the weights of e1 and e2 at the hit point; inside means both are at least 0
        // and their sum at most 1, borders included.
        float u = Vector3.Dot(tv, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
            return false;
        // t counts in lengths of d, which lets SegmentTriangle pass an unnormalized segment with a
        // limit of 1.
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > maxT)
            return false;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = det > 0f ? n : -n;
        return true;
    }

    /// <summary>Ray against a triangle grown by radius r (a sphere swept against it).</summary>
    public static bool RayRoundedTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        if (r <= 0f)
            return RayTriangle(o, d, a, b, c, true, maxT, out t, out normal);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        t = 0f;
        normal = default;
        bool found = false;
        float best = maxT;
        // A triangle without area has no usable normal, so only its edge capsules are tested.
        if (len > 1e-12f)
        {
            n /= len;
            // Only the face on the start's side can be met first, so the triangle is moved by r
            // that way. From height 5 straight down with r 0.5, the hit is at t = 4.5.
            var side = Vector3.Dot(o - a, n) >= 0f ? n : -n;
            var off = side * r;
            // The winding may face either way relative to side, hence the two-sided test, and side
            // serves as the normal.
            if (RayTriangle(o, d, a + off, b + off, c + off, true, best, out float tf, out _))
            {
                best = tf;
                normal = side;
                found = true;
            }
        }
        // The moved face covers only the flat part; capsules around the three edges add the
        // rounded rim and corners.
        for (int i = 0; i < 3; i++)
        {
            var e0 = i == 0 ? a : i == 1 ? b : c;
            var e1 = i == 0 ? b : i == 1 ? c : a;
            if (RayCapsule(o, d, e0, e1, r, best, out float te, out var ne) && (!found || te < best))
            {
                best = te;
                normal = ne;
                found = true;
            }
        }
        t = best;
        return found;
    }
}
