namespace Ostrel.Platform.UI;

/// <summary>The default styles of the developer panels.</summary>
public sealed class DevGuiSkin
{
    public DevGuiStyle Label { get; set; } = new();

    public DevGuiStyle Box { get; set; } = new() { Background = new Color(0.1f, 0.1f, 0.1f, 0.8f), Alignment = TextAlignment.Top };

    public DevGuiStyle Button { get; set; } = new()
    {
        Background = new Color(0.25f, 0.25f, 0.25f, 1f),
        HoverBackground = new Color(0.33f, 0.33f, 0.33f, 1f),
        ActiveBackground = new Color(0.45f, 0.45f, 0.45f, 1f),
        Alignment = TextAlignment.Center,
    };

    public DevGuiStyle TextField { get; set; } = new() { Background = new Color(0.05f, 0.05f, 0.05f, 1f), HoverBackground = new Color(0.08f, 0.08f, 0.08f, 1f) };

    public DevGuiStyle Window { get; set; } = new() { Background = new Color(0.12f, 0.12f, 0.14f, 0.95f), Alignment = TextAlignment.Top };

    /// <summary>Height of a window's title bar, in pixels.</summary>
    public float WindowTitleHeight { get; set; } = 18f;

    /// <summary>Gap between controls in automatic layout, in pixels.</summary>
    public float Spacing { get; set; } = 2f;

    /// <summary>Pixels a scroll view moves per wheel step.</summary>
    public float ScrollStep { get; set; } = 20f;
}
