using System.Numerics;
using Ostrel.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Ostrel.Platform.Raylib;

/// <summary>World values into Raylib's: Z mirrored (see <see cref="Handedness"/>), matrices transposed into its layout.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector3 ToRaylib(Vector3 worldPoint) => Handedness.Mirror(worldPoint);

    /// <summary>A world transform (row-vector, System.Numerics) as the column-major matrix Raylib's draw calls take.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 worldTransform) => Matrix4x4.Transpose(Handedness.Mirror(worldTransform));
}
