namespace Ostrel.Platform.Raylib;

/// <summary>How the window runner opens and when it stops.</summary>
public sealed record RaylibWindowOptions
{
    public string Title { get; init; } = "Ostrel";

    /// <summary>Starting size in pixels; the window can be resized.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Stop after this many frames; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>When set, the last frame is written here as a PNG before the runner stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Multisampling for this run; null follows the saved graphics setting (<see cref="GraphicsSettings.Multisampling"/>).</summary>
    public Multisampling? Multisampling { get; init; }
}
