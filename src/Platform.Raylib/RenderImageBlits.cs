using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RenderTexture = Ostrel.Platform.Rendering.RenderTexture;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Runs a screen camera's render-image effects on the window's frame: the effects run as they do headless (without
/// touching CPU pixels) and their recorded blits are then drawn on the GPU, each image of theirs backed by a GPU
/// texture of its own (kept while the image lives, then reused), the "Imposter/Render" passes through that shader.
/// Window thread only.
/// </summary>
internal sealed class RenderImageBlits : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> gpu = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> stale = new();
    private readonly List<RenderTexture2D> free = new();
    private RenderTexture? frame;
    private RenderTexture? result;
    private Shader shader;
    private bool shaderLoaded;
    private int passLoc, texelLoc, blurLoc, alphaMultiplyLoc, secondLoc;
    private DepthViewGlsl.Locations depthView;

    /// <summary>Runs the camera's effects from the frame (colour and depth) into a texture of the same size and returns it.</summary>
    public Texture2D Run(GameHost host, Camera camera, RenderTexture2D frameTarget, int width, int height)
    {
        EnsureShader();
        ReleaseStale();
        var passes = host.GetOrAddSystem<CameraImagePasses>();
        passes.CopiesPixels = false;
        if (frame is null || frame.Width != width || frame.Height != height)
        {
            Forget(frame);
            Forget(result);
            frame = new RenderTexture(width, height) { Name = "Window Picture" };
            result = new RenderTexture(width, height) { Name = "Window Result" };
        }
        gpu[frame] = frameTarget;
        passes.Run(camera, frame, result!);
        var blits = passes.Blits;
        Rlgl.DisableColorBlend();
        for (int i = 0; i < blits.Count; i++)
            Draw(blits[i], camera, frameTarget.Depth, width, height);
        Rlgl.EnableColorBlend();
        return Target(result!).Texture;
    }

    public void Dispose()
    {
        foreach (var (texture, target) in gpu)
        {
            if (!ReferenceEquals(texture, frame))
                UnloadRenderTexture(target);
        }
        gpu.Clear();
        foreach (var target in free)
            UnloadRenderTexture(target);
        free.Clear();
        if (shaderLoaded)
            UnloadShader(shader);
    }

    private void Draw(ImageBlit blit, Camera camera, Texture2D depth, int width, int height)
    {
        var source = Target(blit.Source);
        var destination = Target(blit.Destination);
        var material = blit.Material;
        bool imposter = material is { ShaderName: ImageEffectShaders.kImposterRender };
        int pass = imposter ? blit.Pass : 0;
        BeginTextureMode(destination);
        ClearBackground(Raylib_cs.Color.Blank);
        BeginShaderMode(shader);
        SetShaderValue(shader, passLoc, pass, ShaderUniformDataType.Int);
        SetShaderValue(shader, texelLoc, new Vector2(1f / source.Texture.Width, 1f / source.Texture.Height), ShaderUniformDataType.Vec2);
        if (imposter)
        {
            SetShaderValue(shader, blurLoc, material!.GetFloat("_Blur"), ShaderUniformDataType.Float);
            SetShaderValue(shader, alphaMultiplyLoc, material.GetFloat("_BlurAlphaMultiply"), ShaderUniformDataType.Float);
            if (material.GetTexture("_SecondTex") is { } second && !ReferenceEquals(second, blit.Destination))
                SetShaderValueTexture(shader, secondLoc, Target(second).Texture);
        }
        if (pass == 1)
        {
            SetShaderValueTexture(shader, depthView.Depth, depth);
            DepthViewGlsl.SetCamera(shader, depthView, camera, width, height);
        }
        // Every image is stored upside down; the flipped source rectangle keeps them all the same way up.
        DrawTextureRec(source.Texture, new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    private RenderTexture2D Target(RenderTexture texture)
    {
        if (gpu.TryGetValue(texture, out var target))
            return target;
        int index = free.Count - 1;
        while (index >= 0 && (free[index].Texture.Width != texture.Width || free[index].Texture.Height != texture.Height))
            index--;
        if (index >= 0)
        {
            target = free[index];
            free.RemoveAt(index);
        }
        else
        {
            target = LoadRenderTexture(texture.Width, texture.Height);
        }
        gpu[texture] = target;
        return target;
    }

    // Scratch images released since the last frame hand their GPU textures on to the next ones.
    private void ReleaseStale()
    {
        stale.Clear();
        foreach (var texture in gpu.Keys)
        {
            if (texture.IsDestroyed)
                stale.Add(texture);
        }
        foreach (var texture in stale)
        {
            free.Add(gpu[texture]);
            gpu.Remove(texture);
        }
    }

    private void Forget(RenderTexture? texture)
    {
        if (texture is null || !gpu.Remove(texture, out var target))
            return;
        if (!ReferenceEquals(texture, frame))
            UnloadRenderTexture(target);
    }

    private void EnsureShader()
    {
        if (shaderLoaded)
            return;
        shader = LoadShaderFromMemory(null, ImposterRenderShader.kFragment);
        shaderLoaded = true;
        passLoc = GetShaderLocation(shader, "pass");
        texelLoc = GetShaderLocation(shader, "texel");
        blurLoc = GetShaderLocation(shader, "_Blur");
        alphaMultiplyLoc = GetShaderLocation(shader, "_BlurAlphaMultiply");
        secondLoc = GetShaderLocation(shader, "_SecondTex");
        depthView = DepthViewGlsl.Locations.Of(shader);
    }
}
