using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>Draws one primitive shape of <see cref="Size"/> (local units) with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private PrimitiveShape shape = PrimitiveShape.Box;
    [SerializeField] private Vector3 size = Vector3.One;

    public PrimitiveShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Extents of the shape's box in local units before the transform's scale; negative parts are made positive.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    /// <summary>The local box the shape fills: centred on the transform, flat for a plane.</summary>
    public Vector3 LocalSize => shape == PrimitiveShape.Plane ? new Vector3(size.X, 0f, size.Z) : size;

    public override Bounds Bounds => WorldBounds(Transform.LocalToWorldMatrix, LocalSize * 0.5f);

    /// <summary>The world box around a local box of half size <paramref name="half"/> centred at the origin.</summary>
    internal static Bounds WorldBounds(Matrix4x4 localToWorld, Vector3 half)
    {
        var centre = localToWorld.Translation;
        // Extents of a transformed box: sum of the absolute matrix columns scaled by the half sizes.
        var ext = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        return new Bounds(centre, ext);
    }
}
