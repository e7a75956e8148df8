/*
 * Assembles the in-game interface in code and registers it with the host under two template names
 * that differ by one test button. Build creates the canvas with its GameUI and MenuShortcuts
 * components first, because the section builders take them as click targets, then hands the
 * finished sections to GameUI's fields. Buttons are wired by target object and method name, so
 * clicks go straight to GameUI, MenuShortcuts or the component that owns the window. Positions are
 * fixed numbers on a 1280 by 720 layout, and several of them depend on each other.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Hud;
using Ostrel.Content.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.UiKit;

namespace Ostrel.Content.Hub;

/// <summary>
/// The hero's in-game interface template: the screen manager on a 1280x720 canvas with the HUD, the dimming
/// background, the pause menu with its settings and controls panels, the hub's stage-selection window, the
/// stage-complete window and the alert banner. The HUD offers the stage travel in the hub. The test variant
/// (<see cref="kTestName"/>, for the test stage only) adds a button that opens the stage-complete window at once.
/// </summary>
public static class GameUITemplate
{
    public const string kName = "Game UI";
    public const string kTestName = "Test Game UI";
    public const string kTestFinishButton = "Finish Stage Button";
    public const string kHudName = "HUD";
    public const string kPauseMenuName = "Pause Menu";
    public const string kLobbyName = "Hub Window";
    public const string kStageCompleteName = "Stage Complete";
    public const string kAlertName = "Alert";
    public const string kFadeName = "Fade";

    /// <summary>Seconds one alert message stays up.</summary>
    public const float kAlertSeconds = 2.2f;

    /// <summary>
    /// Page width less button width leaves 80, which PageButtons splits into margins of 40; the
    /// settings page writes that 40 out by hand, so change them together.
    /// </summary>
    private const float kPageWidth = 440f;
    private const float kButtonWidth = 360f;
    private const float kButtonHeight = 52f;
    private const float kButtonStep = 64f;
    /// <summary>
    /// The alert banner built below covers y 116 to 180, so pages that start at 196 clear it by 16.
    /// </summary>
    private const float kBelowAlert = 196f;

    public static void Register(GameHost host)
    {
        // The name check lets Register run again on the same host without registering a template
        // twice. What is registered is a lambda, so the input assets are loaded when a template is
        // built, not here.
        if (!host.Templates.Contains(kName))
            host.Templates.Register(kName, () => Build(false));
        if (!host.Templates.Contains(kTestName))
            host.Templates.Register(kTestName, () => Build(true));
        HudWidgets.RegisterCursor(host);
    }

    /// <summary>
    /// Makes one complete interface and returns its canvas object. The children are created in the
    /// order HUD, fade, windows, alert, which also sets their order under the canvas; keep it when
    /// adding a section.
    /// </summary>
    private static GameObject Build(bool testControls)
    {
        var heroInput = Assets.Load<InputGroup>("HeroInput");
        var uiInput = Assets.Load<InputGroup>("UIInput");

        var canvas = Canvas.Create(kName, 20, kReferenceResolution);
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<GameUI>();
        var shortcuts = canvas.GameObject.AddComponent<MenuShortcuts>();
        shortcuts.ui = ui;
        // A missing input asset leaves the action null instead of stopping the build; the menu
        // actions below are looked up the same way.
        shortcuts.pauseAction = heroInput?.Find<ButtonInput>("Hero.Pause");

        BuildHud(root, ui, shortcuts, testControls);
        var fadeRect = Stretch(root, kFadeName);
        // The fade covers the whole canvas, so it must not take pointer hits or it would block the
        // buttons beneath it.
        var fadeImage = Fill(fadeRect, Color.Black, raycast: false);
        var fade = fadeRect.GameObject.AddComponent<FadeUI>();
        fade.image = fadeImage;
        fade.fadeTime = 0.35f;
        ui.fadeBackground = fade;

        ui.gameplayMenu = BuildPauseMenu(root, ui, shortcuts);
        ui.lobby = BuildLobby(root, ui);
        ui.stageCompleteUI = BuildStageComplete(root);
        ui.DeathMenu = StageWindows.BuildDeath(root);
        ui.mysteryMerchantShopUI = StageWindows.BuildMerchant(root, ui);
        ui.alert = BuildAlert(root);

        ui.playerInputGroup = heroInput;
        ui.uiInputGroup = uiInput;
        var hudInput = Assets.Load<InputGroup>("HudInput");
        // The hero and menu groups are needed as a pair: if either is missing the list is empty.
        // The HUD group is optional and is appended when it loads, giving three groups, otherwise
        // two.
        ui.inputGroups = heroInput && uiInput ? (hudInput ? [heroInput!, uiInput!, hudInput!] : [heroInput!, uiInput!]) : [];
        ui.submitAction = uiInput?.Find<ButtonInput>("UI.Submit");
        ui.cancelAction = uiInput?.Find<ButtonInput>("UI.Cancel");
        ui.nextAction = uiInput?.Find<ButtonInput>("UI.Next");
        ui.previousAction = uiInput?.Find<ButtonInput>("UI.Previous");
        // The {0} in this text and the next marks the place of the stage number; the level message
        // takes no value.
        ui.stageMessage = Message("Alert_Stage", "Stage {0}");
        ui.lobbyMessage = Message("Alert_Hub", "Hub  ·  stage {0}");
        ui.newLevelMessage = Message("Alert_LevelUp", "Level up!");
        return canvas.GameObject;
    }

    /// <summary>
    /// Creates the text asset in memory, so these messages need no asset of their own on disk; the
    /// key is stored beside the built-in text.
    /// </summary>
    private static LocalizedStringAsset Message(string key, string text)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Key = key;
        asset.Text = text;
        return asset;
    }

    /// <summary>
    /// Builds the HUD layer and stores its main component in ui.hud. The pause menu button goes
    /// through shortcuts, while the travel buttons call GameUI directly.
    /// </summary>
    private static void BuildHud(Transform root, GameUI ui, MenuShortcuts shortcuts, bool testControls)
    {
        var hudRect = Stretch(root, kHudName);
        var hud = hudRect.GameObject.AddComponent<PlayerCharacterUI>();
        Fading<UIBase>(hudRect);
        ui.hud = hud;

        var bar = Rect(hudRect.Transform, "Top Bar", 420, 100, 440, 36);
        Fill(bar, kPanel with { A = 0.8f }, raycast: false);
        var where = Text(bar.Transform, "Where", 12, 0, 416, 36, string.Empty, 17f, TextAlignment.Center);
        bar.GameObject.AddComponent<StageLabel>().label = where;

        ui.settingsButton = Button(hudRect.Transform, "Menu Button", 1080, 20, 180, 48, "Menu  (Esc)", shortcuts, nameof(MenuShortcuts.OpenPauseMenu));

        // This group and the test one below span the full canvas, so their buttons use plain
        // canvas coordinates and one component on the parent governs the whole set.
        var travel = Rect(hudRect.Transform, "Travel", 0, 0, 1280, 720);
        travel.GameObject.AddComponent<HubOnlyGroup>();
        Button(travel.Transform, "Lower Stages Button", 330, 620, 300, 64, "Lower stages", ui, nameof(GameUI.ShowLowerStageUI), fontSize: 24f);
        Button(travel.Transform, "Higher Stages Button", 650, 620, 300, 64, "Higher stages", ui, nameof(GameUI.ShowUpperStageUI), kAccentButton, 24f);

        if (testControls)
        {
            var finish = Rect(hudRect.Transform, "Finish", 0, 0, 1280, 720);
            // The same component as on the travel group with its flag turned off, so the finish
            // button is meant for stages and not for the hub.
            finish.GameObject.AddComponent<HubOnlyGroup>().showInHub = false;
            Button(finish.Transform, kTestFinishButton, 960, 600, 300, 64, "Finish stage", shortcuts, nameof(MenuShortcuts.OpenStageComplete), kAccentButton, 24f);
        }

        Text(hudRect.Transform, "Hint", 20, 686, 1240, 28, "Esc / Start: menu    C / Select: quick access    1 2 3: skills    R: potion    F: use    Arrows / d-pad + Enter / South: buttons", 16f, TextAlignment.Left, kDimText);
        HudWidgets.Build(hudRect, root, hud, ui, shortcuts, nameof(MenuShortcuts.OpenPauseMenu));
    }

    /// <summary>
    /// Builds one window with three alternative main pages, for a stage, the hub and the tutorial,
    /// plus the settings and controls panels that they share. The pages are stored on the menu
    /// component, which owns most of the click methods; Resume goes to shortcuts and Leave stage to
    /// GameUI.
    /// </summary>
    private static GameplayMenuUI BuildPauseMenu(Transform root, GameUI ui, MenuShortcuts shortcuts)
    {
        var rect = Stretch(root, kPauseMenuName);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var menu = rect.GameObject.AddComponent<GameplayMenuUI>();

        // The number passed to Page sets the panel height and must match the length of the list
        // given to PageButtons: five here, four for the two pages below.
        menu.pauseMenuForGame = Page(rect.Transform, "Game Page", "Paused", 5, out var game);
        PageButtons(game, [
            ("Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
            ("Leave stage", ui, nameof(GameUI.ExitToLobby)),
            ("Main menu", menu, nameof(GameplayMenuUI.ExitToMainMenu)),
        ]);
        menu.pauseMenuForLobby = Page(rect.Transform, "Hub Page", "Paused", 4, out var hub);
        PageButtons(hub, [
            ("Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
            ("Main menu", menu, nameof(GameplayMenuUI.ExitToMainMenu)),
        ]);
        menu.pauseMenuForTutorial = Page(rect.Transform, "Tutorial Page", "Paused", 4, out var tutorial);
        PageButtons(tutorial, [
            ("Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Skip tutorial", menu, nameof(GameplayMenuUI.SkipTutorial)),
            ("Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
        ]);

        // Sized as for three buttons, 308 high, although the slider takes the first place. The
        // Back button ends at 176 + 64 + 52 = 292, which leaves 16 below it.
        menu.settingsMenu = Page(rect.Transform, "Settings Panel", "Settings", 3, out var settings);
        Text(settings.Transform, "Field Of View Label", 40, 92, kButtonWidth, 28, "Field of view", 20f, TextAlignment.Left, kDimText);
        menu.fovSlider = Slider(settings.Transform, "Field Of View", 40, 126, kButtonWidth, 26, 40f, 80f, 55f);
        Button(settings.Transform, "Reset Button", 40, 176, kButtonWidth, kButtonHeight, "Reset", menu, nameof(GameplayMenuUI.ResetSettings));
        Button(settings.Transform, "Back Button", 40, 176 + kButtonStep, kButtonWidth, kButtonHeight, "Back", menu, nameof(GameplayMenuUI.CloseSettings));

        var controls = FramedPanel(rect.Transform, "Controls Panel", 340, 196, 600, 460, "Controls");
        menu.controlsMenu = Fading<UIBase>(controls);
        (string Action, string Keys)[] lines =
        [
            ("Move", "W A S D / arrows / left stick"),
            ("Attack", "left click / Space / pad West"),
            ("Pause menu", "Esc / pad Start"),
            ("Choose a button", "arrows / d-pad / mouse"),
            ("Press it", "Enter / pad South / click"),
            ("Back", "Esc / pad East"),
            ("Step the stage", "Q and E / shoulders"),
        ];
        // Rows are 40 apart from y 88, so the seventh ends at 88 + 240 + 34 = 362, just above the
        // Close button at 380. An eighth would run into the button, so the panel has to grow with
        // the list.
        for (int i = 0; i < lines.Length; i++)
        {
            Text(controls.Transform, "Action " + i, 40, 88 + i * 40, 220, 34, lines[i].Action, 20f, TextAlignment.Left, kTitle);
            Text(controls.Transform, "Keys " + i, 260, 88 + i * 40, 310, 34, lines[i].Keys, 20f, TextAlignment.Left);
        }
        Button(controls.Transform, "Close Button", 150, 380, 300, kButtonHeight, "Close", menu, nameof(GameplayMenuUI.CloseControls));
        return menu;
    }

    /// <summary>
    /// Makes a titled panel tall enough for the given number of buttons. It returns the fading
    /// component, which the menu keeps, and passes out the rectangle, which the caller fills.
    /// </summary>
    private static UIBase Page(Transform parent, string name, string title, int buttons, out RectTransform page)
    {
        // 96 for the title, 64 for each button and 20 at the foot: five buttons give 436. Centring
        // that would put the top at 142, so the lower limit of 196 applies and the page ends at
        // 632. Three buttons give 308 and a centred top of 206.
        float height = 96 + buttons * kButtonStep + 20;
        // Centred, but below the alert banner.
        page = FramedPanel(parent, name, (1280 - kPageWidth) * 0.5f, MathF.Max((720 - height) * 0.5f, kBelowAlert), kPageWidth, height, title);
        return Fading<UIBase>(page);
    }

    /// <summary>
    /// Stacks the buttons in list order below the title. The object is named after its caption, so
    /// changing a caption also changes the name by which the button can be found.
    /// </summary>
    private static void PageButtons(RectTransform page, (string Text, EngineObject Target, string Method)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, target, method) = buttons[i];
            // Buttons are 52 high on a step of 64, which leaves gaps of 12. The first entry gets
            // the accent colour, so the main choice belongs at the top of the list.
            Button(page.Transform, text + " Button", (kPageWidth - kButtonWidth) * 0.5f, 96 + i * kButtonStep, kButtonWidth, kButtonHeight, text, target, method,
                i == 0 ? kAccentButton : null);
        }
    }

    /// <summary>
    /// Builds the hub window: the stage selector with its number counter, and two confirmation
    /// dialogs. All three panels go into fields of the lobby component, and their Back buttons
    /// share one GameUI method.
    /// </summary>
    private static LobbyUI BuildLobby(Transform root, GameUI ui)
    {
        var rect = Stretch(root, kLobbyName);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        var lobby = rect.GameObject.AddComponent<LobbyUI>();

        var selectorRect = FramedPanel(rect.Transform, "Stage Selection", 380, 190, 520, 330, null);
        var selector = Fading<StageSelectionUI>(selectorRect);
        // Both titles occupy the same rectangle, so they would overprint if shown together; the
        // selector gets both objects to choose between them.
        var lower = Text(selectorRect.Transform, "Lower Title", 0, 18, 520, 40, "Go down to a lower stage", 28f, TextAlignment.Center, kTitle);
        var upper = Text(selectorRect.Transform, "Upper Title", 0, 18, 520, 40, "Go up to a higher stage", 28f, TextAlignment.Center, kTitle);
        lower.IsBold = upper.IsBold = true;
        Fill(Rect(selectorRect.Transform, "Rule", 40, 64, 440, 2), kFrame with { A = 0.6f }, raycast: false);
        Text(selectorRect.Transform, "Hint", 0, 80, 520, 30, "Choose the stage  (Q / E or the shoulders step it)", 18f, TextAlignment.Center, kDimText);
        selector.lowerStageText = lower.GameObject;
        selector.upperStageText = upper.GameObject;

        var counterRect = Rect(selectorRect.Transform, "Counter", 120, 130, 280, 72);
        // The two buttons start without a target because the counter they drive does not exist
        // yet; AlsoCall connects them once it does.
        var minus = Button(counterRect.Transform, "Decrement Button", 0, 6, 60, 60, "-", null, null, fontSize: 32f);
        var plus = Button(counterRect.Transform, "Increment Button", 220, 6, 60, 60, "+", null, null, fontSize: 32f);
        var fieldRect = Rect(counterRect.Transform, "Stage Field", 70, 0, 140, 72);
        Fill(fieldRect, new Color(0.04f, 0.05f, 0.08f));
        // The label is built by hand because the input field needs it as its text component. It
        // ignores the pointer, so clicks reach the field's own background.
        var fieldLabel = Stretch(fieldRect.Transform, "Text").GameObject.AddComponent<Label>();
        fieldLabel.FontSize = 40f;
        fieldLabel.Color = kText;
        fieldLabel.Alignment = TextAlignment.Center;
        fieldLabel.IsBold = true;
        fieldLabel.RaycastTarget = false;
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TextComponent = fieldLabel;
        field.ContentType = InputContentType.IntegerNumber;
        // Four characters make 9999 the largest number that can be typed.
        field.CharacterLimit = 4;
        var fieldUi = fieldRect.GameObject.AddComponent<InputFieldUI>();
        fieldUi.inputField = field;
        var counter = counterRect.GameObject.AddComponent<IntCounterUI>();
        counter.input = fieldUi;
        counter.incrementButton = plus;
        counter.decrementButton = minus;
        // Stages are counted from 1, so the counter's lower limit and its starting value are both
        // 1.
        counter.minValue = 1;
        counter.initialValue = 1;
        AlsoCall(minus, counter, nameof(IntCounterUI.Decrement));
        AlsoCall(plus, counter, nameof(IntCounterUI.Increment));
        // Typed numbers reach the counter through the field's submit event, while the buttons and
        // the lobby's next and previous events call its step methods.
        fieldUi.OnSubmit.AddPersistentListener(counter, nameof(IntCounterUI.OnInputUpdated));
        selector.counter = counter;
        lobby.onNext.AddPersistentListener(counter, nameof(IntCounterUI.Increment));
        lobby.onPrev.AddPersistentListener(counter, nameof(IntCounterUI.Decrement));

        Button(selectorRect.Transform, "Go Button", 50, 240, 200, 56, "Go", selector, nameof(StageSelectionUI.OnGotoStageAccepted), kAccentButton);
        Button(selectorRect.Transform, "Back Button", 270, 240, 200, 56, "Back", ui, nameof(GameUI.HideStageSelectionPanels));
        lobby.stageSelectionPanel = selector;

        lobby.gotoNextStageDialog = Dialog(rect.Transform, "Next Stage Dialog", "Onward",
            "You stand at the highest stage you have reached.\nSet out for it now?", lobby, ui);
        lobby.gotoBossStageDialog = Dialog(rect.Transform, "Boss Stage Dialog", "A boss awaits",
            "A boss guards the highest stage you have reached.\nFace it now?", lobby, ui);
        return lobby;
    }

    /// <summary>
    /// Builds a yes or no panel. Both dialogs accept through the same LobbyUI method, so they
    /// differ in name, title and text but not in what Go calls.
    /// </summary>
    private static UIBase Dialog(Transform parent, string name, string title, string text, LobbyUI lobby, GameUI ui)
    {
        var rect = FramedPanel(parent, name, 380, 220, 520, 280, title);
        var panel = Fading<UIBase>(rect);
        var body = Text(rect.Transform, "Text", 30, 84, 460, 80, text, 21f);
        body.WordWrapping = true;
        Button(rect.Transform, "Go Button", 50, 190, 200, 56, "Go", lobby, nameof(LobbyUI.OnGotoCurrentStageAccepted), kAccentButton);
        Button(rect.Transform, "Back Button", 270, 190, 200, 56, "Back", ui, nameof(GameUI.HideStageSelectionPanels));
        return panel;
    }

    /// <summary>
    /// The window component sits on the panel itself and receives the Return button's click, so
    /// this builder needs neither GameUI nor the shortcuts.
    /// </summary>
    private static StageCompleteUI BuildStageComplete(Transform root)
    {
        var rect = FramedPanel(root, kStageCompleteName, 400, 230, 480, 260, "Stage complete");
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<StageCompleteUI>();
        Text(rect.Transform, "Text", 30, 84, 420, 60, "The way is clear. The hub's next stage opens.", 21f).WordWrapping = true;
        Button(rect.Transform, "Return Button", 60, 170, kButtonWidth, kButtonHeight, "Return to the hub", window, nameof(StageCompleteUI.ReturnToLobby), kAccentButton);
        return window;
    }

    /// <summary>
    /// Builds the banner in two layers: the outer object holds the alert and animation components,
    /// and the child holds all that is visible. Hiding the child therefore leaves the components'
    /// own object active.
    /// </summary>
    internal static AlertUI BuildAlert(Transform root)
    {
        var rect = Rect(root, kAlertName, 340, 116, 600, 64);
        var alert = rect.GameObject.AddComponent<AlertUI>();
        var animation = rect.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        // The clip is given a name and a length and no curves here, so what it contributes is the
        // time a message lasts.
        animation.AddClip(AnimationClip.Create("Alert", kAlertSeconds), "Alert");
        animation.Clip = animation.GetClip("Alert");
        alert._animation = animation;

        var banner = Stretch(rect.Transform, "Banner");
        Fill(banner, kFrame, raycast: false);
        // Inset by 2 on every side of the 600 by 64 banner, so the frame colour beneath shows as a
        // thin border.
        Fill(Rect(banner.Transform, "Inside", 2, 2, 596, 60), kPanel, raycast: false);
        var label = Stretch(banner.Transform, "Text").GameObject.AddComponent<Label>();
        label.FontSize = 30f;
        label.Color = kTitle;
        label.Alignment = TextAlignment.Center;
        label.IsBold = true;
        label.RaycastTarget = false;
        // On the banner, so switching the text off hides the whole banner.
        var text = banner.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        alert.text = text;
        return alert;
    }
}
