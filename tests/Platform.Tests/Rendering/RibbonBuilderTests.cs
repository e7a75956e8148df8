/*
 * Checks the geometry RibbonBuilder makes from a line of points: one pair of vertices per point,
 * set to either side of it, with width and colour taken from the distance along the line. Vertices
 * 2i and 2i+1 belong to point i, and a loop gets one more pair that returns to the first point.
 * Most tests go through the local Build helper, which runs the calls in the order they depend on
 * each other: StripCount, Fractions, widths and colours, VertexCount, then Build. Tests of bad
 * widths and short buffers call RibbonBuilder directly, to pass spans the helper would not
 * produce.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Platform.Tests.Rendering;

public class RibbonBuilderTests
{
    /// <summary>
    /// Perspective takes an eye position, so the direction of sight differs from point to point.
    /// </summary>
    private static readonly RibbonView kAbove = RibbonView.Perspective(new Vector3(0f, 10f, 0f));

    /// <summary>
    /// A distance that is NaN compares false with the tolerance, so a NaN position fails here as
    /// well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sizes each buffer with the builder's own counts and asserts that both calls report having
    /// filled them, so a refused build fails here and not later on zeroed vertices.
    /// </summary>
    private static RibbonVertex[] Build(Vector3[] points, bool loop, RibbonView view, float startWidth, float endWidth, Color start, Color end)
    {
        // Widths, colours and fractions need one entry per pair, not per point: three points give
        // 3 when open, and four points give 5 when looped.
        int strip = RibbonBuilder.StripCount(points.Length, loop);
        var fractions = new float[strip];
        Assert.Equal(strip, RibbonBuilder.Fractions(points, loop, fractions));
        var widths = new float[strip];
        var colors = new Color[strip];
        for (int i = 0; i < strip; i++)
        {
            widths[i] = Mathf.Lerp(startWidth, endWidth, fractions[i]);
            colors[i] = Color.Lerp(start, end, fractions[i]);
        }
        // Two vertices per pair: 6 for three open points, 10 for four looped ones.
        var output = new RibbonVertex[RibbonBuilder.VertexCount(points.Length, loop)];
        Assert.Equal(output.Length, RibbonBuilder.Build(points, widths, colors, loop, view, output));
        return output;
    }

    /// <summary>
    /// Runs before the width check so that a failure reports the broken position and not just a
    /// wrong distance.
    /// </summary>
    private static void AllFinite(RibbonVertex[] vertices)
    {
        foreach (var v in vertices)
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.Position.Z), $"not finite: {v.Position}");
    }

    [Fact]
    public void Build_StraightLine_HasEndWidthsAcrossLineAndSight()
    {
        // Along X, seen from above: the ribbon lies flat in XZ, its sides along Z.
        var points = new[] { new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f) };
        // The middle point is halfway along, at fraction 0.5, so the widths from 1 to 0.2 come out
        // as 1, 0.6 and 0.2.
        var v = Build(points, false, kAbove, 1f, 0.2f, Color.White, Color.White);

        Assert.Equal(6, v.Length);
        Assert.Equal(1f, Vector3.Distance(v[0].Position, v[1].Position), 4);
        Assert.Equal(0.6f, Vector3.Distance(v[2].Position, v[3].Position), 4);
        Assert.Equal(0.2f, Vector3.Distance(v[4].Position, v[5].Position), 4);
        for (int i = 0; i < 3; i++)
        {
            // Towards the ends the sight line tilts, but only within the XY plane, so the side
            // stays along Z for all three points.
            var across = v[2 * i + 1].Position - v[2 * i].Position;
            Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitX), 4);
            Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitY), 4);
            // Centred on the point.
            Near(points[i], (v[2 * i].Position + v[2 * i + 1].Position) * 0.5f);
        }
    }

    /// <summary>
    /// No eye here lies on its line, so a direction perpendicular to both the line and the sight
    /// exists in each case.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        // Line direction, eye position, point on the line where the side is checked.
        { Vector3.UnitX, new Vector3(0f, 0f, -5f), Vector3.Zero },
        { Vector3.UnitX, new Vector3(3f, 4f, 5f), Vector3.Zero },
        { Vector3.UnitZ, new Vector3(-6f, 1f, 2f), Vector3.Zero },
        { Vector3.Normalize(new Vector3(1f, 1f, 1f)), new Vector3(0f, 8f, -3f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Build_SideOffset_IsPerpendicularToLineAndToSight(Vector3 direction, Vector3 eye, Vector3 point)
    {
        // The checked point has a neighbour on each side at equal distance, so the line's
        // direction there is exactly the given one. Its pair is vertices 2 and 3.
        var points = new[] { point - direction, point, point + direction };
        var v = Build(points, false, RibbonView.Perspective(eye), 0.5f, 0.5f, Color.White, Color.White);
        var across = v[3].Position - v[2].Position;
        Assert.Equal(0.5f, across.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(across, direction), 4);
        Assert.Equal(0f, Vector3.Dot(across, point - eye), 4);
    }

    [Fact]
    public void Build_OrthographicView_UsesOneDirectionForEveryPoint()
    {
        // Looking down +Z at a line along X far off to the side: perspective would tilt the ribbon, orthographic must not.
        var points = new[] { new Vector3(100f, 50f, 0f), new Vector3(102f, 50f, 0f) };
        // Orthographic takes a direction of sight, not an eye position. A line along X seen along
        // Z leaves only Y for the width.
        var v = Build(points, false, RibbonView.Orthographic(Vector3.UnitZ), 1f, 1f, Color.White, Color.White);
        for (int i = 0; i < v.Length; i += 2)
        {
            var across = v[i + 1].Position - v[i].Position;
            // Which of the two vertices lies above is left open, hence the absolute value.
            Assert.Equal(1f, MathF.Abs(across.Y), 4);
            Assert.Equal(0f, across.Z, 4);
        }
    }

    [Fact]
    public void Build_Joint_SharesOneEdgeBetweenBothSegments()
    {
        // A right-angle bend: the joint's edge bisects the corner, so the quads meet without a gap.
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f) };
        var v = Build(points, false, kAbove, 1f, 1f, Color.White, Color.White);
        var across = v[3].Position - v[2].Position;
        var bisector = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.Equal(0f, Vector3.Dot(across, bisector), 4);
        // The joint keeps the given width, measured along its shared edge. A mitred corner would
        // lengthen that edge to about 1.41 here.
        Assert.Equal(1f, across.Length(), 4);
    }

    [Fact]
    public void Build_Colours_FollowDistanceAlongTheLine()
    {
        // The middle point is a quarter of the way along by distance, not half by index.
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f) };
        var start = new Color(1f, 0f, 0f, 1f);
        var end = new Color(0f, 0f, 1f, 0f);
        // The total length is 4 and the middle point lies at 1, hence the fraction 0.25 expected
        // below.
        var v = Build(points, false, kAbove, 0.1f, 0.1f, start, end);

        Assert.Equal(start, v[0].Color);
        Assert.Equal(start, v[1].Color);
        Assert.Equal(Color.Lerp(start, end, 0.25f), v[2].Color);
        // Both vertices of a pair carry the same colour, so the blend runs along the ribbon and
        // not across it.
        Assert.Equal(v[2].Color, v[3].Color);
        Assert.Equal(end, v[4].Color);
        Assert.Equal(0f, v[5].Color.A);
    }

    [Fact]
    public void Build_Loop_RepeatsFirstPointWithEndWidthAndColour()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f), new Vector3(0f, 0f, 2f) };
        // The closing segment counts towards the length, so the repeated first point has fraction
        // 1 and takes the end width and colour. The ribbon therefore jumps from 0.5 and blue to 1
        // and red where it closes.
        var v = Build(points, true, kAbove, 1f, 0.5f, Color.Red, Color.Blue);

        Assert.Equal(10, v.Length);
        // The closing pair sits on the first point, across the same direction, so the last quad meets the first.
        var firstAcross = Vector3.Normalize(v[1].Position - v[0].Position);
        // The two pairs differ in width, so only their directions are compared. The sign matters
        // too: swapped sides would twist the last quad.
        var lastAcross = Vector3.Normalize(v[9].Position - v[8].Position);
        Near(firstAcross, lastAcross);
        Near(points[0], (v[8].Position + v[9].Position) * 0.5f);
        Assert.Equal(0.5f, Vector3.Distance(v[8].Position, v[9].Position), 4);
        Assert.Equal(Color.Blue, v[9].Color);
        // The corner at the first point bisects the closing and the opening segments.
        Assert.Equal(0f, Vector3.Dot(v[1].Position - v[0].Position, Vector3.Normalize(new Vector3(1f, 0f, -1f))), 4);
    }

    /// <summary>
    /// In these cases a plain calculation has no direction to normalise. Coinciding points have no
    /// line direction, the two directions at a hairpin's turn cancel out, and a line seen end-on,
    /// or an eye sitting on a point, leaves no perpendicular.
    /// </summary>
    public static TheoryData<Vector3[], bool, Vector3> Degenerate => new()
    {
        // Every point the same.
        { new[] { Vector3.One, Vector3.One, Vector3.One }, false, new Vector3(0f, 10f, 0f) },
        { new[] { Vector3.One, Vector3.One }, true, new Vector3(0f, 10f, 0f) },
        // Repeated points inside a real line.
        { new[] { Vector3.Zero, Vector3.Zero, Vector3.UnitX, Vector3.UnitX, new Vector3(2f, 0f, 0f) }, false, new Vector3(0f, 10f, 0f) },
        // Seen end-on, and with the eye on the line.
        { new[] { Vector3.Zero, Vector3.UnitZ }, false, new Vector3(0f, 0f, -5f) },
        { new[] { Vector3.Zero, Vector3.UnitX }, false, Vector3.Zero },
        // A hairpin: the line turns straight back.
        { new[] { Vector3.Zero, Vector3.UnitX, Vector3.Zero }, false, new Vector3(0f, 10f, 0f) },
        // Very short.
        { new[] { Vector3.Zero, new Vector3(1e-7f, 0f, 0f) }, false, new Vector3(0f, 10f, 0f) },
    };

    /// <summary>
    /// Finite positions are not enough: each pair must still be 0.4 apart, so the builder has to
    /// pick some usable side direction instead of collapsing the ribbon.
    /// </summary>
    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Build_DegenerateInput_GivesFiniteVerticesAtFullWidth(Vector3[] points, bool loop, Vector3 eye)
    {
        var v = Build(points, loop, RibbonView.Perspective(eye), 0.4f, 0.4f, Color.White, Color.White);
        AllFinite(v);
        for (int i = 0; i < v.Length; i += 2)
            Assert.Equal(0.4f, Vector3.Distance(v[i].Position, v[i + 1].Position), 4);
    }

    /// <summary>
    /// With a total length of zero, dividing by it would give NaN, so the fraction becomes the
    /// index over the last index: 0, 1/3, 2/3, 1. The comparison is exact, without a tolerance.
    /// </summary>
    [Fact]
    public void Fractions_LineWithoutLength_SpreadsEvenlyByIndex()
    {
        var fractions = new float[4];
        Assert.Equal(4, RibbonBuilder.Fractions(new[] { Vector3.One, Vector3.One, Vector3.One, Vector3.One }, false, fractions));
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, fractions);
    }

    [Fact]
    public void Build_TooFewPointsOrShortBuffers_WritesNothing()
    {
        var points = new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f) };
        var widths = new float[] { 1f, 1f, 1f };
        var colors = new[] { Color.White, Color.White, Color.White };
        var output = new RibbonVertex[6];
        // A recognisable fill value, so that even a write of zeroed vertices would be noticed.
        var untouched = new RibbonVertex(new Vector3(9f, 9f, 9f), Color.Red);
        Array.Fill(output, untouched);

        // Each call breaks one requirement and must return 0: a single point, a width too few, a
        // loop without buffers for its extra pair, and room for 5 vertices where 6 are needed.
        Assert.Equal(0, RibbonBuilder.Build(points.AsSpan(0, 1), widths, colors, false, kAbove, output));
        Assert.Equal(0, RibbonBuilder.Build(points, widths.AsSpan(0, 2), colors, false, kAbove, output));
        Assert.Equal(0, RibbonBuilder.Build(points, widths, colors, true, kAbove, output)); // a loop needs a fourth pair
        Assert.Equal(0, RibbonBuilder.Build(points, widths, colors, false, kAbove, output.AsSpan(0, 5)));
        // Checked after all the refused calls, so none of them may have written part of its result
        // before giving up.
        Assert.All(output, v => Assert.Equal(untouched, v));
        // Fractions refuses a single point as well, even with a buffer larger than needed.
        Assert.Equal(0, RibbonBuilder.Fractions(points.AsSpan(0, 1), false, new float[4]));
    }

    /// <summary>
    /// Negative and NaN widths count as zero. The build still succeeds and returns all 4 vertices,
    /// with both of a pair on the point itself, so the vertex count does not depend on the widths.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Build_BadWidth_CollapsesToTheLine(float width)
    {
        var points = new[] { Vector3.Zero, Vector3.UnitX };
        var output = new RibbonVertex[4];
        Assert.Equal(4, RibbonBuilder.Build(points, new[] { width, width }, new[] { Color.White, Color.White }, false, kAbove, output));
        Near(points[0], output[0].Position);
        Near(points[0], output[1].Position);
        Near(points[1], output[3].Position);
    }
}
