using System.Numerics;

namespace Ostrel.Platform;

/// <summary>The saved state of the host's random generator (xorshift128).</summary>
public record struct RngState(uint X, uint Y, uint Z, uint W);

/// <summary>
/// The host's random generator with the engine's ranges: float ranges include both ends, integer ranges
/// exclude the upper end. Seeded per host, so a fixed seed replays the same fight.
/// </summary>
public sealed class RandomGenerator
{
    private uint x, y, z, w;

    public RandomGenerator(int seed) => InitState(seed);

    public RngState State
    {
        get => new(x, y, z, w);
        set
        {
            (x, y, z, w) = (value.X, value.Y, value.Z, value.W);
            if ((x | y | z | w) == 0)
                InitState(0);
        }
    }

    public void InitState(int seed)
    {
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
        if ((x | y | z | w) == 0)
            w = 1;
    }

    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max), or min when the range is empty; a reversed range gives (max, min].</summary>
    public int Range(int min, int max)
    {
        if (min == max)
            return min;
        if (max > min)
            return min + (int)(NextUInt() % (uint)(max - min));
        return min - (int)(NextUInt() % (uint)(min - max));
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            var dir = OnUnitSphere;
            return dir * MathF.Cbrt(Value);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            float zc = Range(-1f, 1f);
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - zc * zc));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), zc);
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    public Quaternion Rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}

/// <summary>The current host's random generator.</summary>
public static class Rng
{
    private static RandomGenerator Generator => GameHost.Current.Random;

    public static float Value => Generator.Value;

    public static float Range(float min, float max) => Generator.Range(min, max);

    public static int Range(int min, int max) => Generator.Range(min, max);

    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Generator.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;

    public static Quaternion Rotation => Generator.Rotation;

    public static RngState State
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    public static void InitState(int seed) => Generator.InitState(seed);
}
