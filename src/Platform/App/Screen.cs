using Ostrel.Platform.Rendering;

namespace Ostrel.Platform;

/// <summary>
/// The screen (window) as the backend reports it: the size is the host's <see cref="RenderSurface"/> (a
/// headless host is 1280x720), the dpi and full-screen flag live in <see cref="ApplicationState"/>. Host thread only.
/// </summary>
public static class Screen
{
    private static ApplicationState State => GameHost.Current.GetOrAddSystem<ApplicationState>();

    /// <summary>Width of the drawing area in pixels.</summary>
    public static int Width => RenderSurface.Current.Width;

    /// <summary>Height of the drawing area in pixels.</summary>
    public static int Height => RenderSurface.Current.Height;

    /// <summary>Dots per inch (96 unless the backend reports another).</summary>
    public static float Dpi => State.ScreenDpi;

    /// <summary>Set by the game; the backend switches the window at the next frame.</summary>
    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }
}
