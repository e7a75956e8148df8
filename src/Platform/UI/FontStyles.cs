namespace Ostrel.Platform.UI;

/// <summary>Style bits of a label; the values are the ones saved designer data uses (strikethrough is 64).</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    LowerCase = 8,
    UpperCase = 16,
    SmallCaps = 32,
    Strikethrough = 64,
}

/// <summary>Where a label's lines sit inside its rectangle (after margins).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A piece of text with one style, as the rich-text parser produces it.</summary>
public readonly record struct TextRun(string Text, Color Color, float FontSize, FontStyles Style);
