/*
 * Draws the world's renderers for one camera and holds the shape code that the shadow pass and
 * flat particles also use. DrawRenderers clears the visibility flags and runs DrawRendererPass for
 * opaque, then see-through renderers. That pass sets the grid uniform and sends mesh renderers to
 * DrawShape and skinned ones to DrawSkinned, which calls DrawShape per piece. DrawShape builds a
 * shape from unit meshes and ends in DrawPart, which issues the Raylib draw. The material is a
 * parameter, so the same path serves the lit and the depth-only material.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ostrel.Platform.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Ostrel.Platform.Raylib;

/// <summary>The renderer passes: opaque shapes, then see-through ones without writing depth; primitives and skinned meshes.</summary>
internal sealed unsafe partial class SceneDrawer
{
    private void DrawRenderers(RenderWorld world, Camera cam)
    {
        var list = world.Renderers;
        // The flags start over for every camera pass, so afterwards they tell what the latest
        // camera drew.
        for (int i = 0; i < list.Count; i++)
            list[i].IsVisible = false;
        // Opaque first; see-through ones after, without writing depth, so they do not hide what lies behind.
        DrawRendererPass(list, cam, transparent: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawRendererPass(list, cam, transparent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawRendererPass(IReadOnlyList<Renderer> list, Camera cam, bool transparent)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !cam.DrawsLayer(r.GameObject.Layer))
                continue;
            var tint = r.FadedDrawColor;
            // Alpha 0 is drawn in neither pass; 0.5 waits for the see-through pass, and 0.9995
            // counts as opaque.
            if (tint.A <= 0f || (tint.A < kOpaqueAlpha) != transparent)
                continue;
            switch (r)
            {
                case MeshRenderer mesh:
                    SetGrid(mesh.SharedMaterial);
                    DrawShape(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix, tint);
                    break;
                case SkinnedMeshRenderer skinned:
                    SetGrid(skinned.SharedMaterial);
                    DrawSkinned(skinned, tint, material);
                    break;
                // This continue belongs to the for loop, so a renderer of another kind skips the
                // line that marks it visible.
                default:
                    continue;
            }
            // Set once a renderer passes the layer and alpha tests and is handed on; no test
            // against the view's edges is made here.
            r.IsVisible = true;
        }
    }

    /// <summary>
    /// Uploads the grid size only when it differs from the last one. A missing material or a
    /// negative value gives 0, which turns the pattern off in the shader.
    /// </summary>
    private void SetGrid(Rendering.Material? surface)
    {
        float grid = surface is null ? 0f : MathF.Max(0f, surface.GetFloat(Rendering.Material.kGridProperty));
        if (grid == currentGrid)
            return;
        // A uniform change applies to the whole pending batch: draw what came before first.
        Rlgl.DrawRenderBatchActive();
        currentGrid = grid;
        SetShaderValue(shader, gridSizeLoc, grid, ShaderUniformDataType.Float);
    }

    private void DrawShape(PrimitiveShape shape, Vector3 size, Matrix4x4 world, Color tint) => DrawShape(shape, size, world, tint, material);

    private void DrawSkinned(SkinnedMeshRenderer skinned, Color tint, Material with)
    {
        if (skinned.Pieces is { } mesh)
        {
            var pieces = mesh.Pieces;
            for (int p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                // A piece whose matrix cannot be had is left out; the others still draw.
                if (PieceMesh.PieceMatrix(skinned, piece, out var world))
                    DrawShape(piece.Shape, piece.Size, world, tint, with);
            }
            return;
        }
        // Without pieces, a box stands in for the mesh. Only the bounds' centre places it, so the
        // bounds are taken as world space and the renderer's transform is not applied.
        var b = skinned.Bounds;
        DrawShape(PrimitiveShape.Box, b.Size, Matrix4x4.CreateTranslation(b.Center), tint, with);
    }

    /// <summary>
    /// The meshes are one unit in size, so scaling by size gives the shape's dimensions directly;
    /// that scale comes before world, which keeps it along the shape's own axes.
    /// </summary>
    private void DrawShape(PrimitiveShape shape, Vector3 size, Matrix4x4 world, Color tint, Material with)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                DrawPart(cube, Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Sphere:
                DrawPart(sphere, Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Cylinder:
                // The cylinder mesh stands on y = 0; centre it.
                DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Capsule:
            {
                float diameter = size.X;
                // The caps take one diameter off the height: size (1, 3, 1) gives a body of 2 with
                // balls centred at +1 and -1, 3 in all. A height below the diameter gives body 0,
                // so the cylinder is skipped and both balls fall on the same spot.
                float body = MathF.Max(0f, size.Y - diameter);
                if (body > 0f)
                    DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(diameter, body, size.Z) * world, tint, with);
                var ball = Matrix4x4.CreateScale(diameter, diameter, size.Z);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world, tint, with);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world, tint, with);
                break;
            }
            case PrimitiveShape.Plane:
                DrawPart(plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world, tint, with);
                break;
        }
    }

    private static void DrawPart(Mesh mesh, Matrix4x4 world, Color tint, Material with)
    {
        // Maps is a pointer, so this writes into the shared material even though the struct is
        // passed by value. The tint must therefore be set before every DrawMesh, which reads it as
        // colDiffuse.
        with.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(tint);
        DrawMesh(mesh, with, RaylibConvert.ToRaylib(world));
    }
}
