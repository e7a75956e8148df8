/*
 * Exercises cubic Bezier splines made from a list of control points, in which neighbouring curves
 * share an end point. Curves and length follow the points only after a compile, so most tests
 * start from a helper that builds and compiles in one call. Expected values come by hand from
 * straight splines, where distance along the spline equals a coordinate, or from a fine polyline
 * when the curves bend. The remaining tests cover point counts, splitting, growing and the
 * searches near a given point.
 */
using System.Numerics;
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Splines;

public class BezierSplineTests
{
    /// <summary>
    /// The even spacing makes the cubic collapse to z = 9t, so distance and z are the same number:
    /// 4.5 along lies at z = 4.5.
    /// </summary>
    private static readonly Vector3[] Straight = { new(0, 0, 0), new(0, 0, 3), new(0, 0, 6), new(0, 0, 9) };

    private static BezierSpline Compiled(params Vector3[] points)
    {
        var spline = new BezierSpline(points);
        spline.Compile();
        return spline;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} against {expected}");

    /// <summary>
    /// Distances outside 0 to 9 are clamped, not refused or extrapolated: -1 gives z = 0 and 20
    /// gives z = 9.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 4.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(20f, 9f)]
    [InlineData(0f, 0f)]
    [InlineData(9f, 9f)]
    public void AStraightSpline_GivesPointsByDistance_ClampedToItsEnds(float distance, float z)
    {
        var spline = Compiled(Straight);
        Assert.Single(spline.Curves);
        Assert.Equal(9.0, spline.Length, 4);
        Near(new Vector3(0, 0, z), spline.GetPoint(distance));
    }

    /// <summary>
    /// Shapes where equal steps of the curve parameter are far from equal distances: sharp bends,
    /// bunched end points, two coincident inner points, and seven points whose two curves meet at a
    /// corner.
    /// </summary>
    public static TheoryData<Vector3[]> Curves => new()
    {
        new Vector3[] { new(0, 0, 0), new(4, 0, 4), new(4, 0, 8), new(0, 0, 12) },
        new Vector3[] { new(0, 0, 0), new(10, 0, 0), new(0, 0, 10), new(10, 0, 10) },
        new Vector3[] { new(0, 0, 0), new(0, 0, 1), new(0, 0, 8), new(0, 0, 9) },
        new Vector3[] { new(-3, 2, 1), new(7, -4, 9), new(-6, 5, 2), new(4, 1, -8) },
        new Vector3[] { new(0, 0, 0), new(20, 0, 0), new(20, 0, 0), new(0, 0, 1) },
        new Vector3[] { new(0, 0, 0), new(1, 5, 0), new(2, -5, 0), new(3, 0, 0), new(9, 3, 1), new(-2, 0, 7), new(5, 5, 5) },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void LengthAndPointsByDistance_StayWithinOnePercentOfAFineReference(Vector3[] points)
    {
        var spline = Compiled(points);
        // A 10,000-step polyline of the same curves is the reference for both the length and the points.
        var reference = new List<(double Length, Vector3 Point)> { (0, points[0]) };
        double total = 0;
        // Steps by three because a curve's last point is the next one's first: seven points give c
        // = 0 and c = 3.
        for (int c = 0; c + 3 < points.Length; c += 3)
        {
            var previous = points[c];
            for (int i = 1; i <= 10_000; i++)
            {
                var p = BezierSpline.GetPointOnBezierCurve(points[c], points[c + 1], points[c + 2], points[c + 3], i / 10_000f);
                total += Vector3.Distance(previous, p);
                reference.Add((total, p));
                previous = p;
            }
        }
        Assert.True(Math.Abs(spline.Length - total) <= 0.01 * total, $"length {spline.Length} against {total}");
        // r only moves forward, which works because d grows with k; reference[r + 1] is then the
        // first sample at or beyond d. The Math.Min below covers d rounding to just above the last
        // length.
        int r = 0;
        for (int k = 0; k <= 40; k++)
        {
            double d = total * k / 40;
            while (r + 1 < reference.Count && reference[r + 1].Length < d)
                r++;
            var expected = reference[Math.Min(r + 1, reference.Count - 1)].Point;
            // Scaling by the ratio of the two lengths maps the reference's end onto the spline's
            // end, so a small length error isn't counted again as a point error.
            var actual = spline.GetPoint((float)(d * spline.Length / total));
            Assert.True(Vector3.Distance(expected, actual) <= 0.01 * total, $"at {d:F3}: {actual} against {expected}");
        }
    }

    [Fact]
    public void SevenPoints_GiveTwoCurves_SplitAtTheFirstCurvesLength()
    {
        var spline = Compiled(new(0, 0, 0), new(0, 0, 3), new(0, 0, 6), new(0, 0, 9), new(3, 0, 9), new(6, 0, 9), new(9, 0, 9));
        Assert.Equal(2, spline.Curves.Count);
        float first = (float)spline.Curves[0].Length;
        // A distance exactly at the join still belongs to the earlier curve; only beyond it does
        // the index move on. A distance past the end, such as 100, yields the last curve.
        Assert.Equal(0, spline.GetCurveIndexAtDistance(first));
        Assert.Equal(1, spline.GetCurveIndexAtDistance(first + 0.01f));
        Assert.Same(spline.Curves[1], spline.GetCurveAtDistance(100f));
        // The second curve runs along x from (0, 0, 9), so 4.5 past the join is x = 4.5.
        Near(new Vector3(4.5f, 0, 9), spline.GetPoint(first + 4.5f));
    }

    /// <summary>
    /// A valid count is one more than a multiple of three: 1 gives no curves and 7 gives two, while
    /// 2 and 5 leave points over.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void SettingPoints_ChecksTheCount(int count, bool accepted)
    {
        var spline = new BezierSpline();
        var points = new List<Vector3>(new Vector3[count]);
        if (accepted)
        {
            spline.Points = points;
            spline.Compile();
            Assert.Equal((count - 1) / 3, spline.Curves.Count);
        }
        else
        {
            var error = Assert.Throws<ArgumentException>(() => spline.Points = points);
            // Only the start is compared, so the message may carry more text after the constant.
            // The refused list must not be kept either.
            Assert.StartsWith(BezierSpline.kPointCountError, error.Message);
            Assert.Empty(spline.Points);
        }
    }

    [Fact]
    public void ASplineWithoutCurves_RefusesPointLookups_AndSearchesReturnThePointGiven()
    {
        // One point is a valid count but compiles to no curves. Point lookup then throws, while
        // searches hand back the query point, with -1 as the distance.
        var spline = Compiled(new Vector3(1, 2, 3));
        Assert.Throws<InvalidOperationException>(() => spline.GetPoint(1f));
        var p = new Vector3(4, 5, 6);
        Assert.Equal(p, spline.GetClosestPoint(p));
        Assert.Equal(-1f, spline.GetClosestPointDistance(p, out var q));
        Assert.Equal(p, q);
        Assert.Equal(p, spline.GetFartherPointInRadius(p, 3f));
    }

    [Fact]
    public void SplitAt_GivesBothHalvesControlPoints()
    {
        // Halving repeatedly gives 1.5, 4.5, 7.5, then 3, 6, then 4.5. The split point appears
        // twice, as the end of the first half and the start of the second.
        var parts = BezierSpline.SplitAt(Straight[0], Straight[1], Straight[2], Straight[3], 0.5f);
        float[] z = { 0, 1.5f, 3, 4.5f, 4.5f, 6, 7.5f, 9 };
        Assert.Equal(8, parts.Length);
        for (int i = 0; i < 8; i++)
            Near(new Vector3(0, 0, z[i]), parts[i]);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(50, 51)]
    public void ACurve_UsesAtLeastTwoSteps(int steps, int samples)
    {
        // The sample count is the step count, raised to at least 2, plus one: 0 steps give 3
        // samples and 50 give 51. Four points hold a single curve, so index 1 is refused.
        var spline = new BezierSpline(Straight);
        var curve = new BezierCurve(spline, 0, steps);
        Assert.Equal(samples, curve.SampleCount);
        Assert.Equal(9.0, curve.Length, 4);
        Assert.Throws<ArgumentException>(() => new BezierCurve(spline, 1, steps));
    }

    [Fact]
    public void AppendAndPrepend_AddPoints_WithoutCompiling()
    {
        var spline = Compiled(Straight);
        spline.AppendCurve(new(0, 0, 10), new(0, 0, 11), new(0, 0, 12));
        Assert.Equal(7, spline.Points.Count);
        // The point list has grown to seven, yet the compiled curves stay as they were until the
        // next Compile.
        Assert.Single(spline.Curves);
        spline.PrependCurve(new(0, 0, -3), new(0, 0, -2), new(0, 0, -1));
        Assert.Equal(new Vector3(0, 0, -3), spline.Points[0]);
        Assert.Equal(new Vector3(0, 0, 0), spline.Points[3]);
        spline.Compile();
        Assert.Equal(3, spline.Curves.Count);
        // The ten points now run from z = -3 to z = 12, hence 15.
        Assert.Equal(15.0, spline.Length, 3);
    }

    [Fact]
    public void ClosestPointDistance_IsMeasuredOnTheCurveItLiesOn()
    {
        var spline = Compiled(new(0, 0, 0), new(0, 0, 3), new(0, 0, 6), new(0, 0, 9), new(0, 0, 12), new(0, 0, 15), new(0, 0, 18));
        // The distance counts from the start of the curve that holds the point, so it is near 0.4
        // here, not 9.4. The point itself is a sample: 9.36 is 9 + 2 * 0.18, a fiftieth of the
        // curve being 0.18.
        float along = spline.GetClosestPointDistance(new Vector3(0.1f, 0, 9.4f), out var q);
        Assert.InRange(along, 0.3f, 0.5f);
        Near(new Vector3(0, 0, 9.36f), q);
        Near(new Vector3(0, 0, 9.36f), spline.GetClosestPoint(new Vector3(0.1f, 0, 9.4f)));
    }

    [Fact]
    public void FartherPointInRadius_TakesTheFarthestSampleInside_OrTheCentre()
    {
        var spline = Compiled(Straight);
        var curve = spline.Curves[0];
        Near(new Vector3(0, 0, 9), curve.GetFartherPointInRadius(new Vector3(0, 0, 9), 0.1f));
        // Samples are tested, not the exact circle: 17 * 0.18 = 3.06 lies within 3.1 and 18 * 0.18
        // = 3.24 does not. With no sample inside, the centre comes back.
        Near(new Vector3(0, 0, 3.06f), curve.GetFartherPointInRadius(new Vector3(0, 0, 0), 3.1f));
        var far = new Vector3(50, 0, 0);
        Assert.Equal(far, curve.GetFartherPointInRadius(far, 1f));
        Assert.Equal(far, spline.GetFartherPointInRadius(far, 1f));
        Near(new Vector3(0, 0, 6.12f), spline.GetFartherPointInRadius(new Vector3(0, 0, 9), 2.9f));
    }
}
