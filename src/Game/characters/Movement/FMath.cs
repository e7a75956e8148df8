using System.Numerics;

namespace OrvanGames.Common;

/// <summary>Vector and number helpers of the movement code; pure and thread-safe.</summary>
public static class FMath
{
    public const float SMALL_NUMBER = 1e-8f;
    public const float KINDA_SMALL_NUMBER = 1e-4f;
    public const float BIG_NUMBER = 3.4e38f;
    public const float EULERS_NUMBER = 2.7182817f;
    public const float PI = 3.1415927f;
    public const int INDEX_NONE = -1;

    /// <summary>
    /// Remainder of <paramref name="x"/> by <paramref name="y"/> with the quotient taken from the integer parts
    /// (0 when the integer part of y is 0). For an integral y the result keeps the sign of x.
    /// </summary>
    public static float Fmod(float x, float y)
    {
        long iy = (long)y;
        long q = iy == 0 ? 0 : (long)x / iy;
        return x - q * y;
    }

    public static bool IsZero(Vector3 vector) => vector.X == 0f && vector.Y == 0f && vector.Z == 0f;

    /// <summary>The unit vector; zero when the squared length is below 1e-8.</summary>
    public static Vector3 SafeNormalPrecise(Vector3 v)
    {
        float sq = v.LengthSquared();
        if (sq < SMALL_NUMBER)
            return Vector3.Zero;
        return v * InvSqrt(sq);
    }

    /// <summary>Caps the length at <paramref name="maxSize"/>; zero for a cap below 1e-4.</summary>
    public static Vector3 ClampMaxSizePrecise(Vector3 v, float maxSize)
    {
        if (maxSize < KINDA_SMALL_NUMBER)
            return Vector3.Zero;
        float sq = v.LengthSquared();
        if (sq > maxSize * maxSize)
            return v * (maxSize / MathF.Sqrt(sq));
        return v;
    }

    /// <summary>The horizontal (x, z) direction; zero when the horizontal squared length is below the tolerance.</summary>
    public static Vector3 SafeNormal2D(Vector3 src, float tolerance = SMALL_NUMBER)
    {
        float h = src.X * src.X + src.Z * src.Z;
        if (h == 1f)
            return src.Y == 0f ? src : new Vector3(src.X, 0f, src.Z);
        if (h < tolerance)
            return Vector3.Zero;
        float inv = InvSqrt(h);
        return new Vector3(src.X * inv, 0f, src.Z * inv);
    }

    public static float InvSqrt(float x) => 1f / MathF.Sqrt(x);
}
