using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ostrel.Platform.Rendering.Camera;

namespace Ostrel.Platform.Raylib;

/// <summary>The sun's shadow map: made on first use, drawn from the sun around the point the camera looks at.</summary>
internal sealed unsafe partial class SceneDrawer
{
    private LightShadows ShadowModeFor(RenderWorld world)
    {
        var sun = world.Sun;
        if (shadowsBroken || sun is null || sun.Shadows == LightShadows.None || !QualitySettings.Shadows)
            return LightShadows.None;
        if (shadowFramebuffer == 0 && !CreateShadowMap())
            return LightShadows.None;
        return sun.Shadows;
    }

    private bool CreateShadowMap()
    {
        shadowFramebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(kShadowMapSize, kShadowMapSize, false);
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.FramebufferAttach(shadowFramebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(shadowFramebuffer);
        Rlgl.DisableFramebuffer();
        shadowDepth = new Texture2D { Id = depth, Width = kShadowMapSize, Height = kShadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!complete)
        {
            Log.Warning("The graphics device cannot draw shadow maps; shadows are off.");
            shadowsBroken = true;
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
            Rlgl.UnloadTexture(depth);
            shadowFramebuffer = 0;
            return false;
        }
        SetTextureWrap(shadowDepth, TextureWrap.Clamp);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowDepth;
        SetShaderValue(shader, shadowTexelLoc, 1f / kShadowMapSize, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>
    /// Draws the depth of every opaque shape as the sun sees it, into a square around the point the camera
    /// looks at, and hands the lit shader the matrix that finds a point in that map.
    /// </summary>
    private void DrawShadowMap(RenderWorld world, Camera cam, int width, int height)
    {
        var sun = world.Sun!;
        var t = cam.Transform;
        var focus = t.Position + t.Forward * kShadowFocusDistance;
        var direction = sun.Direction.Normalized();
        // Snapped to whole texels so the shadows' edges do not crawl as the camera moves.
        float texel = kShadowExtent / kShadowMapSize;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var target = RaylibConvert.ToRaylib(focus);
        var eye = RaylibConvert.ToRaylib(focus - direction * (kShadowDepth * 0.5f));
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        Rlgl.DrawRenderBatchActive();
        // A camera that draws into a texture is inside that texture's framebuffer: go back to it after.
        uint drawingInto = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.Viewport(0, 0, kShadowMapSize, kShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float half = kShadowExtent * 0.5f;
        Rlgl.Ortho(-half, half, -half, half, 0.1, kShadowDepth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
        var lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !cam.DrawsLayer(r.GameObject.Layer) || r.FadedDrawColor.A < kOpaqueAlpha)
                continue;
            switch (r)
            {
                case MeshRenderer mesh when mesh.Shape != PrimitiveShape.Plane:
                    DrawShape(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix, default, depthMaterial);
                    break;
                case SkinnedMeshRenderer skinned:
                    DrawSkinned(skinned, default, depthMaterial);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (drawingInto != 0)
            Rlgl.EnableFramebuffer(drawingInto);
        else
            Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        SetShaderValueMatrix(shader, lightVPLoc, lightViewProjection);
    }
}
