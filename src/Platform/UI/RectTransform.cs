using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// The 2D layout of a UI object, beside its <see cref="Transform"/> (which stays the tree node). Units are
/// canvas units: screen pixels divided by the canvas scale factor. Axes are screen axes: x right, y down,
/// so anchor (0, 0) is the parent's top-left corner and a positive anchored y moves the rectangle down.
/// The transform's local X/Y scale scales the rectangle and its children around the pivot; rotation is ignored.
/// Every query walks the parent chain, so results are right immediately after any change; every change flags the
/// tree for the UI layout pass. Inside a <see cref="HeldGeometry"/> scope (drawing, hit testing), where nothing
/// moves, each rectangle works its mapping out once and the rest of the scope reads it back.
/// </summary>
[DisallowMultipleComponent]
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPosition;

    // The held scope this thread is in (0: none) and the last one opened; hosts on other threads hold their own.
    [ThreadStatic] private static long heldScope;
    [ThreadStatic] private static long lastScope;
    private long localScope;
    private Vector2 heldPivotPoint;
    private Vector2 heldSize;
    private long mappingScope;
    private Vector2 heldOrigin;
    private Vector2 heldScale;
    private Rect heldLocalRect;

    /// <summary>Lower anchor as a fraction of the parent's rectangle (0 = left/top, 1 = right/bottom).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled by, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Size minus the size the anchors span; equals the size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchor reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The rectangle in its own space, relative to the pivot, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            GetLocal(out _, out var size);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            GetLocal(out _, out var size);
            return size;
        }
    }

    /// <summary>Position of the pivot in the parent's space, relative to the parent's pivot, in canvas units (y down).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            GetLocal(out var pivotPoint, out _);
            return pivotPoint;
        }
    }

    /// <summary>The nearest RectTransform above this one, or null at a root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this rectangle is laid out in, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>Makes a UI object (a game object with a RectTransform) under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Stretches over the whole parent rectangle (anchors 0..1, no size delta, centred).</summary>
    public void Stretch()
    {
        Set(ref anchorMin, Vector2.Zero);
        Set(ref anchorMax, Vector2.One);
        Set(ref sizeDelta, Vector2.Zero);
        Set(ref anchoredPosition, Vector2.Zero);
    }

    /// <summary>Places a fixed-size rectangle with its top-left corner at <paramref name="topLeft"/> of the parent.</summary>
    public void SetTopLeft(Vector2 topLeft, Vector2 size)
    {
        Set(ref anchorMin, Vector2.Zero);
        Set(ref anchorMax, Vector2.Zero);
        Set(ref pivot, Vector2.Zero);
        Set(ref sizeDelta, size);
        Set(ref anchoredPosition, topLeft);
    }

    /// <summary>Sets the size on one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentLocalRect().Size;
        var next = sizeDelta;
        if (axis == 0)
            next.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else
            next.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        Set(ref sizeDelta, next);
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect GetScreenRect()
    {
        GetMapping(out var origin, out var scale, out var local);
        float x0 = origin.X + local.X * scale.X, x1 = origin.X + local.XMax * scale.X;
        float y0 = origin.Y + local.Y * scale.Y, y1 = origin.Y + local.YMax * scale.Y;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Converts a screen point to this rectangle's local space (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        GetMapping(out var origin, out var scale, out _);
        return new Vector2(SafeDiv(screenPoint.X - origin.X, scale.X), SafeDiv(screenPoint.Y - origin.Y, scale.Y));
    }

    /// <summary>Converts a point of this rectangle's local space to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        GetMapping(out var origin, out var scale, out _);
        return origin + localPoint * scale;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>The screen pixel the pivot sits on.</summary>
    public Vector2 PivotScreenPosition
    {
        get
        {
            GetMapping(out var origin, out _, out _);
            return origin;
        }
    }

    /// <summary>Moves the rectangle (through its anchored position) so that its pivot sits on a screen pixel: labels over the 3D scene, cursors.</summary>
    public void SetPivotScreenPosition(Vector2 screenPoint)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || IsCanvasRoot(out _))
            return;
        var parentScale = ParentRect?.ScreenScale ?? Vector2.One;
        var delta = screenPoint - PivotScreenPosition;
        Set(ref anchoredPosition, anchoredPosition + new Vector2(SafeDiv(delta.X, parentScale.X), SafeDiv(delta.Y, parentScale.Y)));
    }

    /// <summary>Screen pixels per canvas unit along each axis at this rectangle (canvas scale times transform scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            GetMapping(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>This rectangle in its parent's local space (relative to the parent's pivot), with its own scale applied.</summary>
    public Rect RectInParentSpace
    {
        get
        {
            GetLocal(out var pivotPoint, out var size);
            var s = LocalScale2();
            var min = pivotPoint - pivot * size * s;
            var max = min + size * s;
            return Rect.MinMax(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
        }
    }

    /// <summary>Places the rectangle by its parent-space top-left corner and size, anchored at the parent's top-left.</summary>
    internal void SetInParentSpace(Vector2 min, Vector2 size)
    {
        var parent = ParentLocalRect();
        Set(ref anchorMin, Vector2.Zero);
        Set(ref anchorMax, Vector2.Zero);
        Set(ref sizeDelta, size);
        var s = LocalScale2();
        Set(ref anchoredPosition, min - parent.Position + pivot * size * s);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        MarkLayoutDirty();
    }

    private Vector2 LocalScale2()
    {
        var s = Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Pivot point in the parent's local space and the size, in canvas units.</summary>
    /// <summary>
    /// Opens a scope in which no rectangle changes, so mappings are worked out once each; disposing it closes the
    /// scope (and reopens an enclosing one, whose remembered mappings are dropped).
    /// </summary>
    internal static HeldGeometry Hold()
    {
        var held = new HeldGeometry(heldScope);
        heldScope = ++lastScope;
        return held;
    }

    internal readonly struct HeldGeometry(long enclosing) : IDisposable
    {
        public void Dispose() => heldScope = enclosing == 0 ? 0 : ++lastScope;
    }

    private void GetLocal(out Vector2 pivotPoint, out Vector2 size)
    {
        long scope = heldScope;
        if (scope != 0 && localScope == scope)
        {
            pivotPoint = heldPivotPoint;
            size = heldSize;
            return;
        }
        WorkOutLocal(out pivotPoint, out size);
        if (scope != 0)
        {
            localScope = scope;
            heldPivotPoint = pivotPoint;
            heldSize = size;
        }
    }

    private void WorkOutLocal(out Vector2 pivotPoint, out Vector2 size)
    {
        if (IsCanvasRoot(out var canvas))
        {
            size = canvas!.CanvasSize;
            pivotPoint = size * pivot;
            return;
        }
        var parent = ParentLocalRect();
        var aMin = parent.Position + anchorMin * parent.Size;
        var aMax = parent.Position + anchorMax * parent.Size;
        size = aMax - aMin + sizeDelta;
        pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    private Rect ParentLocalRect()
    {
        var parent = ParentRect;
        if (parent != null)
            return parent.Rect;
        var screen = UISystem.ScreenSizeOf(GameObject.Host);
        return new Rect(0f, 0f, screen.X, screen.Y);
    }

    private bool IsCanvasRoot(out Canvas? canvas)
    {
        canvas = null;
        if (ParentRect != null)
            return false;
        canvas = GameObject.GetComponent<Canvas>();
        return canvas != null;
    }

    /// <summary>Maps local coordinates (relative to the pivot) to screen pixels: screen = origin + local * scale.</summary>
    internal void GetMapping(out Vector2 origin, out Vector2 scale, out Rect localRect)
    {
        long scope = heldScope;
        if (scope != 0 && mappingScope == scope)
        {
            origin = heldOrigin;
            scale = heldScale;
            localRect = heldLocalRect;
            return;
        }
        WorkOutMapping(out origin, out scale, out localRect);
        if (scope != 0)
        {
            mappingScope = scope;
            heldOrigin = origin;
            heldScale = scale;
            heldLocalRect = localRect;
        }
    }

    private void WorkOutMapping(out Vector2 origin, out Vector2 scale, out Rect localRect)
    {
        if (IsCanvasRoot(out var canvas))
        {
            var size = canvas!.CanvasSize;
            float s = canvas.ScaleFactor;
            localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            scale = new Vector2(s, s);
            origin = new Vector2(pivot.X * size.X * s, pivot.Y * size.Y * s);
            return;
        }
        Vector2 parentOrigin, parentScale;
        var parent = ParentRect;
        if (parent != null)
            parent.GetMapping(out parentOrigin, out parentScale, out _);
        else
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
        }
        GetLocal(out var pivotPoint, out var localSize);
        localRect = new Rect(-pivot.X * localSize.X, -pivot.Y * localSize.Y, localSize.X, localSize.Y);
        origin = parentOrigin + pivotPoint * parentScale;
        scale = parentScale * LocalScale2();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
