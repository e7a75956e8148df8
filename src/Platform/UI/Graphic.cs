using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// Base of everything drawn on a canvas and of custom hit areas. The base draws nothing; derived widgets
/// add draw commands in <see cref="PopulateDraw"/>. A graphic takes pointer hits when it is active, enabled,
/// <see cref="RaycastTarget"/> is set, no canvas group above blocks raycasts, the point lies inside every
/// enclosing <see cref="RectMask"/>, and <see cref="Raycast"/> accepts the point.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;
    private RectTransform? rectTransform;
    private bool? hitAreaInsideRect;

    /// <summary>Base colour; its alpha multiplies with the groups' alpha and <see cref="FadeAlpha"/>.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Colour multiplier set by a selectable's transition (normal, highlighted, pressed, disabled).</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Alpha multiplier driven by <see cref="CrossFadeAlpha"/>; 1 unless a fade ran.</summary>
    public float FadeAlpha { get; set; } = 1f;

    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic belongs to, or null when it is under none.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour the graphic draws with: base colour times tint.</summary>
    public Color DrawColor => color * TintColor;

    /// <summary>
    /// Whether a screen point hits this graphic; the base accepts points inside its rectangle. Override for
    /// round or irregular hit areas. Only called for active, enabled raycast targets.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>
    /// True when <see cref="Raycast"/> never accepts a point outside the rectangle, so the hit test may skip the call
    /// on a miss of the cached bounds: the toolkit's own tests; an override elsewhere may reach beyond the rectangle.
    /// </summary>
    internal bool HitAreaInsideRect => hitAreaInsideRect ??= ComponentTypeInfo.Get(GetType()).HitAreaInsideRect;

    /// <summary>Fades <see cref="FadeAlpha"/> to <paramref name="alpha"/> over <paramref name="duration"/> seconds (0 = at once).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
        => UISystem.Of(GameObject.Host).StartFade(this, alpha, duration, ignoreTimeScale, null);

    /// <summary>Adds the graphic's draw commands; called while the draw list is built, only for visible graphics.</summary>
    protected internal virtual void PopulateDraw(UIDrawList list, in UIDrawState state)
    {
    }

    /// <summary>The draw colour with the inherited alpha applied.</summary>
    protected Color FinalColor(in UIDrawState state)
    {
        var c = DrawColor;
        return c with { A = c.A * state.Alpha };
    }
}
