namespace Ostrel.Platform.UI;

/// <summary>A piece of text with one style, as the rich-text parser produces it.</summary>
public readonly record struct TextRun(string Text, Color Color, float FontSize, FontStyles Style);
