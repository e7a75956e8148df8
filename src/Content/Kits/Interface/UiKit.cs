using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The look of the game's windows at a 1280x720 reference size: framed dark panels with a title, stacked
/// buttons that brighten when hovered or selected (so keyboard and gamepad focus can be seen), labels and
/// fading panels. Positions are top-left based, in reference pixels.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 kReferenceResolution = new(1280f, 720f);

    public static readonly Color kPanel = new(0.08f, 0.09f, 0.13f, 0.94f);
    public static readonly Color kFrame = new(0.78f, 0.62f, 0.3f);
    public static readonly Color kButton = new(0.2f, 0.33f, 0.55f);
    public static readonly Color kAccentButton = new(0.72f, 0.45f, 0.16f);
    public static readonly Color kText = new(0.95f, 0.94f, 0.9f);
    public static readonly Color kDimText = new(0.7f, 0.72f, 0.78f);
    public static readonly Color kTitle = new(0.98f, 0.84f, 0.5f);

    public const float kFadeDuration = 0.18f;

    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    /// <summary>
    /// Keeps a rectangle placed by <see cref="Rect"/> on a reference-sized parent where it is at the reference size,
    /// but ties it to the point (<paramref name="x"/>, <paramref name="y"/>) of the parent (0 = left/top, 1 =
    /// right/bottom), so a taller or wider screen moves it with that edge instead of leaving it at the top left.
    /// </summary>
    public static RectTransform Pin(RectTransform rect, float x, float y)
    {
        var position = rect.AnchoredPosition;
        var anchor = new Vector2(x, y);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position - anchor * kReferenceResolution;
        return rect;
    }

    /// <summary>Ties a rectangle to the bottom edge, at its place across (see <see cref="Pin"/>).</summary>
    public static RectTransform PinBottom(RectTransform rect, float x = 0.5f) => Pin(rect, x, 1f);

    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, bool raycast = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A framed panel: a thin gold frame, a dark inside, and a title along the top when one is given.</summary>
    public static RectTransform FramedPanel(Transform parent, string name, float x, float y, float w, float h, string? title)
    {
        var frame = Rect(parent, name, x, y, w, h);
        Fill(frame, kFrame);
        var inside = Rect(frame.Transform, "Inside", 2, 2, w - 4, h - 4);
        Fill(inside, kPanel, raycast: false);
        if (title != null)
        {
            Text(frame.Transform, "Title", 0, 18, w, 40, title, 30f, TextAlignment.Center, kTitle).IsBold = true;
            Fill(Rect(frame.Transform, "Rule", 40, 64, w - 80, 2), kFrame with { A = 0.6f }, raycast: false);
        }
        return frame;
    }

    /// <summary>Makes <paramref name="rect"/> a panel that fades in and out, hidden at first.</summary>
    public static T Fading<T>(RectTransform rect) where T : UIBase, new()
    {
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var animator = rect.GameObject.AddComponent<PanelAnimator>();
        animator.FadeDuration = kFadeDuration;
        animator.VisibleAtStart = false;
        var panel = rect.GameObject.AddComponent<T>();
        panel.animator = animator;
        panel.canvasGroup = group;
        panel.visibleAtStart = false;
        return panel;
    }

    public static Label Text(Transform parent, string name, float x, float y, float w, float h, string text, float size,
        TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var label = Rect(parent, name, x, y, w, h).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? kText;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button whose click runs <paramref name="method"/> on <paramref name="target"/> (wired by name, so it survives copies).</summary>
    public static Button Button(Transform parent, string name, float x, float y, float w, float h, string text,
        EngineObject? target, string? method, Color? color = null, float fontSize = 22f)
    {
        var rect = Rect(parent, name, x, y, w, h);
        var image = Fill(rect, color ?? kButton);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock
        {
            NormalColor = new Color(0.78f, 0.78f, 0.8f),
            HighlightedColor = new Color(1.15f, 1.15f, 1.15f),
            SelectedColor = new Color(1.25f, 1.2f, 1.05f),
            PressedColor = new Color(0.6f, 0.6f, 0.62f),
            DisabledColor = new Color(0.45f, 0.45f, 0.48f, 0.55f),
        };
        var label = Stretch(rect.Transform, "Label").GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = kText;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        if (target != null && method != null)
            rect.GameObject.AddComponent<ClickEvent>().onClick.AddPersistentListener(target, method);
        return button;
    }

    /// <summary>A slider on a dark track with a gold fill, in whole numbers.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, float h, float min, float max, float value)
    {
        var rect = Rect(parent, name, x, y, w, h);
        var track = Fill(rect, new Color(0.22f, 0.23f, 0.3f));
        var fill = Stretch(rect.Transform, "Fill");
        Fill(fill, kFrame, raycast: false);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.Value = value;
        return slider;
    }

    /// <summary>Adds one more designer-wired call to a button made by <see cref="Button"/>.</summary>
    public static void AlsoCall(Button button, EngineObject target, string method)
    {
        var click = button.GameObject.GetComponent<ClickEvent>() ?? button.GameObject.AddComponent<ClickEvent>();
        click.onClick.AddPersistentListener(target, method);
    }
}
