/*
 * Holds the four edge insets as a plain value and sums them per axis, the totals a layout group
 * adds when measuring and subtracts when arranging.
 */
namespace Ostrel.Platform.UI;

/// <summary>Inner spacing of a layout group, in canvas units.</summary>
[Serializable]
public struct RectOffset
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;
}
