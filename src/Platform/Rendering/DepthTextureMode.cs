namespace Ostrel.Platform.Rendering;

/// <summary>The extra per-pixel textures a camera is asked to render for effects (flags).</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
