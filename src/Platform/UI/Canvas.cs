using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle covers the screen; its children are laid out in canvas
/// units (screen pixels / <see cref="ScaleFactor"/>). Root canvases draw and take pointer hits in ascending
/// <see cref="SortingOrder"/>, later-enabled ones above earlier ones of the same order. A canvas below another
/// canvas is only a container: its tree belongs to the root canvas.
/// </summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class Canvas : Behaviour
{
    [SerializeField] private int sortingOrder;
    [SerializeField] private float scaleFactor = 1f;

    internal long registration;
    internal readonly CanvasContents contents = new();

    /// <summary>Draw and hit-test order among root canvases; higher is on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            var next = value;
            if (sortingOrder.Equals(next))
                return;
            sortingOrder = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit. With an enabled <see cref="CanvasScaler"/> on the same object it is computed
    /// from the screen size and the reference resolution; otherwise it is this value (at least 0.0001).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.Enabled && GameObject.ActiveInHierarchy)
                return scaler.ComputeScaleFactor(UISystem.ScreenSizeOf(GameObject.Host));
            return scaleFactor;
        }
        set
        {
            var next = MathF.Max(0.0001f, value);
            if (scaleFactor.Equals(next))
                return;
            scaleFactor = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 CanvasSize => UISystem.ScreenSizeOf(GameObject.Host) / ScaleFactor;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()!;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                    root = c;
            }
            return root;
        }
    }

    /// <summary>Makes a root canvas object with a RectTransform, optionally a scaler to a reference resolution.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var rect = RectTransform.Create(name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (referenceResolution.HasValue)
        {
            var scaler = rect.GameObject.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = referenceResolution.Value;
        }
        return canvas;
    }

    protected override void OnEnable() => UISystem.Of(GameObject.Host).Register(this);

    protected override void OnDisable() => UISystem.Of(GameObject.Host).Unregister(this);
}
