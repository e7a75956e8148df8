namespace Ostrel.Platform.Rendering;

/// <summary>
/// An off-screen image a camera draws into (a map view, a portrait). The window backend makes the GPU side
/// on first use and keeps it in <see cref="BackendHandle"/>; headless hosts only keep the size.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = $"RenderTexture {Width}x{Height}";
    }

    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; }

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height { get; }

    /// <summary>Frames the backend has drawn into this texture; lets headless code and tests see it was used.</summary>
    public int RenderedFrames { get; internal set; }

    /// <summary>The backend's GPU object, or null before the first draw and in headless hosts.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Called by the window backend after it drew the texture for a frame.</summary>
    public void MarkRendered() => RenderedFrames++;
}
