namespace Ostrel.Platform.UI;

/// <summary>One visible graphic found by the walk, with what its ancestors impose on it.</summary>
internal readonly record struct UIGraphicEntry(Graphic Graphic, float Alpha, bool BlocksRaycasts, bool Clipped, Rect Clip, int CanvasOrder);
