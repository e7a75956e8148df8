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
