using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>One cubic link of a <see cref="BezierSpline"/>, with a table of samples for lookups by distance.</summary>
public class BezierCurve
{
    public const string kWrongIndexError = "Wrong index";
    public const string kPointAtCurveError = "Failed to get point at curve";

    private readonly BezierSpline baseSpline;
    private readonly int pointIndex;
    private CurveSample[] curveApprox = Array.Empty<CurveSample>();
    private float[] lengths = Array.Empty<float>();

    public BezierCurve(BezierSpline spline, int firstPointIndex, int interpolationStepCount)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (firstPointIndex % 3 != 0)
            throw new ArgumentException(kWrongIndexError, nameof(firstPointIndex));
        baseSpline = spline;
        pointIndex = firstPointIndex;
        Compile(interpolationStepCount);
    }

    public Vector3 P0 { get => baseSpline.Points[pointIndex]; set => baseSpline.Points[pointIndex] = value; }
    public Vector3 P1 { get => baseSpline.Points[pointIndex + 1]; set => baseSpline.Points[pointIndex + 1] = value; }
    public Vector3 P2 { get => baseSpline.Points[pointIndex + 2]; set => baseSpline.Points[pointIndex + 2] = value; }
    public Vector3 P3 { get => baseSpline.Points[pointIndex + 3]; set => baseSpline.Points[pointIndex + 3] = value; }

    /// <summary>The length of the sample polyline.</summary>
    public double Length { get; private set; }

    /// <summary>The number of samples in the table (steps + 1).</summary>
    public int SampleCount => curveApprox.Length;

    public void Compile(int interpolationStepCount)
    {
        curveApprox = BezierSpline.GetCurveApprox(P0, P1, P2, P3, Math.Max(interpolationStepCount, 2));
        lengths = new float[curveApprox.Length];
        Length = 0;
        for (int i = 1; i < curveApprox.Length; i++)
        {
            Length += Vector3.Distance(curveApprox[i - 1].Point, curveApprox[i].Point);
            lengths[i] = (float)Length;
        }
    }

    public Vector3 GetPoint(float t) => BezierSpline.GetPointOnBezierCurve(P0, P1, P2, P3, t);

    /// <summary>The exact curve point at a distance along the sample polyline, clamped to the curve.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        float d = Math.Clamp(distance, 0f, (float)Length);
        for (int k = 0; k + 1 < curveApprox.Length; k++)
        {
            if (!(d <= lengths[k + 1]))
                continue;
            float span = lengths[k + 1] - lengths[k];
            float f = span > 0f ? Math.Clamp((d - lengths[k]) / span, 0f, 1f) : 0f;
            float t = curveApprox[k].T + f * (curveApprox[k + 1].T - curveApprox[k].T);
            return GetPoint(t);
        }
        throw new ArgumentException(kPointAtCurveError, nameof(distance));
    }

    /// <summary>The sample nearest to the point (first of equals).</summary>
    public Vector3 GetClosestPoint(Vector3 point)
    {
        int index = ClosestSample(point);
        return index < 0 ? point : curveApprox[index].Point;
    }

    /// <summary>The nearest sample's distance from the curve's start, with its position; -1 and the point itself without samples.</summary>
    public float GetClosestPointDistance(Vector3 point, out Vector3 pointOnCurve)
    {
        int index = ClosestSample(point);
        if (index < 0)
        {
            pointOnCurve = point;
            return -1;
        }
        pointOnCurve = curveApprox[index].Point;
        return lengths[index];
    }

    /// <summary>The sample farthest from the centre within the radius (later of equals); the centre when none is inside.</summary>
    public Vector3 GetFartherPointInRadius(Vector3 center, float radius)
    {
        float limit = radius * radius;
        float best = -1f;
        var result = center;
        for (int i = 0; i < curveApprox.Length; i++)
        {
            float sq = Vector3.DistanceSquared(curveApprox[i].Point, center);
            if (sq <= limit && sq >= best)
            {
                best = sq;
                result = curveApprox[i].Point;
            }
        }
        return result;
    }

    private int ClosestSample(Vector3 point)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        for (int i = 0; i < curveApprox.Length; i++)
        {
            float sq = Vector3.DistanceSquared(curveApprox[i].Point, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }
        return best;
    }
}
