/*
 * Yes-or-no overlap answers for segments, oriented boxes and triangles. A rounded shape is passed
 * as its core segment plus a reach r, and counts as touching when the closest distance between the
 * cores is at most r. Box against box and box against triangle instead look for a separating axis:
 * the first axis on which the two projections leave a gap ends the test with false, and true needs
 * all axes tried. Exact contact counts as overlap.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

internal static partial class ShapeTests
{
    /// <summary>
    /// For two capsules r has to be the sum of both radii: radii 0.5 and 0.3 overlap up to a
    /// squared distance of 0.64. It must not be negative, because squaring drops the sign.
    /// </summary>
    public static bool SegmentsWithin(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float r)
        => ClosestSegmentSegment(a0, a1, b0, b1, out _, out _) <= r * r;

    /// <summary>
    /// The cheap plane check runs first because the exact distance may have to visit the box's
    /// edges.
    /// </summary>
    public static bool SegmentBoxWithin(Vector3 a0, Vector3 a1, in Obb box, float r)
        => !SegmentBoxClearlyApart(a0, a1, box, r) && ClosestSegmentBox(a0, a1, box, out _, out _) <= r * r;

    /// <summary>Both ends beyond the same face plane by more than r: apart without the exact distance.</summary>
    public static bool SegmentBoxClearlyApart(Vector3 a0, Vector3 a1, in Obb box, float r)
    {
        var la = box.ToLocal(a0);
        var lb = box.ToLocal(a1);
        var h = box.Half;
        for (int i = 0; i < 3; i++)
        {
            // With h 1 and r 0.5, ends at 1.6 and 3 are both past 1.5, so apart. A false result
            // proves no contact, since a segment may still pass diagonally off a corner.
            if (MathF.Min(la[i], lb[i]) > h[i] + r || MathF.Max(la[i], lb[i]) < -h[i] - r)
                return true;
        }
        return false;
    }

    public static bool SegmentTriangleWithin(Vector3 a0, Vector3 a1, Vector3 t0, Vector3 t1, Vector3 t2, float r)
        => ClosestSegmentTriangle(a0, a1, t0, t1, t2, out _, out _) <= r * r;

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in Obb a, in Obb b)
    {
        Span<float> rm = stackalloc float[9];
        Span<float> arm = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(a.Axis(i), b.Axis(j));
                rm[i * 3 + j] = v;
                // Parallel edges give a cross axis near zero, where rounding alone could look like
                // a gap; the padding keeps such axes from separating the boxes.
                arm[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var tw = b.Center - a.Center;
        // From here on all is in a's frame: rm has a's axes as rows and b's as columns.
        var t = new Vector3(Vector3.Dot(tw, a.AxisX), Vector3.Dot(tw, a.AxisY), Vector3.Dot(tw, a.AxisZ));
        var ha = a.Half;
        var hb = b.Half;
        for (int i = 0; i < 3; i++)
        {
            float ra = ha[i];
            float rb = hb.X * arm[i * 3] + hb.Y * arm[i * 3 + 1] + hb.Z * arm[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
                return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * arm[j] + ha.Y * arm[3 + j] + ha.Z * arm[6 + j];
            float rb = hb[j];
            float tp = t.X * rm[j] + t.Y * rm[3 + j] + t.Z * rm[6 + j];
            if (MathF.Abs(tp) > ra + rb)
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Axis i of a crossed with axis j of b. Each box's extent along its own crossed
                // axis drops out, leaving two terms; for i = j = 0, ra is ha.Y * arm[6] + ha.Z *
                // arm[3].
                float ra = ha[i1] * arm[i2 * 3 + j] + ha[i2] * arm[i1 * 3 + j];
                float rb = hb[j1] * arm[i * 3 + j2] + hb[j2] * arm[i * 3 + j1];
                float tp = t[i2] * rm[i1 * 3 + j] - t[i1] * rm[i2 * 3 + j];
                if (MathF.Abs(tp) > ra + rb)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of an oriented box and a triangle.</summary>
    public static bool BoxTriangle(in Obb box, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        var a = box.ToLocal(v0);
        var b = box.ToLocal(v1);
        var c = box.ToLocal(v2);
        var h = box.Half;
        for (int i = 0; i < 3; i++)
        {
            float mn = MathF.Min(a[i], MathF.Min(b[i], c[i]));
            float mx = MathF.Max(a[i], MathF.Max(b[i], c[i]));
            if (mn > h[i] || mx < -h[i])
                return false;
        }
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        var n = Vector3.Cross(e0, e1);
        // The normal stays unnormalized because both projections scale with its length.
        if (!AxisOverlaps(n, a, b, c, h))
            return false;
        for (int i = 0; i < 3; i++)
        {
            var axis = Vector3.Zero;
            axis[i] = 1f;
            if (!AxisOverlaps(Vector3.Cross(axis, e0), a, b, c, h)
                || !AxisOverlaps(Vector3.Cross(axis, e1), a, b, c, h)
                || !AxisOverlaps(Vector3.Cross(axis, e2), a, b, c, h))
                return false;
        }
        return true;
    }

    private static bool AxisOverlaps(Vector3 axis, Vector3 a, Vector3 b, Vector3 c, Vector3 h)
    {
        // A zero axis, from a degenerate triangle or an edge parallel to a box axis, separates
        // nothing, so the remaining axes must decide.
        if (axis.LengthSquared() < 1e-14f)
            return true;
        float pa = Vector3.Dot(axis, a), pb = Vector3.Dot(axis, b), pc = Vector3.Dot(axis, c);
        float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        float mn = MathF.Min(pa, MathF.Min(pb, pc));
        float mx = MathF.Max(pa, MathF.Max(pb, pc));
        return !(mn > r || mx < -r);
    }
}
