using System.Numerics;

namespace Ostrel.Platform.UI;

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
        set
        {
            var next = value;
            if (padding.Equals(next))
                return;
            padding = next;
            MarkLayoutDirty();
        }
    }

    public LayoutAlignment ChildAlignment
    {
        get => childAlignment;
        set
        {
            var next = value;
            if (childAlignment.Equals(next))
                return;
            childAlignment = next;
            MarkLayoutDirty();
        }
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()!;

    long IUILayoutController.LayoutPass { get; set; }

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
