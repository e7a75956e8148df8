namespace Ostrel.Platform.UI;

/// <summary>Overrides what layout groups and size fitters read of an object: negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float minWidth = -1f;
    [SerializeField] private float minHeight = -1f;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;

    /// <summary>Groups skip this object entirely.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => ignoreLayout = value;
    }

    public float MinWidth
    {
        get => minWidth;
        set => minWidth = value;
    }

    public float MinHeight
    {
        get => minHeight;
        set => minHeight = value;
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => preferredWidth = value;
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = value;
    }
}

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
        set => horizontalFit = value;
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => verticalFit = value;
    }

    public void ApplyLayout()
    {
        var rt = GameObject.GetComponent<RectTransform>()!;
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        float? size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetContentSize(rt, axis);
        if (size.HasValue)
            rt.SetSizeWithCurrentAnchors(axis, size.Value);
    }
}

/// <summary>What layout reads of an object's size.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size on an axis (0 = width): the layout element's, else its group's or label's, else its current size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            float preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float min = axis == 0 ? element.MinWidth : element.MinHeight;
            if (preferred >= 0f)
                return MathF.Max(preferred, min);
        }
        var content = GetContentSize(rt, axis);
        float result = content ?? rt.Size[axis];
        if (element != null && element.Enabled)
            result = MathF.Max(result, axis == 0 ? element.MinWidth : element.MinHeight);
        return result;
    }

    /// <summary>Size its own layout group or label asks for, or null when it has neither.</summary>
    public static float? GetContentSize(RectTransform rt, int axis)
    {
        var group = rt.GameObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled)
            return group.GetPreferredSize(axis);
        var label = rt.GameObject.GetComponent<Label>();
        if (label != null && label.Enabled)
            return axis == 0 ? label.PreferredWidth : label.PreferredHeight;
        return null;
    }

    public static float? GetMinSize(RectTransform rt, int axis)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            float min = axis == 0 ? element.MinWidth : element.MinHeight;
            if (min >= 0f)
                return min;
        }
        return null;
    }
}
