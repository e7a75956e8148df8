namespace Ostrel.Platform.UI;

/// <summary>
/// One visible graphic found by the walk, with what its ancestors impose on it and its screen rectangle, all valid
/// until the tree is flagged again. <see cref="GroupAlpha"/> leaves out the graphic's own fade, read when drawn.
/// </summary>
internal readonly record struct UIGraphicEntry(Graphic Graphic, float GroupAlpha, bool BlocksRaycasts, bool Clipped, Rect Clip, int CanvasOrder, Rect ScreenRect);
