/*
 * Draws the casters of a published baked shadow map into a depth texture and hands that texture,
 * with the light's matrix, to the lit shader. UseBakedShadow is the entry point: it draws when the
 * cached result does not match the published map, then sets the shader inputs on each successful
 * call. DrawBakedShadow creates or reuses the framebuffer, renders from the light's view and puts
 * the previous framebuffer back. It changes Raylib's global matrix and viewport state, so it has
 * to run before the caller sets up its camera.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// A published <see cref="BakedShadowMap"/>: its casters drawn once into a depth map of its own, which then shadows
/// every camera instead of the sun's per-frame map.
/// </summary>
internal sealed unsafe partial class SceneDrawer
{
    private uint bakedFramebuffer;
    private Texture2D bakedDepth;
    private int bakedSize;
    private BakedShadowMap? bakedFor;
    private Matrix4x4 bakedViewProjection;

    /// <summary>True when a baked map is published and drawn: the lit shader then reads it for this pass.</summary>
    private bool UseBakedShadow(RenderWorld world, int width, int height)
    {
        var baked = world.BakedShadow;
        if (baked is null || shadowsBroken)
            return false;
        // Redraws when another map instance is published or its Rendered flag has been cleared; a
        // failed draw leaves both unset, so the next call tries again.
        if (!ReferenceEquals(baked, bakedFor) || !baked.Rendered)
        {
            if (!DrawBakedShadow(baked, width, height))
                return false;
            bakedFor = baked;
            baked.Rendered = true;
        }
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = bakedDepth;
        SetShaderValueMatrix(shader, lightVPLoc, bakedViewProjection);
        // The sampling step is in texture coordinates and at least one texel: BlurSize 4 on a 1024
        // map gives 2/1024, BlurSize 1 gives 1/1024.
        SetShaderValue(shader, shadowTexelLoc, MathF.Max(1f, baked.BlurSize * 0.5f) / bakedSize, ShaderUniformDataType.Float);
        return true;
    }

    private bool CreateBakedTarget(int size)
    {
        ReleaseBakedTarget();
        bakedFramebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(bakedFramebuffer);
        Rlgl.FramebufferAttach(bakedFramebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(bakedFramebuffer);
        Rlgl.DisableFramebuffer();
        bakedDepth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        bakedSize = size;
        if (!complete)
        {
            Log.Warning("The graphics device cannot draw the baked shadow map; it is left out.");
            ReleaseBakedTarget();
            return false;
        }
        SetTextureWrap(bakedDepth, TextureWrap.Clamp);
        return true;
    }

    private bool DrawBakedShadow(BakedShadowMap baked, int width, int height)
    {
        // The clamped size is what gets compared, so requests for 5000 and 4096 share one target.
        int size = Math.Clamp(baked.Size, 256, 4096);
        if ((bakedFramebuffer == 0 || bakedSize != size) && !CreateBakedTarget(size))
            return false;
        // Flushes queued geometry first, or it would land in the shadow map.
        Rlgl.DrawRenderBatchActive();
        uint drawingInto = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(bakedFramebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Half the view's extent: 10 covers 20 units each way.
        float half = baked.OrthographicSize;
        Rlgl.Ortho(-half, half, -half, half, baked.NearClip, baked.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = RaylibConvert.ToRaylib(baked.Eye);
        var target = RaylibConvert.ToRaylib(baked.Target);
        var up = RaylibConvert.ToRaylib(baked.Up);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
        // Captured while the light's matrices are loaded, so shader lookups use the same
        // projection as the drawn depths.
        bakedViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var casters = baked.Casters;
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            DrawShape(c.Shape, c.Size, c.World, default, depthMaterial);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // The earlier model-view matrix is not restored, only reset to identity.
        Rlgl.LoadIdentity();
        if (drawingInto != 0)
            Rlgl.EnableFramebuffer(drawingInto);
        else
            Rlgl.DisableFramebuffer();
        // Width and height must be those of the target being returned to.
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    private void ReleaseBakedTarget()
    {
        if (bakedFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(bakedFramebuffer);
            Rlgl.UnloadTexture(bakedDepth.Id);
        }
        bakedFramebuffer = 0;
        bakedDepth = default;
        // Forgetting the map forces a redraw even if its Rendered flag is still set.
        bakedFor = null;
    }
}
