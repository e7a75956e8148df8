using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Turns a polyline into a camera-facing ribbon: every strip point gets a left and a right vertex, offset by half
/// its width perpendicular to both the line and the line of sight, so the ribbon shows its full width from any
/// angle. Consecutive pairs make one quad (two triangles) per segment. A loop repeats its first point at the end
/// so the last segment closes on the first and can still take the end width and colour.
/// Pure and allocation-free: everything goes into caller buffers. Any thread.
/// </summary>
public static class RibbonBuilder
{
    // Below this squared length a direction counts as zero: repeated points and an eye on the line must not
    // turn into NaN offsets.
    private const float kTinySq = 1e-12f;

    /// <summary>Strip points for a line of <paramref name="pointCount"/> points: 0 below two points.</summary>
    public static int StripCount(int pointCount, bool loop)
        => pointCount < 2 ? 0 : loop ? pointCount + 1 : pointCount;

    /// <summary>Vertices <see cref="Build"/> writes: two per strip point.</summary>
    public static int VertexCount(int pointCount, bool loop) => 2 * StripCount(pointCount, loop);

    /// <summary>
    /// Writes the fraction 0..1 of the way along the line (by distance) of each strip point into
    /// <paramref name="output"/>. A line with no length spreads the fractions evenly by index.
    /// Returns the strip count, or 0 when there are fewer than two points or the buffer is too small.
    /// </summary>
    public static int Fractions(ReadOnlySpan<Vector3> points, bool loop, Span<float> output)
    {
        int strip = StripCount(points.Length, loop);
        if (strip == 0 || output.Length < strip)
            return 0;
        float total = 0f;
        output[0] = 0f;
        for (int i = 1; i < strip; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i % points.Length]);
            output[i] = total;
        }
        if (!(total > 1e-6f) || !float.IsFinite(total))
        {
            for (int i = 0; i < strip; i++)
                output[i] = (float)i / (strip - 1);
            return strip;
        }
        for (int i = 1; i < strip; i++)
            output[i] /= total;
        output[strip - 1] = 1f;
        return strip;
    }

    /// <summary>
    /// Builds the ribbon's vertices into <paramref name="output"/>: for strip point i, the left vertex at 2i and
    /// the right one at 2i+1. <paramref name="widths"/> (world units, negative taken as zero) and
    /// <paramref name="colors"/> hold one value per strip point (see <see cref="StripCount"/>).
    /// Returns the number of vertices written, or 0 (writing nothing) when there are fewer than two points or a
    /// buffer is too short.
    /// </summary>
    public static int Build(
        ReadOnlySpan<Vector3> points,
        ReadOnlySpan<float> widths,
        ReadOnlySpan<Color> colors,
        bool loop,
        RibbonView view,
        Span<RibbonVertex> output)
    {
        int n = points.Length;
        int strip = StripCount(n, loop);
        if (strip == 0 || widths.Length < strip || colors.Length < strip || output.Length < 2 * strip)
            return 0;

        // A line whose every segment has no length still gets a direction, so it draws as a dot-sized quad
        // facing the camera instead of vanishing or turning into NaN.
        var fallbackTangent = Vector3.UnitX;
        for (int i = 0; i < strip; i++)
        {
            var p = points[i % n];
            var tangent = TangentAt(points, i % n, loop, fallbackTangent);
            fallbackTangent = tangent;
            var side = SideAt(tangent, view.DirectionTo(p));
            float width = widths[i];
            float half = width > 0f && float.IsFinite(width) ? width * 0.5f : 0f;
            var offset = side * half;
            var color = colors[i];
            output[2 * i] = new RibbonVertex(p - offset, color);
            output[2 * i + 1] = new RibbonVertex(p + offset, color);
        }
        return 2 * strip;
    }

    /// <summary>
    /// The unit direction of the line through point i: the mean of the directions into and out of it, skipping
    /// segments with no length, so a joint bends halfway and the quads on both sides share their edge.
    /// </summary>
    private static Vector3 TangentAt(ReadOnlySpan<Vector3> points, int i, bool loop, Vector3 fallback)
    {
        int n = points.Length;
        var p = points[i];
        var sum = Vector3.Zero;
        // Nearest distinct point behind and ahead; a run of repeated points borrows its neighbours' direction.
        for (int step = 1; step < n; step++)
        {
            int j = i - step;
            if (j < 0)
            {
                if (!loop)
                    break;
                j += n;
            }
            var d = p - points[j];
            if (d.LengthSquared() > kTinySq)
            {
                sum += Vector3.Normalize(d);
                break;
            }
        }
        for (int step = 1; step < n; step++)
        {
            int j = i + step;
            if (j >= n)
            {
                if (!loop)
                    break;
                j -= n;
            }
            var d = points[j] - p;
            if (d.LengthSquared() > kTinySq)
            {
                sum += Vector3.Normalize(d);
                break;
            }
        }
        // A hairpin turn cancels the two directions; either one is then as good as the other.
        if (sum.LengthSquared() > kTinySq)
            return Vector3.Normalize(sum);
        return FirstDirection(points, i, fallback);
    }

    private static Vector3 FirstDirection(ReadOnlySpan<Vector3> points, int i, Vector3 fallback)
    {
        var p = points[i];
        for (int j = 0; j < points.Length; j++)
        {
            var d = points[j] - p;
            if (d.LengthSquared() > kTinySq)
                return Vector3.Normalize(d);
        }
        return fallback;
    }

    /// <summary>Unit vector across the line and across the line of sight; any perpendicular when they align.</summary>
    private static Vector3 SideAt(Vector3 tangent, Vector3 sight)
    {
        if (sight.LengthSquared() > kTinySq)
        {
            var side = Vector3.Cross(tangent, sight);
            if (side.LengthSquared() > kTinySq * sight.LengthSquared())
                return Vector3.Normalize(side);
        }
        // Seen end-on (or from on the line): no side faces the camera better than another.
        var any = Vector3.Cross(tangent, Vector3.UnitY);
        if (any.LengthSquared() < 1e-6f)
            any = Vector3.Cross(tangent, Vector3.UnitX);
        return Vector3.Normalize(any);
    }
}
