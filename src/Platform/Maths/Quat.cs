/*
 * Builds, compares and blends rotations on top of System.Numerics, with angles in degrees at the
 * public surface and radians inside. Directions go through Normalized, which turns a too-short
 * vector into zero; the builders answer that with the identity instead of NaN. ToEuler reverses
 * Euler by watching where the rotation sends the world axes, so the two must keep the same turning
 * order.
 */
using System.Numerics;

namespace Ostrel.Platform;

/// <summary>
/// Quaternion helpers in degrees. Euler angles apply Z, then X, then Y (roll, pitch, yaw), so yaw turns
/// +Z toward +X and positive pitch turns +Z downward.
/// </summary>
public static class Quat
{
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vec3.Forward, q);
        var up = Vector3.Transform(Vec3.Up, q);
        var right = Vector3.Transform(Vec3.Right, q);
        // The forward vector's Y is -sin(pitch). Rounding can push it just past 1, where Asin
        // would give NaN.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        // Away from straight up or down, both Atan2 arguments carry the same cos(pitch) factor,
        // which cancels.
        if (MathF.Abs(forward.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down, yaw and roll turn about the same line and can't be told
            // apart. Yaw takes the whole turn: Euler(90, 30, 10) reads back as (90, 20, 0).
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.Normalized();
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * Mathf.Deg2Rad);
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == Vector3.Zero)
            return Quaternion.Identity;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Forward is parallel to up: pick any perpendicular right.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vec3.Forward : Vec3.Right, z);
        }
        x = Vector3.Normalize(x);
        // Recomputed from the other two axes, so the caller's up need be neither unit length nor
        // at right angles to forward.
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows hold the rotated X, Y and Z axes.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return NormalizeSafe(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec3.Up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized();
        var b = to.Normalized();
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        // Opposite vectors have no usable cross product, so make a half turn about a perpendicular
        // axis, switching helper when a lies along X.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vec3.Right, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vec3.Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The cross product has length sin θ and 1 + dot is 1 + cos θ, which normalise to the
        // half-angle form. At 90 degrees w is 1 / √2, the cosine of 45.
        return NormalizeSafe(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence Abs. For unit quaternions the dot is the cosine of
        // half the angle, hence the doubling below.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Angle reports 0 below roughly 0.16 degrees, so this also snaps to the end and avoids
        // dividing by zero.
        if (angle == 0f)
            return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => NormalizeSafe(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Quaternion NormalizeSafe(Quaternion q)
    {
        float length = q.Length();
        return length < 1e-8f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / length);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f)
            degrees += 360f;
        // Values a hair under a full turn become 0, so a rounding error of -0.0001 doesn't show as
        // 359.9999.
        return degrees >= 359.9995f ? 0f : degrees;
    }
}
