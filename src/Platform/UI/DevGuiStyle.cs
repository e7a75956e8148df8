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
