namespace Ostrel.Platform.UI;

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
