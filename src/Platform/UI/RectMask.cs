namespace Ostrel.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of everything below to this object's rectangle (scroll viewports).</summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class RectMask : Behaviour
{
}
