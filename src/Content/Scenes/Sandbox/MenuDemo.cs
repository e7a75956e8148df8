/*
 * Builds the whole demo menu in code, in one pass: input groups first, then a canvas with a hint
 * and a panel, then the panel's controls, and last the window and router that tie them together.
 * Build is the entry point, and three private helpers create placed rectangles, labels and buttons
 * for it. Button clicks reach the window through listeners that capture it, so the window object
 * is made before the buttons, while its references are filled in only once the controls exist.
 * Either input group may be absent; the layout is still built, and the lookups through the UI
 * group then yield null.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Sandbox;

/// <summary>
/// A small menu over the sandbox: Tab (or the pad's Start) toggles a fading panel with buttons, a toggle, a
/// slider, a scroll list and a Persian label; buttons click through the "Click" sound group. Usable by mouse,
/// keyboard and gamepad. Built into the sandbox scene.
/// </summary>
public static class MenuDemo
{
    public const string kWindowName = "Demo Menu";
    public const string kPanelName = "Demo Panel";
    /// <summary>
    /// Positions and sizes in Build are written in these units. The panel, for example, is centred:
    /// 390 + 500 + 390 = 1280 across and 90 + 540 + 90 = 720 down.
    /// </summary>
    public static readonly Vector2 kReferenceResolution = new(1280f, 720f);

    private static readonly Color kPanelColor = new(0.1f, 0.12f, 0.16f, 0.92f);
    private static readonly Color kButtonColor = new(0.25f, 0.42f, 0.7f);
    private static readonly Color kTextColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>Adds the input updater, the window and its panel to the scene being built.</summary>
    public static DemoMenuWindow Build(Scene scene)
    {
        PlayRandomSound.RegisterLoadHook();
        var heroInput = Assets.Load<InputGroup>("HeroInput");
        var uiInput = Assets.Load<InputGroup>("UIInput");

        var updaterObject = new GameObject("Input Updater");
        var updater = updaterObject.AddComponent<InputUpdater>();
        // A group that failed to load is left out, so the updater's list gets no null entry.
        if (heroInput)
            updater.Groups.Add(heroInput!);
        if (uiInput)
            updater.Groups.Add(uiInput!);

        var canvas = Canvas.Create("Menu Canvas", 10, kReferenceResolution);
        Text(canvas.Transform, "Hint", 20, 680, 600, 30, "Tab / Start: menu", 20f, TextAlignment.Left);

        var panelRect = Rect(canvas.Transform, kPanelName, 390, 90, 500, 540);
        panelRect.GameObject.AddComponent<Image>().Color = kPanelColor;
        panelRect.GameObject.AddComponent<CanvasGroup>();
        panelRect.GameObject.AddComponent<PanelAnimator>().FadeDuration = 0.2f;
        var panel = panelRect.GameObject.AddComponent<UIBase>();
        panel.visibleAtStart = true;

        Text(panelRect.Transform, "Title", 20, 15, 460, 36, "Demo menu", 28f, TextAlignment.Center);
        var persian = Text(panelRect.Transform, "Persian", 20, 55, 460, 30, "تنظیمات صدا و موسیقی", 22f, TextAlignment.Right);
        persian.IsRightToLeft = true;

        // Created ahead of the buttons because their click listeners capture it. Its own fields
        // stay unset until the end of Build, so nothing may raise a click before then.
        var window = new GameObject(kWindowName).AddComponent<DemoMenuWindow>();
        var play = MakeButton(panelRect.Transform, "Play Button", 20, 100, 220, 44, "Play");
        var settings = MakeButton(panelRect.Transform, "Settings Button", 260, 100, 220, 44, "Settings");
        play.OnClick.AddListener(() => window.OnButtonClicked("Play"));
        settings.OnClick.AddListener(() => window.OnButtonClicked("Settings"));

        var toggleRect = Rect(panelRect.Transform, "Sound Toggle", 20, 160, 32, 32);
        toggleRect.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f);
        // Inset by 6 on each side of the 32-unit box: 6 + 20 + 6 = 32.
        var check = Rect(toggleRect.Transform, "Check", 6, 6, 20, 20);
        check.GameObject.AddComponent<Image>().Color = new Color(0.4f, 0.85f, 0.4f);
        var toggle = toggleRect.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check.GameObject.GetComponent<Image>();
        toggle.IsOn = true;
        Text(panelRect.Transform, "Toggle Label", 64, 160, 200, 32, "Sound", 20f, TextAlignment.Left);

        var sliderRect = Rect(panelRect.Transform, "Volume Slider", 20, 210, 460, 24);
        sliderRect.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f);
        // Anchored to all four corners with no extra size, the fill spans the full 460 by 24 bar
        // before the slider takes it over as its FillRect.
        var fill = RectTransform.Create("Fill", sliderRect.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>().Color = kButtonColor;
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.7f;

        var viewRect = Rect(panelRect.Transform, "Stage List", 20, 250, 460, 230);
        viewRect.GameObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.1f);
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", viewRect.Transform);
        // Both anchors lie on the view's top edge, so the content takes the view's width and hangs
        // down from its top left corner, which is also its pivot.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        const int kItems = 12;
        // Width 0 adds nothing to the stretched width. The height is 12 * 44 = 528 against a view
        // of 230, which leaves 298 units to scroll; a change to the row pitch of 44 must be made
        // here and in the loop.
        content.SizeDelta = new Vector2(0, kItems * 44);
        for (int i = 0; i < kItems; i++)
        {
            // The listener needs its own copy: a for loop has a single i shared by all closures,
            // so capturing i would make each button report the value left after the loop.
            int stage = i + 1;
            // Each 38-unit button starts 4 units into its 44-unit row, leaving 6 between
            // neighbours. The last one runs from 11 * 44 + 4 = 488 to 526, inside the 528 of
            // content.
            var item = MakeButton(content.Transform, "Stage " + stage, 6, i * 44 + 4, 440, 38, "Stage " + stage);
            item.OnClick.AddListener(() => window.OnButtonClicked("Stage " + stage));
        }
        view.Content = content;
        view.Horizontal = false;
        view.VerticalNormalizedPosition = 1f;
        viewRect.GameObject.AddComponent<SelectableScroll>();
        var scroll = viewRect.GameObject.AddComponent<InputScroll>();
        scroll.upAction = uiInput?.Find<ButtonInput>("UI.ScrollUp");
        scroll.downAction = uiInput?.Find<ButtonInput>("UI.ScrollDown");
        // Looked up by name in the asset store rather than in the UI group; a missing asset or one
        // of another type gives null.
        scroll.axisInput = Assets.Store.Find("UI.ScrollAxis") as AxisInputProcessorBase;

        var status = Text(panelRect.Transform, "Status", 20, 492, 460, 30, "Enter / South: select, Esc / East: close", 18f, TextAlignment.Center);

        window.panel = panel;
        window.menuInput = uiInput?.Find<ButtonInput>("UI.Menu");
        // The same group instance that the updater holds, not a copy made for the window.
        window.heroInput = heroInput;
        window.firstSelected = play;
        window.slider = slider;
        window.status = status;
        var sounds = Assets.Load<SoundGroupSet>("UISounds");
        // Assigned only when both the set and its "Click" entry are found; otherwise the window's
        // field keeps the value it had.
        if (sounds != null && sounds.Find("Click") is { } click)
            window.clickSound = click;

        var router = window.GameObject.AddComponent<GameUIInputRouter>();
        router.window = window;
        router.submitInput = uiInput?.Find<ButtonInput>("UI.Submit");
        router.cancelInput = uiInput?.Find<ButtonInput>("UI.Cancel");
        router.previousInput = uiInput?.Find<ButtonInput>("UI.Previous");
        router.nextInput = uiInput?.Find<ButtonInput>("UI.Next");
        return window;
    }

    /// <summary>
    /// Places a child by its top left corner, with x and y measured from the parent's top left and
    /// y growing downwards.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    private static Label Text(Transform parent, string name, float x, float y, float w, float h, string text, float size, TextAlignment alignment)
    {
        var label = Rect(parent, name, x, y, w, h).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = kTextColor;
        label.Alignment = alignment;
        // Labels take no pointer hits, so one lying over a control does not block it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Returns the button without a click listener; the caller adds one. The name is for the
    /// object, while the text is what is shown.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, float x, float y, float w, float h, string text)
    {
        var rect = Rect(parent, name, x, y, w, h);
        rect.GameObject.AddComponent<Image>().Color = kButtonColor;
        var button = rect.GameObject.AddComponent<Button>();
        var label = RectTransform.Create("Label", rect.Transform);
        // Stretched over the whole button, so the centred text stays in the middle whatever w and
        // h are.
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = Vector2.Zero;
        var text2 = label.GameObject.AddComponent<Label>();
        text2.Text = text;
        text2.FontSize = 20f;
        text2.Color = kTextColor;
        text2.Alignment = TextAlignment.Center;
        text2.RaycastTarget = false;
        return button;
    }
}
