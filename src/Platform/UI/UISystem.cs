using System.Numerics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Platform.UI;

/// <summary>
/// The host's UI toolkit state: the root canvases, the screen size, the text measurer and shaper, the
/// layout pass and the draw list. After LateUpdate it lays out the canvases that changed (size fitters, layout
/// groups, scroll clamping, virtual lists), refreshes selection tints and advances alpha tweens on unscaled
/// time. Everything runs on the host's thread.
/// </summary>
public sealed partial class UISystem : HostSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private const int kMaxLayoutWalks = 4;
    private static readonly Comparison<Canvas> byDrawOrder = CompareDrawOrder;

    private readonly List<Canvas> lastRoots = new();
    private readonly List<Canvas> walkedRoots = new();
    private readonly List<Canvas> tinted = new();
    private long nextRegistration;
    private bool walking;
    private bool layingOut;
    private long layoutPass;
    private Vector2 lastScreen = new(float.NaN, float.NaN);
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;
    private ITextShaper? textShaper = Localization.RtlTextShaper.Instance;

    // Every root canvas's walk results joined in draw order; rebuilt only when a canvas was walked again.
    internal readonly List<UIGraphicEntry> graphics = new(256);
    internal readonly List<Selectable> selectables = new(64);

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
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            if (ReferenceEquals(textMeasurer, value))
                return;
            textMeasurer = value;
            InvalidateAll();
        }
    }

    /// <summary>The shaper right-to-left labels call: the localization layer's Arabic and Persian shaper unless replaced; null only mirrors.</summary>
    public ITextShaper? TextShaper
    {
        get => textShaper;
        set
        {
            if (ReferenceEquals(textShaper, value))
                return;
            textShaper = value;
            InvalidateAll();
        }
    }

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
        canvas.contents.Valid = false;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvas.contents.Valid = false;
    }

    /// <summary>
    /// Brings the layout up to date, for the canvases flagged since the last pass only: their trees are walked again,
    /// then the size fitters and layout groups on the changed paths (at, above and below each change) run top-down in
    /// tree order (each once per pass), their scroll
    /// views clamp and their virtual lists build the rows now in view; when that work flagged the tree again it is
    /// walked again (a few times at most), running only controllers that appeared. Then the selectables of those
    /// canvases refresh their tint. Called after LateUpdate, before every fed pointer or navigation event and when
    /// the draw list is built, so hits and drawing see current rectangles; a clean tree costs a check.
    /// </summary>
    public void UpdateLayout()
    {
        if (layingOut)
            return;
        layingOut = true;
        try
        {
            long pass = ++layoutPass;
            tinted.Clear();
            for (int walk = 0; walk < kMaxLayoutWalks && Walk(); walk++)
            {
                for (int r = 0; r < walkedRoots.Count; r++)
                {
                    var contents = walkedRoots[r].contents;
                    if (!tinted.Contains(walkedRoots[r]))
                        tinted.Add(walkedRoots[r]);
                    for (int i = 0; i < contents.LayoutControllers.Count; i++)
                    {
                        var controller = contents.LayoutControllers[i];
                        if (controller.LayoutPass == pass)
                            continue;
                        controller.LayoutPass = pass;
                        Guard(controller);
                    }
                    for (int i = 0; i < contents.ScrollViews.Count; i++)
                        contents.ScrollViews[i].ClampContent();
                    for (int i = 0; i < contents.Lists.Count; i++)
                        GuardList(contents.Lists[i]);
                }
            }
        }
        finally
        {
            layingOut = false;
        }
        // Selectables tint themselves on their own state changes; a changed canvas (an interactable group, a
        // widget shown again) refreshes its own.
        for (int r = 0; r < tinted.Count; r++)
        {
            var list = tinted[r].contents.Selectables;
            for (int i = 0; i < list.Count; i++)
                list[i].RefreshTint();
        }
        tinted.Clear();
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the draw commands of every visible graphic, bottom first.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        UpdateLayout();
        // Drawing moves nothing: each rectangle's place is worked out once for all the graphics on it and below it.
        using var held = RectTransform.Hold();
        for (int i = 0; i < graphics.Count; i++)
        {
            var entry = graphics[i];
            var graphic = entry.Graphic;
            float alpha = entry.GroupAlpha * graphic.FadeAlpha;
            if (alpha <= 0f || !graphic.IsActiveAndEnabled)
                continue;
            // Rows scrolled out of a masked viewport cost no draw commands.
            if (entry.Clipped && !entry.ScreenRect.Overlaps(entry.Clip))
                continue;
            var state = new UIDrawState(alpha, entry.Clipped, entry.Clip, entry.CanvasOrder);
            try
            {
                graphic.PopulateDraw(list, state);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {graphic.GetType().Name} '{graphic.Name}'");
            }
        }
        AddPointerImage(list);
    }

    // The pointer's picture goes over everything, its top-left corner on the pointer.
    private void AddPointerImage(UIDrawList list)
    {
        var mouse = Host.GetSystem<Input.InputSystem>()?.Mouse;
        if (mouse?.PointerImage is not { } image || !mouse.PointerVisible || !mouse.IsPresent)
            return;
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Image,
            Rect = new Rect(mouse.Position.X, mouse.Position.Y, mouse.PointerImageSize.X, mouse.PointerImageSize.Y),
            Color = Color.White,
            TextureName = image.TextureName,
            Uv = image.UvRect,
            ImageType = ImageType.Simple,
            FillAmount = 1f,
            CanvasOrder = int.MaxValue,
        });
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

    private static void GuardList(VirtualList list)
    {
        try
        {
            list.Refresh();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Rows of virtual list '{list.Name}'");
        }
    }

    /// <summary>Makes every canvas walk again at the next pass (the measurer or the screen changed).</summary>
    private void InvalidateAll()
    {
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].contents.Valid = false;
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
        if (roots.Count > 1)
            roots.Sort(byDrawOrder);
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.registration.CompareTo(b.registration);
}
