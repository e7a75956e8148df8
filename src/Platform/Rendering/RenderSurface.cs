namespace Ostrel.Platform.Rendering;

/// <summary>
/// The size of the window's drawing area in pixels, per host. The window backend sets it each frame before
/// <see cref="GameHost.Step"/>; headless hosts keep the default 1280x720 unless a test sets another.
/// </summary>
public sealed class RenderSurface : HostSystem
{
    public const int kDefaultWidth = 1280;
    public const int kDefaultHeight = 720;

    private int width = kDefaultWidth;
    private int height = kDefaultHeight;

    /// <summary>Width in pixels, at least 1.</summary>
    public int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }

    /// <summary>
    /// Frames per second the window aims for; 0 or less means as fast as possible. Read by the window
    /// backend every frame, so a change takes effect on the next frame. Headless hosts ignore it.
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the window draws its frame-rate label over the picture; set by the game.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)width / height;

    /// <summary>The surface of the current host (added on first use).</summary>
    public static RenderSurface Current => GameHost.Current.GetOrAddSystem<RenderSurface>();
}
