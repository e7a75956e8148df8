/*
 * Mirrors the ObjectDistanceIndicator found under the player's object. Join subscribes to its
 * count event, whose handler calls Show to open or close the widget, while Update reads the icon
 * and distance each frame as long as the container is active. Show also runs the hint arrow, whose
 * number of showings is kept in Preferences across sessions. Changing the owner or destroying the
 * widget detaches the handler first.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The HUD's distance widget: shows the hero's <see cref="ObjectDistanceIndicator"/> as an icon running from
/// <see cref="nearColor"/> to <see cref="farColor"/>, pulsing while something is in range, and only while the
/// indicator observes objects. The first three times it is shown on a device (once per scene) a hint arrow points
/// at it for <see cref="kArrowSeconds"/> seconds. Allocates nothing per frame.
/// </summary>
public class DistanceIndicatorUI : GameUIBase
{
    public const string kArrowKey = "DistanceIndicatorUI_arrow";
    public const int kArrowShows = 3;
    public const float kArrowSeconds = 25f;

    [SerializeField] public GameObject? container;
    [SerializeField] public Image? indicatorImage;
    [SerializeField] public Color farColor = new(1f, 1f, 1f, 1f);
    [SerializeField] public Color nearColor = new(1f, 0f, 0f, 1f);
    /// <summary>The pulse of the icon, on while something is in range.</summary>
    [SerializeField] public Behaviour? _animation;
    [SerializeField] public LayoutElement? layoutElement;
    [SerializeField] public GameObject? arrowIndicator;

    [NonSerialized] private ObjectDistanceIndicator? indicator;
    [NonSerialized] private int arrowShowCount;
    /// <summary>
    /// Starts below 0 so that the first distance from 0 upwards differs and sets the colour.
    /// </summary>
    [NonSerialized] private float lastValue = -1f;
    [NonSerialized] private bool arrowShown;
    [NonSerialized] private Action<ObjectDistanceIndicator>? onCountChanged;

    public ObjectDistanceIndicator? Indicator => indicator;

    public bool IsArrowVisible => arrowIndicator && arrowIndicator!.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (arrowIndicator)
            arrowIndicator!.SetActive(false);
        // Hiding returns before the arrow logic in Show, so this call does not depend on the count
        // loaded on the next line.
        Show(false);
        arrowShowCount = Preferences.GetInt(kArrowKey, 0);
    }

    /// <summary>
    /// A hidden widget is also taken out of the layout, so it leaves no gap among its neighbours.
    /// </summary>
    public void Show(bool show)
    {
        if (container)
            container!.SetActive(show);
        if (layoutElement)
            layoutElement!.IgnoreLayout = !show;
        // arrowShown limits the hint to once per instance, the stored count to three in total.
        // With 2 stored, this showing saves 3 and the next instance shows no arrow.
        if (!show || arrowShown || arrowShowCount >= kArrowShows)
            return;
        arrowShown = true;
        arrowShowCount++;
        Preferences.SetInt(kArrowKey, arrowShowCount);
        if (arrowIndicator)
            arrowIndicator!.SetActive(true);
        StartCoroutine(HideArrowLater());
    }

    private IEnumerator HideArrowLater()
    {
        yield return new WaitForSeconds(kArrowSeconds);
        if (arrowIndicator)
            arrowIndicator!.SetActive(false);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        Join(null);
        var go = player?.PlayerObject;
        // The true argument includes inactive children in the search.
        Join(go ? go!.GetComponentInChildren<ObjectDistanceIndicator>(true) : null);
    }

    private void Join(ObjectDistanceIndicator? target)
    {
        // One cached delegate serves both subscribing and unsubscribing; a new lambda each time
        // could not be removed again.
        onCountChanged ??= i => Show(i.ObservedObjectsCount > 0);
        if (indicator)
            indicator!.OnObservedCountChanged -= onCountChanged;
        indicator = target;
        if (indicator)
            indicator!.OnObservedCountChanged += onCountChanged;
    }

    protected override void Update()
    {
        base.Update();
        if (!indicator || !container || !container!.ActiveSelf)
            return;
        var ind = indicator!;
        if (indicatorImage && !ReferenceEquals(indicatorImage!.Sprite, ind.Icon))
            indicatorImage.Sprite = ind.Icon;
        float value = ind.NormalizedDistance;
        if (_animation)
        {
            // A normalized distance of 1 or more means nothing is in range, which stops the pulse.
            bool pulse = value < 1f;
            if (_animation!.Enabled != pulse)
                _animation.Enabled = pulse;
        }
        // Only the colour is skipped for tiny changes, so this return has to stay below the icon
        // and pulse steps.
        if (MathF.Abs(value - lastValue) <= 0.0001f)
            return;
        lastValue = value;
        // 0 gives nearColor and 1 gives farColor, with larger values held at farColor. With the
        // default colours, 0.25 yields red 1, green 0.25, blue 0.25.
        float t = Math.Clamp(value, 0f, 1f);
        if (indicatorImage)
            indicatorImage!.Color = new Color(
                nearColor.R + (farColor.R - nearColor.R) * t,
                nearColor.G + (farColor.G - nearColor.G) * t,
                nearColor.B + (farColor.B - nearColor.B) * t,
                nearColor.A + (farColor.A - nearColor.A) * t);
    }

    protected override void OnDestroy()
    {
        Join(null);
        base.OnDestroy();
    }
}
