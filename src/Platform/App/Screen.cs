namespace Ostrel.Platform;

/// <summary>The screen (window) as the backend reports it; a headless host is 1280x720 at 96 dpi. Host thread only.</summary>
public static class Screen
{
    private static ApplicationState State => GameHost.Current.GetOrAddSystem<ApplicationState>();

    /// <summary>Width of the drawable area in pixels.</summary>
    public static int Width => State.ScreenWidth;

    /// <summary>Height of the drawable area in pixels.</summary>
    public static int Height => State.ScreenHeight;

    public static float Dpi => State.ScreenDpi;

    /// <summary>Set by the game; the backend switches the window at the next frame.</summary>
    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }
}
