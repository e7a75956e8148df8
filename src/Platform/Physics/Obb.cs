using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and half sizes along them.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>Corner i (0-7): bit 0 picks +x, bit 1 +y, bit 2 +z.</summary>
    public readonly Vector3 Corner(int i) => ToWorld(LocalCorner(i));

    /// <summary>Corner i in the box's own frame.</summary>
    public readonly Vector3 LocalCorner(int i)
        => new((i & 1) != 0 ? Half.X : -Half.X, (i & 2) != 0 ? Half.Y : -Half.Y, (i & 4) != 0 ? Half.Z : -Half.Z);

    /// <summary>Edge i (0-11) as two corner indices: four edges along each axis.</summary>
    public static void EdgeCorners(int i, out int a, out int b)
    {
        int axis = i >> 2;
        int k = i & 3;
        int bit = 1 << axis;
        // The two other axes' bits come from k.
        int o1 = 1 << ((axis + 1) % 3), o2 = 1 << ((axis + 2) % 3);
        a = ((k & 1) != 0 ? o1 : 0) | ((k & 2) != 0 ? o2 : 0);
        b = a | bit;
    }

    public readonly Bounds WorldBounds()
    {
        var e = new Vector3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        return new Bounds(Center, e);
    }
}
