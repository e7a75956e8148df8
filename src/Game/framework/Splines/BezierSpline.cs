using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A chain of cubic Bezier curves sharing their end points, looked up by arc length. Call <see cref="Compile"/>
/// after changing the points; lookups read the tables built there.
/// </summary>
public class BezierSpline
{
    public const int DEFAULT_CURVE_INTERPOLATION_STEP_COUNT = 50;
    public const string kPointCountError = "Count of Bezier points must satisfy the condition (n % 3) == 1";

    private List<Vector3> points = new();
    private readonly List<double> lengths = new();
    private readonly List<BezierCurve> curves = new();

    public BezierSpline() { }

    public BezierSpline(Vector3[] points) => Points = new List<Vector3>(points);

    /// <summary>The live control points; curve k uses points 3k to 3k + 3. Setting checks the count, never compiles.</summary>
    public List<Vector3> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count % 3 != 1)
                throw new ArgumentException(kPointCountError, nameof(value));
            points = value;
        }
    }

    public IReadOnlyList<BezierCurve> Curves => curves;

    /// <summary>The whole length after compiling; 0 before.</summary>
    public double Length { get; private set; }

    public void Compile()
    {
        lengths.Clear();
        curves.Clear();
        Length = 0;
        for (int i = 0; i + 1 < points.Count; i += 3)
        {
            var curve = new BezierCurve(this, i, DEFAULT_CURVE_INTERPOLATION_STEP_COUNT);
            Length += curve.Length;
            lengths.Add(Length);
            curves.Add(curve);
        }
    }

    /// <summary>The index of the curve holding distance <paramref name="distance"/>; -1 only for a distance that is not a number.</summary>
    public int GetCurveIndexAtDistance(float distance)
    {
        if (distance <= 0)
            return 0;
        if (distance >= Length)
            return curves.Count - 1;
        double previous = 0;
        for (int k = 0; k < lengths.Count; k++)
        {
            if (previous <= distance && distance <= lengths[k])
                return k;
            previous = lengths[k];
        }
        return -1;
    }

    public BezierCurve? GetCurveAtDistance(float distance)
    {
        int index = GetCurveIndexAtDistance(distance);
        return index < 0 || index >= curves.Count ? null : curves[index];
    }

    /// <summary>The curve point at a distance along the spline, clamped to its ends. Throws on a spline without compiled curves.</summary>
    public Vector3 GetPoint(float distance)
    {
        if (curves.Count == 0)
            throw new InvalidOperationException("The spline has no compiled curves");
        int k = GetCurveIndexAtDistance(distance);
        if (k < 0)
            throw new ArgumentException(BezierCurve.kPointAtCurveError, nameof(distance));
        double d = Math.Clamp((double)distance, 0, Length);
        if (k > 0)
            d -= lengths[k - 1];
        return curves[k].GetPointAtDistance((float)d);
    }

    /// <summary>The nearest sample of any curve; the point itself without curves.</summary>
    public Vector3 GetClosestPoint(Vector3 point)
    {
        var best = point;
        float bestSq = float.MaxValue;
        foreach (var curve in curves)
        {
            var candidate = curve.GetClosestPoint(point);
            float sq = Vector3.DistanceSquared(candidate, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest sample's distance along its own curve (from that curve's start, not the spline's), with its
    /// position; -1 and the point itself without curves.
    /// </summary>
    public float GetClosestPointDistance(Vector3 point, out Vector3 pointOnCurve)
    {
        pointOnCurve = point;
        float result = -1;
        float bestSq = float.MaxValue;
        foreach (var curve in curves)
        {
            float distance = curve.GetClosestPointDistance(point, out var candidate);
            float sq = Vector3.DistanceSquared(candidate, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                result = distance;
                pointOnCurve = candidate;
            }
        }
        return result;
    }

    /// <summary>The farthest sample within the radius over all curves, the last qualifying curve winning; the centre when none.</summary>
    public Vector3 GetFartherPointInRadius(Vector3 center, float radius)
    {
        var result = center;
        foreach (var curve in curves)
        {
            var candidate = curve.GetFartherPointInRadius(center, radius);
            float sq = Vector3.DistanceSquared(candidate, center);
            if (sq < 1e-10f)
                continue;
            if (sq >= radius)
                result = candidate;
        }
        return result;
    }

    /// <summary>Adds a curve after the last point, which becomes its first. Does not compile.</summary>
    public void AppendCurve(Vector3 p1, Vector3 p2, Vector3 p3)
    {
        points.Add(p1);
        points.Add(p2);
        points.Add(p3);
    }

    /// <summary>Adds a curve before the first point, which becomes its last. Does not compile.</summary>
    public void PrependCurve(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        points.Insert(0, p2);
        points.Insert(0, p1);
        points.Insert(0, p0);
    }

    /// <summary>The cubic Bezier point at parameter t, in power form.</summary>
    public static Vector3 GetPointOnBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float a = 3f * t;
        float b = a * t;
        float c = t * t * t;
        return p0 + (p1 - p0) * a + (p0 + (p2 - 2f * p1)) * b + (3f * p1 + (p3 - 3f * p2) - p0) * c;
    }

    /// <summary>n + 1 samples (t, B(t)) at even parameter steps, the last at t = 1.</summary>
    public static CurveSample[] GetCurveApprox(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int curveInterpolationStepCount)
    {
        int n = Math.Max(curveInterpolationStepCount, 0);
        var samples = new CurveSample[n + 1];
        float step = 1f / n;
        for (int i = 0; i < n; i++)
        {
            float t = step * i;
            samples[i] = new CurveSample(t, GetPointOnBezierCurve(p0, p1, p2, p3, t));
        }
        samples[n] = new CurveSample(1f, GetPointOnBezierCurve(p0, p1, p2, p3, 1f));
        return samples;
    }

    /// <summary>The length of the chord polyline of n steps; 0 for fewer than one step.</summary>
    public static double GetBezierCurveLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int curveInterpolationStepCount)
    {
        if (curveInterpolationStepCount < 1)
            return 0;
        double step = 1f / curveInterpolationStepCount;
        double length = 0;
        for (int i = 0; i < curveInterpolationStepCount; i++)
        {
            var a = GetPointOnBezierCurve(p0, p1, p2, p3, (float)(step * i));
            var b = GetPointOnBezierCurve(p0, p1, p2, p3, (float)(step * i + step));
            length += Vector3.Distance(a, b);
        }
        return length;
    }

    /// <summary>The control points of the part before t followed by those of the part after it (eight points).</summary>
    public static Vector3[] SplitAt(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        var q1 = Vector3.Lerp(p0, p1, u);
        var m = Vector3.Lerp(p1, p2, u);
        var q5 = Vector3.Lerp(p2, p3, u);
        var q2 = Vector3.Lerp(q1, m, u);
        var q4 = Vector3.Lerp(m, q5, u);
        var s = GetPointOnBezierCurve(p0, p1, p2, p3, t);
        return new[] { p0, q1, q2, s, s, q4, q5, p3 };
    }
}
