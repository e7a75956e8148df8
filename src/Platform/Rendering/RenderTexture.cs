namespace Ostrel.Platform.Rendering;

/// <summary>
/// An off-screen image a camera draws into (a map view, a portrait), or one that <see cref="Graphics"/> paints on
/// the CPU (its <see cref="Pixels"/>). The window backend makes the GPU side on first use and keeps it in
/// <see cref="BackendHandle"/>; a painted image is uploaded again whenever <see cref="PixelsVersion"/> moves.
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

    private Color[]? pixels;

    /// <summary>True once the image was painted on the CPU.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>Moves each time the painted pixels change; the backend uploads them when it sees a new value.</summary>
    public int PixelsVersion { get; private set; }

    /// <summary>The painted pixels, row by row from the bottom (y = 0); made transparent black on first use.</summary>
    public Color[] Pixels => pixels ??= new Color[Width * Height];

    /// <summary>The pixel at (x, y), clamped to the image; transparent black before anything was painted.</summary>
    public Color GetPixel(int x, int y)
    {
        if (pixels == null)
            return Color.Clear;
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return pixels[y * Width + x];
    }

    /// <summary>Tells the backend the painted pixels changed (call it after writing <see cref="Pixels"/> directly).</summary>
    public void MarkPixelsChanged()
    {
        PixelsVersion++;
        derivedFrom = null;
    }

    // Set by a brush stroke: these pixels equal derivedFrom's (at its version then) except inside changedRect, so
    // the next stroke back into derivedFrom copies that rectangle only.
    private RenderTexture? derivedFrom;
    private int derivedFromVersion;
    private (int X0, int Y0, int X1, int Y1) changedRect;

    /// <summary>Makes <paramref name="destination"/> equal to this image, copying only what differs when it can tell.</summary>
    internal void CopyPixelsInto(RenderTexture destination)
    {
        if (ReferenceEquals(derivedFrom, destination) && destination.PixelsVersion == derivedFromVersion
            && destination.pixels != null && pixels != null)
        {
            var (x0, y0, x1, y1) = changedRect;
            for (int y = y0; y <= y1; y++)
                pixels.AsSpan(y * Width + x0, x1 - x0 + 1).CopyTo(destination.pixels.AsSpan(y * Width + x0));
            return;
        }
        Graphics.CopyPixels(this, destination);
    }

    /// <summary>Records that these pixels were just made from <paramref name="source"/> by changing one rectangle.</summary>
    internal void MarkDerived(RenderTexture source, int x0, int y0, int x1, int y1)
    {
        MarkPixelsChanged();
        if (source.Width != Width || source.Height != Height || x1 < x0 || y1 < y0)
        {
            if (source.Width == Width && source.Height == Height)
                (derivedFrom, derivedFromVersion, changedRect) = (source, source.PixelsVersion, (0, 0, -1, -1));
            return;
        }
        derivedFrom = source;
        derivedFromVersion = source.PixelsVersion;
        changedRect = (x0, y0, x1, y1);
    }

    /// <summary>
    /// An image kept from frame to frame at the size of <paramref name="like"/>: <paramref name="kept"/> while it
    /// still fits, otherwise a new one named <paramref name="name"/> (the old one destroyed).
    /// </summary>
    public static RenderTexture Reuse(RenderTexture? kept, RenderTexture like, string name)
    {
        ArgumentNullException.ThrowIfNull(like);
        return Reuse(kept, like.Width, like.Height, name);
    }

    /// <summary>An image kept from frame to frame at <paramref name="width"/> by <paramref name="height"/> (see <see cref="Reuse(RenderTexture?, RenderTexture, string)"/>).</summary>
    public static RenderTexture Reuse(RenderTexture? kept, int width, int height, string name)
    {
        if (kept is not null && !kept.IsDestroyed && kept.Width == Math.Max(1, width) && kept.Height == Math.Max(1, height))
            return kept;
        if (kept is not null)
            Destroy(kept);
        return new RenderTexture(width, height) { Name = name };
    }

    /// <summary>A scratch image of the same size as <paramref name="like"/>; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(RenderTexture like)
    {
        ArgumentNullException.ThrowIfNull(like);
        return new RenderTexture(like.Width, like.Height) { Name = "Temporary " + like.Name };
    }

    /// <summary>Frees a scratch image's pixels and GPU side.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null)
            return;
        texture.pixels = null;
        Destroy(texture);
    }
}
