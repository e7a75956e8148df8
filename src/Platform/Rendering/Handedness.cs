using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Converts between the world's left-handed axes (Y up, +Z forward, +X right) and a right-handed drawing
/// API's (Y up, -Z forward, +X right) by mirroring Z. Mirroring twice gives back the input, so the same
/// functions convert both ways. A mirrored rotation keeps its angle about the mirrored axis, so shapes keep
/// their winding and their look.
/// </summary>
public static class Handedness
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The rotation that acts on mirrored vectors as <paramref name="q"/> acts on the originals.</summary>
    public static Quaternion Mirror(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// The mirrored transform, row-vector convention (v * M), as System.Numerics builds them:
    /// S * M * S with S = diag(1, 1, -1, 1).
    /// </summary>
    public static Matrix4x4 Mirror(Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
