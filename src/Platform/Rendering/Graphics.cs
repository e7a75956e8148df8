using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Image passes on painted <see cref="RenderTexture"/>s (clear, copy, draw through a material's
/// <see cref="BlitShader"/>) and the global shader values the window's renderer reads, kept on the current host's
/// <see cref="RenderWorld"/>. Main thread only.
/// </summary>
public static class Graphics
{
    /// <summary>Fills the whole image with one colour.</summary>
    public static void Clear(RenderTexture target, Color colour)
    {
        ArgumentNullException.ThrowIfNull(target);
        Array.Fill(target.Pixels, colour);
        target.MarkPixelsChanged();
    }

    /// <summary>Copies an image into another; of another size, it is sampled at the nearest pixel.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CopyPixels(source, destination);
        destination.MarkPixelsChanged();
    }

    /// <summary>Draws an image into another through a material: its blit shader, or a plain copy without one.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material material)
    {
        if (!CanDraw(source, destination, material))
            return;
        if (material.BlitShader == null)
        {
            Blit(source, destination);
            return;
        }
        material.BlitShader.Run(source, destination, material);
    }

    /// <summary>
    /// Draws an image into another through one pass of a material (its blit shader, or a plain copy without one);
    /// the draw is recorded for the frame (<see cref="CameraImagePasses.Blits"/>).
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material material, int pass)
    {
        if (!CanDraw(source, destination, material))
            return;
        var passes = Passes;
        passes.Record(source, destination, material, pass);
        if (!passes.CopiesPixels)
            return;
        if (material.BlitShader == null)
            CopyRecorded(source, destination);
        else
            material.BlitShader.Run(source, destination, material, pass);
    }

    /// <summary>Copies an image into another as <see cref="Blit(RenderTexture, RenderTexture)"/>, recorded for the frame like a pass.</summary>
    public static void BlitRecorded(RenderTexture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var passes = Passes;
        passes.Record(source, destination, null, -1);
        if (passes.CopiesPixels)
            CopyRecorded(source, destination);
    }

    private static bool CanDraw(RenderTexture source, RenderTexture destination, Material material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        if (!ReferenceEquals(source, destination))
            return true;
        Log.Error($"Cannot draw '{source.Name}' into itself through '{material.Name}'.");
        return false;
    }

    private static void CopyRecorded(RenderTexture source, RenderTexture destination)
    {
        if (!ReferenceEquals(source, destination))
            Blit(source, destination);
    }

    /// <summary>Whether blits write sRGB colour (see <see cref="CameraImagePasses.SrgbWrite"/>).</summary>
    public static bool SrgbWrite
    {
        get => Passes.SrgbWrite;
        set => Passes.SrgbWrite = value;
    }

    /// <summary>Copies pixels without telling the backend (shaders tell it once they are done).</summary>
    internal static void CopyPixels(RenderTexture source, RenderTexture destination)
    {
        var src = source.Pixels;
        var dst = destination.Pixels;
        if (source.Width == destination.Width && source.Height == destination.Height)
        {
            src.AsSpan().CopyTo(dst);
            return;
        }
        for (int y = 0; y < destination.Height; y++)
        {
            int sy = y * source.Height / destination.Height;
            for (int x = 0; x < destination.Width; x++)
                dst[y * destination.Width + x] = src[sy * source.Width + x * source.Width / destination.Width];
        }
    }

    public static void SetGlobalVector(string name, Vector4 value) => World.SetGlobalVector(name, value);

    /// <summary>The global vector, or zero when it was never set.</summary>
    public static Vector4 GetGlobalVector(string name) => World.GetGlobalVector(name);

    /// <summary>Sets a global image the renderer's shaders read by name; null clears it.</summary>
    public static void SetGlobalTexture(string name, RenderTexture? texture) => World.SetGlobalTexture(name, texture);

    public static RenderTexture? GetGlobalTexture(string name) => World.GetGlobalTexture(name);

    private static CameraImagePasses Passes => GameHost.Current.GetOrAddSystem<CameraImagePasses>();

    private static RenderWorld World => GameHost.Current.GetOrAddSystem<RenderWorld>();
}
