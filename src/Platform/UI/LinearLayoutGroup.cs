/*
 * Measures and places children in a line, with one implementation for both directions: StackAxis
 * picks the axis the children follow, and the other axis is the cross axis. GetPreferredSize
 * answers how much room the group wants, padding included, and LayoutUtility calls it when the
 * group is itself a child, so nested groups measure recursively. Arrange does the placing in two
 * passes, first collecting sizes along the stack, then positioning each child on both axes.
 * Property setters only store the value and mark the layout dirty.
 */
namespace Ostrel.Platform.UI;

/// <summary>Stacks children in a column (<see cref="VerticalLayoutGroup"/>) or a row (<see cref="HorizontalLayoutGroup"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childControlWidth;
    [SerializeField] private bool childControlHeight;
    [SerializeField] private bool childForceExpandWidth;
    [SerializeField] private bool childForceExpandHeight;

    /// <summary>
    /// Stack-axis sizes passed from the first loop of Arrange to the second, index for index with
    /// the children. Kept as a field so the list is reused, hence the Clear before each fill.
    /// </summary>
    private readonly List<float> sizes = new();

    public float Spacing
    {
        get => spacing;
        set
        {
            var next = value;
            // Skipping an equal value avoids a needless layout pass; Equals also matches NaN with
            // NaN, which == would not.
            if (spacing.Equals(next))
                return;
            spacing = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>The group sets its children's widths (preferred, or full when expanding); otherwise each keeps its own.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set
        {
            var next = value;
            if (childControlWidth.Equals(next))
                return;
            childControlWidth = next;
            MarkLayoutDirty();
        }
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set
        {
            var next = value;
            if (childControlHeight.Equals(next))
                return;
            childControlHeight = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>Controlled children share the free space along the stack and fill the group across it.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set
        {
            var next = value;
            if (childForceExpandWidth.Equals(next))
                return;
            childForceExpandWidth = next;
            MarkLayoutDirty();
        }
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set
        {
            var next = value;
            if (childForceExpandHeight.Equals(next))
                return;
            childForceExpandHeight = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int StackAxis { get; }

    /// <summary>
    /// Sums child sizes along the stack and takes the largest across it. Children of 30 and 50 with
    /// spacing 10 ask for 90 along and 50 across, plus padding. Force-expand plays no part here.
    /// </summary>
    public override float GetPreferredSize(int axis)
    {
        var list = CollectChildren();
        var pad = Padding;
        float total = 0f;
        bool along = axis == StackAxis;
        for (int i = 0; i < list.Count; i++)
        {
            float s = ChildSize(list[i], axis);
            total = along ? total + s : MathF.Max(total, s);
        }
        if (along && list.Count > 1)
            total += spacing * (list.Count - 1);
        return total + (axis == 0 ? pad.Horizontal : pad.Vertical);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area)
    {
        int stack = StackAxis, cross = 1 - stack;
        var pad = Padding;
        float innerAlong = (stack == 0 ? area.Width - pad.Horizontal : area.Height - pad.Vertical);
        float innerCross = (cross == 0 ? area.Width - pad.Horizontal : area.Height - pad.Vertical);
        bool controlAlong = stack == 0 ? childControlWidth : childControlHeight;
        bool expandAlong = stack == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        sizes.Clear();
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float s = controlAlong ? LayoutUtility.GetPreferredSize(children[i], stack) : children[i].Size[stack];
            sizes.Add(s);
            total += s;
        }
        total += spacing * (children.Count - 1);
        // Only a surplus is shared, in equal parts: with 200 inside, sizes 50 and 70 and spacing
        // 10, total is 130, so each child gains 35 (85 and 105). Children that overflow are not
        // shrunk.
        if (controlAlong && expandAlong && total < innerAlong)
        {
            float extra = (innerAlong - total) / children.Count;
            for (int i = 0; i < sizes.Count; i++)
                sizes[i] += extra;
            // The stack now fills the inner length, so the alignment offset below becomes zero.
            total = innerAlong;
        }
        // When children overflow, the leftover is negative, so a nonzero factor starts the stack
        // before the padding edge.
        float pos = (stack == 0 ? pad.Left : pad.Top) + (innerAlong - total) * AlignmentFactor(stack);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Without expand, a controlled child gets its preferred size capped at the inner size,
            // which is floored at zero.
            float crossSize = controlCross
                ? (expandCross ? innerCross : MathF.Min(LayoutUtility.GetPreferredSize(child, cross), MathF.Max(innerCross, 0f)))
                : child.Size[cross];
            float crossPos = (cross == 0 ? pad.Left : pad.Top) + (innerCross - crossSize) * AlignmentFactor(cross);
            // Place takes horizontal before vertical, so a column swaps the along and cross
            // values.
            if (stack == 0)
                Place(child, area, pos, crossPos, sizes[i], crossSize);
            else
                Place(child, area, crossPos, pos, crossSize, sizes[i]);
            pos += sizes[i] + spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        return control ? LayoutUtility.GetPreferredSize(child, axis) : child.Size[axis];
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int StackAxis => 1;
}

/// <summary>Stacks children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int StackAxis => 0;
}
