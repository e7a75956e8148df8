namespace Ostrel.Platform.UI;

/// <summary>What a graphic's ancestors impose on its drawing: group alpha and the clip of enclosing masks.</summary>
public readonly record struct UIDrawState(float Alpha, bool Clipped, Rect Clip, int CanvasOrder);
