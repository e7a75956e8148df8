using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>One graphic under a screen point.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Vector2 ScreenPosition, int SortingOrder, int Depth)
{
    public bool IsValid => GameObject is not null;
}
