namespace Ostrel.Platform.Rendering;

/// <summary>Static view of the current host's <see cref="RenderSurface"/>: pixels, origin top-left, y down.</summary>
public static class Screen
{
    public static int Width => RenderSurface.Current.Width;

    public static int Height => RenderSurface.Current.Height;
}
