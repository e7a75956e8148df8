using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>One positioned piece of a laid-out label, in canvas units relative to the top-left of the text area.</summary>
public readonly record struct TextPiece(string Text, Vector2 Position, float Width, float LineHeight, Color Color, float FontSize, FontStyles Style);
