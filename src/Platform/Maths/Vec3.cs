/*
 * Supplies direction constants and vector helpers that Quat and the geometry types build on.
 * Methods that divide by a length first handle vectors too short to have a direction, so these
 * give zero, the input or the target instead of NaN. The stepping methods return one step's result
 * and leave it to the caller to feed that back in. SmoothDamp and the length change in
 * RotateTowards hand their scalar work to Mathf.
 */
using System.Numerics;

namespace Ostrel.Platform;

/// <summary>Vector constants and helpers in the world's convention (Y up, +Z forward, +X right).</summary>
public static class Vec3
{
    public static readonly Vector3 Zero = Vector3.Zero;
    public static readonly Vector3 One = Vector3.One;
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        // Callers rely on the exact zero to detect a missing direction, as LookRotation in Quat
        // does.
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();

    public static float SqrMagnitude(this Vector3 v) => v.LengthSquared();

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        // Rounding can take the cosine of parallel vectors slightly past 1, where Acos returns
        // NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> around <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // With axis Up, Forward to Right gives +90 and Right to Forward gives -90. Parallel or
        // opposite vectors have a zero cross product, and Mathf.Sign(0) = 1 keeps their angle
        // positive.
        float sign = Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return unsigned * sign;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.LengthSquared();
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (0, 2, 0)
        // is 8 / 4 = 2 times the normal, or (0, 4, 0).
        return sqr < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sqr = planeNormal.LengthSquared();
        // Removes the part along the normal, so (3, 4, 0) with normal (0, 2, 0) leaves (3, 0, 0).
        // A zero normal defines no plane and v comes back whole.
        return sqr < float.Epsilon ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sqr);
    }

    /// <summary>
    /// The normal must be unit length, as Vector3.Reflect does not normalise it.
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => Vector3.Reflect(direction, normal);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float sqr = delta.LengthSquared();
        // Squaring loses the sign, so a negative step is checked for separately; it moves away
        // from the target. The zero test prevents a division by zero below.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sqr = v.LengthSquared();
        // Comparing squares saves the root when v is short enough. With maxLength 2, (3, 4, 0)
        // becomes (1.2, 1.6, 0).
        return sqr > maxLength * maxLength ? v / MathF.Sqrt(sqr) * maxLength : v;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // Each axis is its own spring, so maxSpeed limits the axes separately and not the length
        // of the velocity.
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>Rotates <paramref name="current"/> toward <paramref name="target"/> by at most the given radians and length change.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        // A vector of almost no length has no direction to turn, so fall back to a straight move.
        if (currentLength < 1e-6f || targetLength < 1e-6f)
            return MoveTowards(current, target, maxMagnitudeDelta);
        var from = current / currentLength;
        var to = target / targetLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        // Length and direction change independently. From Forward toward Right * 3, with limits of
        // π/6 and 0.5, the result is turned 30 degrees and is 1.5 long.
        float length = Mathf.MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
        if (angle <= maxRadiansDelta)
            return to * length;
        var axis = Vector3.Cross(from, to);
        // Opposite vectors give no axis, so take one perpendicular to from, using Right when from
        // is nearly vertical and crossing with Up would fail too.
        if (axis.LengthSquared() < 1e-12f)
            axis = MathF.Abs(from.Y) < 0.99f ? Vector3.Cross(from, Up) : Vector3.Cross(from, Right);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadiansDelta);
        return Vector3.Transform(from, q) * length;
    }
}
