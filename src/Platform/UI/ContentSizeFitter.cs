/*
 * Resizes the object's own rectangle on each axis to a size asked of LayoutUtility, or leaves that
 * axis alone. Changing a fit mode only marks the layout dirty; the rectangle itself changes when
 * ApplyLayout runs.
 */
namespace Ostrel.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its layout group or label needs, per axis.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour, IUILayoutController
{
    [SerializeField] private FitMode horizontalFit;
    [SerializeField] private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            var next = value;
            // Setting the same mode again returns here, so it does not dirty the layout.
            if (horizontalFit.Equals(next))
                return;
            horizontalFit = next;
            MarkLayoutDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            var next = value;
            if (verticalFit.Equals(next))
                return;
            verticalFit = next;
            MarkLayoutDirty();
        }
    }

    long IUILayoutController.LayoutPass { get; set; }

    public void ApplyLayout()
    {
        var rt = GameObject.GetComponent<RectTransform>()!;
        // Width goes first, so a height that depends on the width is measured against the new one.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        float? size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetContentSize(rt, axis);
        // With no size reported for the axis, the rectangle keeps its current one.
        if (size.HasValue)
            rt.SetSizeWithCurrentAnchors(axis, size.Value);
    }
}
