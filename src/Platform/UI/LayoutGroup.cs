using System.Numerics;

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

/// <summary>Where a group's children sit when they do not fill it.</summary>
public enum LayoutAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Base of the groups that place their active children (those without an ignoring <see cref="LayoutElement"/>).
/// The layout pass runs groups top-down in tree order, after LateUpdate and before every fed pointer event, so a
/// child group is placed by its parent before it places its own children.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, IUILayoutController
{
    [SerializeField] private RectOffset padding;
    [SerializeField] private LayoutAlignment childAlignment = LayoutAlignment.UpperLeft;

    private readonly List<RectTransform> children = new();

    public RectOffset Padding
    {
        get => padding;
        set => padding = value;
    }

    public LayoutAlignment ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()!;

    /// <summary>The size the group needs on an axis (0 = width, 1 = height) for its children, padding included.</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        CollectChildren();
        if (children.Count > 0)
            Arrange(children, RectTransform.Rect);
    }

    protected abstract void Arrange(IReadOnlyList<RectTransform> children, Rect area);

    /// <summary>The laid-out children, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> CollectChildren()
    {
        children.Clear();
        var own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            var t = own.GetChild(i);
            if (!t.GameObject.ActiveSelf || t.IsDestroyed)
                continue;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt == null)
                continue;
            var element = t.GameObject.GetComponent<LayoutElement>();
            if (element != null && element.Enabled && element.IgnoreLayout)
                continue;
            children.Add(rt);
        }
        return children;
    }

    /// <summary>0, 0.5 or 1: where leftover space goes on an axis for the child alignment.</summary>
    protected float AlignmentFactor(int axis)
    {
        int index = (int)childAlignment;
        int part = axis == 0 ? index % 3 : index / 3;
        return part * 0.5f;
    }

    protected static void Place(RectTransform child, Rect area, float x, float y, float width, float height)
        => child.SetInParentSpace(new Vector2(area.X + x, area.Y + y), new Vector2(width, height));
}

/// <summary>Stacks children in a column (<see cref="VerticalLayoutGroup"/>) or a row (<see cref="HorizontalLayoutGroup"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childControlWidth;
    [SerializeField] private bool childControlHeight;
    [SerializeField] private bool childForceExpandWidth;
    [SerializeField] private bool childForceExpandHeight;

    private readonly List<float> sizes = new();

    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>The group sets its children's widths (preferred, or full when expanding); otherwise each keeps its own.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => childControlWidth = value;
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => childControlHeight = value;
    }

    /// <summary>Controlled children share the free space along the stack and fill the group across it.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => childForceExpandWidth = value;
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => childForceExpandHeight = value;
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int StackAxis { get; }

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
        if (controlAlong && expandAlong && total < innerAlong)
        {
            float extra = (innerAlong - total) / children.Count;
            for (int i = 0; i < sizes.Count; i++)
                sizes[i] += extra;
            total = innerAlong;
        }
        float pos = (stack == 0 ? pad.Left : pad.Top) + (innerAlong - total) * AlignmentFactor(stack);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float crossSize = controlCross
                ? (expandCross ? innerCross : MathF.Min(LayoutUtility.GetPreferredSize(child, cross), MathF.Max(innerCross, 0f)))
                : child.Size[cross];
            float crossPos = (cross == 0 ? pad.Left : pad.Top) + (innerCross - crossSize) * AlignmentFactor(cross);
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

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridConstraint constraint;
    [SerializeField] private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => constraint = value;
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    public override float GetPreferredSize(int axis)
    {
        int n = CollectChildren().Count;
        var (cols, rows) = Grid(n, RectTransform.Rect.Width);
        var pad = Padding;
        return axis == 0
            ? pad.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : pad.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area)
    {
        var (cols, rows) = Grid(children.Count, area.Width);
        var pad = Padding;
        float blockW = cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float x0 = pad.Left + (area.Width - pad.Horizontal - blockW) * AlignmentFactor(0);
        float y0 = pad.Top + (area.Height - pad.Vertical - blockH) * AlignmentFactor(1);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], area, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    private (int Cols, int Rows) Grid(int count, float width)
    {
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                cols = Math.Max(1, (count + constraintCount - 1) / constraintCount);
                break;
            default:
                float inner = width - Padding.Horizontal;
                cols = Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / MathF.Max(cellSize.X + spacing.X, 0.001f)));
                break;
        }
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        return (cols, rows);
    }
}
