using System.Numerics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Platform.UI;

/// <summary>
/// The host's UI toolkit state: the root canvases, the screen size, the text measurer and shaper, the
/// layout pass and the draw list. After LateUpdate it lays out every active canvas (size fitters, layout
/// groups, scroll clamping, selection tints) and advances alpha tweens on unscaled time. Everything runs
/// on the host's thread.
/// </summary>
public sealed partial class UISystem : HostSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private long nextRegistration;
    private bool walking;

    internal readonly List<UIGraphicEntry> graphics = new();
    internal readonly List<Selectable> selectables = new();
    internal readonly List<IUILayoutController> layoutControllers = new();
    internal readonly List<ScrollView> scrollViews = new();

    /// <summary>Runs after the other systems' phases so it sees this frame's UI changes.</summary>
    public override int Order => 1000;

    /// <summary>The UI system of the current host (added on first use).</summary>
    public static UISystem Current => GameHost.Current.GetOrAddSystem<UISystem>();

    internal static UISystem Of(GameHost host) => host.GetOrAddSystem<UISystem>();

    internal static Vector2 ScreenSizeOf(GameHost host) => Of(host).ScreenSize;

    /// <summary>
    /// Size of the drawing area in pixels: the host's <see cref="RenderSurface"/>, which the window backend sets
    /// every frame (headless hosts keep its default unless a test sets another). Setting it sets the surface.
    /// </summary>
    public Vector2 ScreenSize
    {
        get
        {
            var surface = Host.GetOrAddSystem<RenderSurface>();
            return new Vector2(surface.Width, surface.Height);
        }
        set
        {
            var surface = Host.GetOrAddSystem<RenderSurface>();
            surface.Width = (int)MathF.Round(value.X);
            surface.Height = (int)MathF.Round(value.Y);
        }
    }

    /// <summary>Measures text for layout; the window backend installs one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The shaper right-to-left labels call: the localization layer's Arabic and Persian shaper unless replaced; null only mirrors.</summary>
    public ITextShaper? TextShaper { get; set; } = Localization.RtlTextShaper.Instance;

    /// <summary>Root canvases in draw order (bottom first). The list is reused; do not keep it.</summary>
    public IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            SortRoots();
            return roots;
        }
    }

    /// <summary>A shared sprite by name (made on first request); its texture name is the sprite name.</summary>
    public Sprite GetSprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = new Sprite(name, name);
            sprites[name] = sprite;
        }
        return sprite;
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.registration = nextRegistration++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Lays out every active canvas now: size fitters and layout groups top-down in tree order, then scroll
    /// views clamp and selectables refresh their tint. Called after LateUpdate and before every fed pointer or
    /// navigation event, so hits see current rectangles.
    /// </summary>
    public void UpdateLayout()
    {
        Walk();
        for (int i = 0; i < layoutControllers.Count; i++)
            Guard(layoutControllers[i]);
        for (int i = 0; i < scrollViews.Count; i++)
            scrollViews[i].ClampContent();
        for (int i = 0; i < selectables.Count; i++)
            selectables[i].RefreshTint();
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the draw commands of every visible graphic, bottom first.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        Walk();
        for (int i = 0; i < graphics.Count; i++)
        {
            var entry = graphics[i];
            if (entry.Alpha <= 0f)
                continue;
            // Rows scrolled out of a masked viewport cost no draw commands.
            if (entry.Clipped && !entry.Graphic.RectTransform.GetScreenRect().Overlaps(entry.Clip))
                continue;
            var state = new UIDrawState(entry.Alpha, entry.Clipped, entry.Clip, entry.CanvasOrder);
            try
            {
                entry.Graphic.PopulateDraw(list, state);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {entry.Graphic.GetType().Name} '{entry.Graphic.Name}'");
            }
        }
    }

    public override void AfterUpdate() => AdvanceTweens();

    public override void AfterLateUpdate() => UpdateLayout();

    private static void Guard(IUILayoutController controller)
    {
        try
        {
            controller.ApplyLayout();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Layout of {controller.GetType().Name}");
        }
    }

    private void SortRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas)
                roots.Add(c);
        }
        roots.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.registration.CompareTo(b.registration));
    }

    /// <summary>Collects the active graphics, selectables, layout controllers and scroll views in draw order.</summary>
    internal void Walk()
    {
        if (walking)
            return;
        walking = true;
        try
        {
            graphics.Clear();
            selectables.Clear();
            layoutControllers.Clear();
            scrollViews.Clear();
            SortRoots();
            for (int i = 0; i < roots.Count; i++)
                WalkNode(roots[i].Transform, 1f, true, false, default, roots[i].SortingOrder);
        }
        finally
        {
            walking = false;
        }
    }

    private void WalkNode(Transform node, float alpha, bool blocks, bool clipped, Rect clip, int canvasOrder)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled && !group.IsDestroyed:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
                case RectMask mask when mask.Enabled && !mask.IsDestroyed && go.GetComponent<RectTransform>() is { } maskRect:
                    var r = maskRect.GetScreenRect();
                    clip = clipped ? Intersect(clip, r) : r;
                    clipped = true;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled)
                layoutControllers.Add(fitter);
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    graphics.Add(new UIGraphicEntry(graphic, alpha * graphic.FadeAlpha, blocks, clipped, clip, canvasOrder));
                    break;
                case Selectable selectable when selectable.IsActiveAndEnabled:
                    selectables.Add(selectable);
                    break;
                case LayoutGroup layout when layout.IsActiveAndEnabled:
                    layoutControllers.Add(layout);
                    break;
                case ScrollView scroll when scroll.IsActiveAndEnabled:
                    scrollViews.Add(scroll);
                    break;
            }
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++)
            WalkNode(children[i], alpha, blocks, clipped, clip, canvasOrder);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
