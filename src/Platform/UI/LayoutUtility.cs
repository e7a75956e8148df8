namespace Ostrel.Platform.UI;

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
