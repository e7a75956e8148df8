namespace Ostrel.Platform.UI;

/// <summary>Looks of one kind of developer-panel control. Styles are plain objects; copy one with <see cref="Clone"/> to vary it.</summary>
public sealed class DevGuiStyle
{
    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; set; } = 14f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Fill behind the control; clear draws none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Fill while the pointer is over the control (buttons, grid cells); clear keeps <see cref="Background"/>.</summary>
    public Color HoverBackground { get; set; } = Color.Clear;

    /// <summary>Fill while pressed, or for the chosen cell of a selection grid.</summary>
    public Color ActiveBackground { get; set; } = Color.Clear;

    /// <summary>A content texture drawn over the background colour (tinted white), or null.</summary>
    public string? BackgroundTexture { get; set; }

    public RectOffset Padding { get; set; } = new(4f, 4f, 2f, 2f);

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public DevGuiStyle Clone() => (DevGuiStyle)MemberwiseClone();

    /// <summary>A style with that font size and white text, nothing else set.</summary>
    public static DevGuiStyle WithFontSize(float fontSize) => new() { FontSize = fontSize, TextColor = Color.White };
}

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
