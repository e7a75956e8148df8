namespace Ostrel.Platform.Rendering;

/// <summary>The shapes a <see cref="MeshRenderer"/> draws, centred on its transform.</summary>
public enum PrimitiveShape
{
    /// <summary>Draws nothing (a renderer kept only for its material or bounds).</summary>
    None,
    /// <summary>A box of <c>Size</c>.</summary>
    Box,
    /// <summary>An ellipsoid fitting <c>Size</c> (a ball when the size is uniform).</summary>
    Sphere,
    /// <summary>Upright: height <c>Size.Y</c>, radius <c>Size.X / 2</c>, round ends.</summary>
    Capsule,
    /// <summary>Upright: height <c>Size.Y</c>, radii <c>Size.X / 2</c> and <c>Size.Z / 2</c>.</summary>
    Cylinder,
    /// <summary>A flat quad in the XZ plane facing up: <c>Size.X</c> by <c>Size.Z</c>.</summary>
    Plane,
}
