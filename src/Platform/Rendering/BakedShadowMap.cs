using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A shadow map drawn once from a fixed orthographic view (a light's view of a scene that does not move) and then
/// used by every camera instead of the sun's per-frame map. The casters are the opaque boxes, spheres and cylinders
/// on <see cref="CullingMask"/> when <see cref="CaptureCasters"/> ran, so pieces switched off later still cast.
/// Publish it through <see cref="RenderWorld.BakedShadow"/>; the window draws it on its next frame. Main thread only.
/// </summary>
public sealed class BakedShadowMap
{
    /// <summary>One shape that casts into the map: its primitive, size and world matrix when captured.</summary>
    public readonly record struct Caster(PrimitiveShape Shape, Vector3 Size, Matrix4x4 World);

    private readonly List<Caster> casters = new();

    /// <summary>Where the shadow camera stands and what it looks at, in world space.</summary>
    public Vector3 Eye { get; init; }

    public Vector3 Target { get; init; }

    /// <summary>Half the height (and width) of the square the map covers, in metres.</summary>
    public float OrthographicSize { get; init; } = 10f;

    public float NearClip { get; init; } = 0.1f;

    public float FarClip { get; init; } = 100f;

    /// <summary>Side of the map in texels (256 to 4096).</summary>
    public int Size { get; init; } = 2048;

    /// <summary>How far the shadow's edge is softened, in texels.</summary>
    public float BlurSize { get; init; } = 2f;

    public int CullingMask { get; init; } = ~0;

    public IReadOnlyList<Caster> Casters => casters;

    /// <summary>True once the window has drawn the map (set by the backend).</summary>
    public bool Rendered { get; set; }

    /// <summary>The world's up, or +Z when looking straight down.</summary>
    public Vector3 Up
    {
        get
        {
            var forward = Target - Eye;
            return forward.LengthSquared() > 0f && MathF.Abs(Vector3.Normalize(forward).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        }
    }

    /// <summary>World to the shadow camera's view (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Eye, Target, Up);

    public Matrix4x4 Projection => Matrix4x4.CreateOrthographic(OrthographicSize * 2f, OrthographicSize * 2f, NearClip, FarClip);

    /// <summary>World to map texture coordinates: x and y in [0, 1] across the map, z the depth in [0, 1].</summary>
    public Matrix4x4 TextureViewProjection
    {
        get
        {
            var k = new Matrix4x4(0.5f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0f, 1f, 0f, 0.5f, 0.5f, 0f, 1f);
            return View * Projection * k;
        }
    }

    /// <summary>Records every enabled, opaque, non-plane mesh on <see cref="CullingMask"/> of the world as a caster.</summary>
    public void CaptureCasters(RenderWorld world)
    {
        casters.Clear();
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer mesh || !mesh.Visible || mesh.Shape == PrimitiveShape.Plane)
                continue;
            if ((CullingMask & (1 << (mesh.GameObject.Layer & 31))) == 0 || mesh.FadedDrawColor.A < 0.999f)
                continue;
            casters.Add(new Caster(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix));
        }
    }
}
