using System.Numerics;

namespace Ostrel.Platform.UI;

public enum ScrollMovementType
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content never leaves a gap at the viewport's edges; content smaller than the viewport sits at its top-left.</summary>
    Clamped,
}

/// <summary>
/// A viewport over a larger content rectangle, moved by dragging, by the mouse wheel and by code through the
/// normalised position (horizontal 0 = left end, 1 = right end; vertical 1 = top, 0 = bottom). With
/// <see cref="ScrollMovementType.Clamped"/> the content is kept inside its limits after every move and every
/// layout pass. <see cref="OnValueChanged"/> is raised with the normalised position whenever it changes.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollView : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? content;
    [SerializeField] private RectTransform? viewport;
    [SerializeField] private bool horizontal = true;
    [SerializeField] private bool vertical = true;
    [SerializeField] private ScrollMovementType movementType = ScrollMovementType.Clamped;
    [SerializeField] private float scrollSensitivity = 30f;

    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 lastNormalized = new(float.NaN, float.NaN);

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform Viewport
    {
        get => viewport != null && !viewport.IsDestroyed ? viewport : GameObject.GetComponent<RectTransform>()!;
        set
        {
            viewport = value;
            MarkLayoutDirty();
        }
    }

    public bool Horizontal
    {
        get => horizontal;
        set
        {
            var next = value;
            if (horizontal.Equals(next))
                return;
            horizontal = next;
            MarkLayoutDirty();
        }
    }

    public bool Vertical
    {
        get => vertical;
        set
        {
            var next = value;
            if (vertical.Equals(next))
                return;
            vertical = next;
            MarkLayoutDirty();
        }
    }

    public ScrollMovementType MovementType
    {
        get => movementType;
        set
        {
            var next = value;
            if (movementType.Equals(next))
                return;
            movementType = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>True between a begin-drag and its end-drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The content's rectangle in screen pixels.</summary>
    public Rect ContentScreenRect => content?.GetScreenRect() ?? default;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 shows the left end, 1 the right end; 0 when the content is not wider than the viewport.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top, 0 the bottom; 1 when the content is not taller than the viewport.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops a drag in progress (the content stays where it is).</summary>
    public void StopMovement() => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content == null)
            return;
        var delta = eventData.ScrollDelta;
        // A wheel over a view that scrolls one way only moves that way, whichever wheel axis turned.
        if (vertical && !horizontal)
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        else if (horizontal && !vertical)
            delta = new Vector2(MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y, 0f);
        var scale = Viewport.ScreenScale;
        MoveContentScreen(new Vector2(horizontal ? delta.X * scrollSensitivity * scale.X : 0f, vertical ? delta.Y * scrollSensitivity * scale.Y : 0f));
        eventData.Use();
        ClampContent();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content == null)
            return;
        IsDragging = true;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        dragStartPointer = eventData.PressPosition;
        dragStartContent = content.GetScreenRect().Position;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || content == null)
            return;
        var offset = eventData.Position - dragStartPointer;
        var target = dragStartContent + new Vector2(horizontal ? offset.X : 0f, vertical ? offset.Y : 0f);
        MoveContentScreen(target - content.GetScreenRect().Position);
        ClampContent();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>Keeps clamped content inside its limits and raises the change event; the layout pass calls it every frame.</summary>
    public void ClampContent()
    {
        if (content == null || content.IsDestroyed)
            return;
        if (movementType == ScrollMovementType.Clamped)
        {
            var view = Viewport.GetScreenRect();
            var c = content.GetScreenRect();
            var move = Vector2.Zero;
            move.X = ClampAxis(view.X, view.Width, c.X, c.Width);
            move.Y = ClampAxis(view.Y, view.Height, c.Y, c.Height);
            if (move != Vector2.Zero)
                MoveContentScreen(move);
        }
        var now = NormalizedPosition;
        if (now != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = now;
            if (!first)
                OnValueChanged.Invoke(now);
        }
    }

    private static float ClampAxis(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float hidden = contentSize - viewSize;
        if (hidden <= 0f)
            return viewMin - contentMin;
        float lo = viewMin - hidden;
        float clamped = Math.Clamp(contentMin, lo, viewMin);
        return clamped - contentMin;
    }

    private float GetNormalized(int axis)
    {
        if (content == null || content.IsDestroyed)
            return axis == 0 ? 0f : 1f;
        var view = Viewport.GetScreenRect();
        var c = content.GetScreenRect();
        float hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        if (hidden <= 0.0001f)
            return axis == 0 ? 0f : 1f;
        float offset = axis == 0 ? view.X - c.X : view.Y - c.Y;
        return axis == 0 ? offset / hidden : 1f - offset / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || content.IsDestroyed || !float.IsFinite(value))
            return;
        if (movementType == ScrollMovementType.Clamped)
            value = Mathf.Clamp01(value);
        var view = Viewport.GetScreenRect();
        var c = content.GetScreenRect();
        float hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        if (hidden <= 0f)
            hidden = 0f;
        if (axis == 0)
            MoveContentScreen(new Vector2(view.X - value * hidden - c.X, 0f));
        else
            MoveContentScreen(new Vector2(0f, view.Y - (1f - value) * hidden - c.Y));
        ClampContent();
    }

    private void MoveContentScreen(Vector2 screenDelta)
    {
        if (content == null || screenDelta == Vector2.Zero)
            return;
        var parentScale = content.ParentRect?.ScreenScale ?? Vector2.One;
        content.AnchoredPosition += new Vector2(Div(screenDelta.X, parentScale.X), Div(screenDelta.Y, parentScale.Y));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
