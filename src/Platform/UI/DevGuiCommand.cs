namespace Ostrel.Platform.UI;

public enum DevGuiCommandKind
{
    /// <summary>A filled rectangle (with <see cref="DevGuiCommand.TextureName"/> a textured one).</summary>
    Rect,
    /// <summary>Text whose top-left corner is at the rectangle's position.</summary>
    Text,
}

/// <summary>One thing the developer panels draw, in screen pixels, clipped to <see cref="Clip"/>.</summary>
public readonly record struct DevGuiCommand(DevGuiCommandKind Kind, Rect Rect, Rect Clip, Color Color, string? Text, float FontSize, string? TextureName);
