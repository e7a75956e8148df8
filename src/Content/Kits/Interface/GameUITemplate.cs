/*
 * Registers factories for the in-game interface and builds its whole canvas when a factory runs.
 * Build creates the GameUI and MenuShortcuts components first, then the HUD, the fade layer and
 * the windows, and stores nearly all of them in GameUI fields. Buttons call methods on GameUI,
 * MenuShortcuts or a window's own component, so those must exist before the buttons are made. Some
 * windows are shared between components, which makes the order inside Build matter. Page,
 * TitledPanel and WindowPanel are the common layout steps. Positions are in units of a 1280x720
 * screen.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The hero's in-game interface template: the screen manager on a 1280x720 canvas with the HUD, the dimming
/// background, the pause menu with its settings and controls panels, the hub's stage-selection window, the
/// stage-complete window and the alert banner. The HUD offers the stage travel in the hub. The test variant
/// (<see cref="kTestName"/>, for the test stage only) adds a button that opens the stage-complete window at once.
/// </summary>
public static class GameUITemplate
{
    public const string kName = "Game UI";
    /// <summary>
    /// Serves as the template's key in the host. The canvas object itself is named kName in both
    /// variants, so a search by object name does not tell them apart.
    /// </summary>
    public const string kTestName = "Test Game UI";
    public const string kTestFinishButton = "Finish Stage Button";
    public const string kHudName = "HUD";
    public const string kPauseMenuName = "Pause Menu";
    public const string kLobbyName = "Hub Window";
    public const string kStageCompleteName = "Stage Complete";
    public const string kAlertName = "Alert";
    public const string kFadeName = "Fade";
    public const string kQuestBoardButton = "Quest Board Button";
    public const string kShopButton = "Shop Button";
    public const string kGoldShopButton = "Gold Shop Button";
    public const string kForgeButton = "Forge Button";
    public const string kRewardsButton = "Rewards Button";
    public const string kCrystalsButton = "Crystals Button";

    /// <summary>Seconds one alert message stays up.</summary>
    public const float kAlertSeconds = 2.2f;

    private const float kPageWidth = 440f;
    private const float kButtonWidth = 360f;
    private const float kButtonHeight = 52f;
    /// <summary>
    /// A button height of 52 plus a gap of 12. The page heights are computed from this step as
    /// well, so changing it moves the buttons and resizes their panels together.
    /// </summary>
    private const float kButtonStep = 64f;
    /// <summary>
    /// The alert banner covers 180 to 244, so panels starting at 252 stay 8 clear of it. Move this
    /// value together with the banner's place in BuildAlert.
    /// </summary>
    private const float kBelowAlert = 252f;

    public static void Register(GameHost host)
    {
        // Each name is checked before it is registered, so a second call keeps the existing
        // templates. What is registered is a function, not a finished interface: Build loads the
        // input assets and creates the objects each time the template is made.
        if (!host.Templates.Contains(kName))
            host.Templates.Register(kName, () => Build(false));
        if (!host.Templates.Contains(kTestName))
            host.Templates.Register(kTestName, () => Build(true));
        // These two calls stand outside the checks above and therefore run on each call of
        // Register.
        HudWidgets.RegisterCursor(host);
        SkillLooks.Apply(host);
    }

    private static GameObject Build(bool testControls)
    {
        // Either input asset may be absent. The lookups below use null-conditional calls, so a
        // missing asset leaves the matching actions null and the interface is still built.
        var heroInput = Assets.Load<InputGroup>("HeroInput");
        var uiInput = Assets.Load<InputGroup>("UIInput");

        var canvas = Canvas.Create(kName, 20, kReferenceResolution);
        var root = canvas.Transform;
        // Both components go on the canvas object before any window is built, because the builders
        // below pass them on as button targets. MenuShortcuts needs the GameUI reference, so it is
        // created second.
        var ui = canvas.GameObject.AddComponent<GameUI>();
        var shortcuts = canvas.GameObject.AddComponent<MenuShortcuts>();
        shortcuts.ui = ui;
        shortcuts.pauseAction = heroInput?.Find<ButtonInput>("Hero.Pause");
        shortcuts.inventoryAction = heroInput?.Find<ButtonInput>("Hero.Inventory");

        BuildHud(root, ui, shortcuts, testControls);
        // Created after the HUD and before the windows, so the fade layer lies between them in the
        // child order. It takes no pointer hits, so clicks are not stopped by it.
        var fadeRect = Stretch(root, kFadeName);
        var fadeImage = Fill(fadeRect, Color.Black, raycast: false);
        var fade = fadeRect.GameObject.AddComponent<FadeUI>();
        fade.image = fadeImage;
        fade.fadeTime = 0.35f;
        ui.fadeBackground = fade;

        ui.gameplayMenu = BuildPauseMenu(root, ui, shortcuts);
        ui.lobby = BuildLobby(root, ui);
        ui.stageCompleteUI = BuildStageComplete(root);
        // Held in a local as well as in the GameUI, because the reward window it needs is built
        // further down and assigned to it there.
        var death = StageWindows.BuildDeath(root, ui);
        ui.DeathMenu = death;
        ui.inventory = InventoryWindows.BuildInventory(root, ui);
        ui.infoWindow = InventoryWindows.BuildInfo(root, ui);
        StageWindows.BuildConversation(root);
        ui.mysteryMerchantShopUI = StageWindows.BuildMerchant(root, ui);
        ui.taskList = QuestWindows.BuildBoard(root, ui, out _);
        ui.questReward = QuestWindows.BuildReward(root, ui);
        // One reward window serves three users: the GameUI, the death window and the HUD. It has
        // to be built after BuildHud and BuildDeath, since it is written into fields of the
        // components they created.
        var rewards = RewardWindows.Build(root, ui);
        ui.adsRewardWindow = rewards;
        death.rewardWindow = rewards;
        ui.hud!.rewardWindow = rewards;
        ui.xpManagement = ProgressWindows.BuildXpManagement(root, ui);
        ui.referenceBook = ProgressWindows.BuildReferenceBook(root, ui);
        ui.itemShop = ShopWindows.BuildShop(root, ui);
        ui.goldShop = ShopWindows.BuildGoldShop(root, ui);
        ui.forge = ForgeWindows.Build(root, ui);
        ui.mapMenu = MapWindow.Build(root, ui);
        ui.alert = BuildAlert(root);
        ui.fpsCounter = BuildFrameRateLabel(root);
        // Runs after the window fields above have been filled, as it receives the GameUI and not
        // the separate windows.
        HudWidgets.KeepShortcutsWithWindows(ui);

        ui.playerInputGroup = heroInput;
        ui.uiInputGroup = uiInput;
        var hudInput = Assets.Load<InputGroup>("HudInput");
        // The hero and interface groups are taken as a pair: if either is missing the list is
        // empty, even when the HUD group was loaded. With both present the HUD group is optional,
        // so the list holds two or three groups.
        ui.inputGroups = heroInput && uiInput ? (hudInput ? [heroInput!, uiInput!, hudInput!] : [heroInput!, uiInput!]) : [];
        ui.submitAction = uiInput?.Find<ButtonInput>("UI.Submit");
        ui.cancelAction = uiInput?.Find<ButtonInput>("UI.Cancel");
        ui.nextAction = uiInput?.Find<ButtonInput>("UI.Next");
        ui.previousAction = uiInput?.Find<ButtonInput>("UI.Previous");
        // These hold the result of Term for a text key, where most captions in this class pass the
        // key itself to a widget helper.
        ui.stageMessage = Term("Alert_Stage");
        ui.lobbyMessage = Term("Alert_Hub");
        ui.newLevelMessage = Term("Alert_LevelUp");
        return canvas.GameObject;
    }

    private static void BuildHud(Transform root, GameUI ui, MenuShortcuts shortcuts, bool testControls)
    {
        // Fills the canvas, so HUD positions can be written in full screen coordinates. The HUD is
        // stored in the GameUI at once, and Build later uses it from there to attach the reward
        // window.
        var hudRect = Stretch(root, kHudName);
        var hud = hudRect.GameObject.AddComponent<PlayerCharacterUI>();
        Fading<UIBase>(hudRect);
        ui.hud = hud;

        // At x 420 with a width of 440 the bar is centred on 640, the middle of a 1280 wide
        // screen, which agrees with the 0.5 passed to Pin.
        var bar = Pin(Rect(hudRect.Transform, "Top Bar", 420, 100, 440, 36), 0.5f, 0f);
        Fill(bar, kPanel with { A = 0.8f }, raycast: false);
        var where = Text(bar.Transform, "Where", 12, 0, 416, 36, string.Empty, 17f, TextAlignment.Center);
        bar.GameObject.AddComponent<StageLabel>().label = Plain(where);

        // Both buttons go through MenuShortcuts rather than straight to the GameUI, the same
        // component that holds the pause and inventory key actions, so a click and a key press
        // share one owner.
        ui.settingsButton = Action(hudRect.Transform, "Menu Button", 1080, 20, 180, 48, "Hud_MenuButton", shortcuts, nameof(MenuShortcuts.OpenPauseMenu));
        ui.inventoryButton = Action(hudRect.Transform, "Inventory Button", 890, 20, 180, 48, "Hud_InventoryButton", shortcuts, nameof(MenuShortcuts.OpenInventory));
        Pin(ui.settingsButton.GameObject.GetComponent<RectTransform>()!, 1f, 0f);
        Pin(ui.inventoryButton.GameObject.GetComponent<RectTransform>()!, 1f, 0f);

        // The travel, shop, forge and reward buttons are children of this one stretched group, so
        // its HubOnlyGroup governs them together. A new button for the hub belongs under it; one
        // placed directly on the HUD would not follow the group.
        var travel = Stretch(hudRect.Transform, "Travel");
        travel.GameObject.AddComponent<HubOnlyGroup>();
        // The two stage buttons span 330 to 630 and 650 to 950, leaving a gap of 20 around the
        // screen's middle at 640.
        PinBottom(RectOf(Action(travel.Transform, "Lower Stages Button", 330, 620, 300, 64, "Hud_LowerStages", ui, nameof(GameUI.ShowLowerStageUI), fontSize: 24f)));
        PinBottom(RectOf(Action(travel.Transform, "Higher Stages Button", 650, 620, 300, 64, "Hud_HigherStages", ui, nameof(GameUI.ShowUpperStageUI), kAccentButton, 24f)));
        PinBottom(RectOf(Action(travel.Transform, kQuestBoardButton, 20, 544, 200, 52, "Hud_Quests", ui, nameof(GameUI.ShowTaskList), kAccentButton)), 0f);
        PinBottom(RectOf(Action(travel.Transform, kShopButton, 20, 484, 200, 52, "Hud_Shop", ui, nameof(GameUI.ShowItemShop))), 0f);
        PinBottom(RectOf(Action(travel.Transform, kGoldShopButton, 20, 424, 200, 52, "Hud_GoldShop", ui, nameof(GameUI.ShowGoldShop))), 0f);
        PinBottom(RectOf(Action(travel.Transform, kForgeButton, 20, 364, 200, 52, "Hud_Forge", ui, nameof(GameUI.ShowForge))), 0f);
        // The HUD shows these two only while an advert can be watched and while a crystal is in the bag.
        var rewardsButton = Action(travel.Transform, kRewardsButton, 890, 124, 180, 40, "Hud_Rewards", ui, nameof(GameUI.ShowAdRewardWindow), kAccentButton, 18f);
        var crystalsButton = Action(travel.Transform, kCrystalsButton, 1080, 124, 180, 40, "Hud_Crystals", ui, nameof(GameUI.ShowCrystalRewardWindow), fontSize: 18f);
        Pin(RectOf(rewardsButton), 1f, 0f);
        Pin(RectOf(crystalsButton), 1f, 0f);
        // Pointer shortcuts only: keys and pads reach both windows through the quick-access ring.
        rewardsButton.Navigation = new SelectableNavigation { Mode = NavigationMode.None };
        crystalsButton.Navigation = new SelectableNavigation { Mode = NavigationMode.None };
        // The HUD component receives the button objects so that it can show or hide each by
        // itself. Both still sit inside the travel group, so they also depend on that group being
        // shown.
        hud.adsButton = rewardsButton.GameObject;
        hud.crystalRewardButton = crystalsButton.GameObject;

        if (testControls)
        {
            var finish = Stretch(hudRect.Transform, "Finish");
            // Turns the group's rule round: with showInHub false it belongs to the stages, where
            // the finish button has something to complete, and not to the hub.
            finish.GameObject.AddComponent<HubOnlyGroup>().showInHub = false;
            PinBottom(RectOf(Action(finish.Transform, kTestFinishButton, 960, 480, 300, 64, "Hud_FinishStage", shortcuts, nameof(MenuShortcuts.OpenStageComplete), kAccentButton, 24f)), 1f);
        }

        PinBottom(Caption(hudRect.Transform, "Hint", 20, 686, 1240, 28, "Hud_Hint", 16f, TextAlignment.Left, kDimText).RectTransform, 0f);
        TopPlayerWidget.Build(hudRect.Transform);
        // Receives the pause method as a name beside its target, in the same form as Action, so
        // the widgets can bind to the same handler as the menu button above.
        HudWidgets.Build(hudRect, root, hud, ui, shortcuts, nameof(MenuShortcuts.OpenPauseMenu));
        HudStatus.Build(hudRect, ui);
        QuestHud.Build(hudRect.Transform, hud, root, ui);
    }

    private static GameplayMenuUI BuildPauseMenu(Transform root, GameUI ui, MenuShortcuts shortcuts)
    {
        // The menu is one full-screen window with several panels inside it. The window tag and the
        // outer fade belong to this root, while each panel has its own UIBase, so GameplayMenuUI
        // can swap panels without closing the menu.
        var rect = Stretch(root, kPauseMenuName);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var menu = rect.GameObject.AddComponent<GameplayMenuUI>();

        // The number passed to Page sets the panel's height and must equal the count of entries
        // given to PageButtons. One entry too many would place a button past the height allowed
        // for it. The same holds for the hub and tutorial pages, which have four entries.
        menu.pauseMenuForGame = Page(rect.Transform, "Game Page", "Pause_Title", 5, out var game);
        PageButtons(game, [
            ("Resume", "Pause_Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Controls", "Pause_Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", "Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
            ("Leave stage", "Pause_LeaveStage", ui, nameof(GameUI.ExitToLobby)),
            ("Main menu", "Pause_MainMenu", menu, nameof(GameplayMenuUI.ExitToMainMenu)),
        ]);
        menu.pauseMenuForLobby = Page(rect.Transform, "Hub Page", "Pause_Title", 4, out var hub);
        PageButtons(hub, [
            ("Resume", "Pause_Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Controls", "Pause_Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", "Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
            ("Main menu", "Pause_MainMenu", menu, nameof(GameplayMenuUI.ExitToMainMenu)),
        ]);
        // During the tutorial the player is offered a way to skip it, and this page has no button
        // for leaving a stage or going to the main menu.
        menu.pauseMenuForTutorial = Page(rect.Transform, "Tutorial Page", "Pause_Title", 4, out var tutorial);
        PageButtons(tutorial, [
            ("Resume", "Pause_Resume", shortcuts, nameof(MenuShortcuts.ClosePauseMenu)),
            ("Skip tutorial", "Pause_SkipTutorial", menu, nameof(GameplayMenuUI.SkipTutorial)),
            ("Controls", "Pause_Controls", menu, nameof(GameplayMenuUI.OpenControls)),
            ("Settings", "Settings", menu, nameof(GameplayMenuUI.OpenSettings)),
        ]);

        // Uses Page for its height alone and places its own widgets: a count of four gives 372,
        // and the last button runs from 304 to 356. A further row would need a higher count.
        menu.settingsMenu = Page(rect.Transform, "Settings Panel", "Settings", 4, out var settings);
        Caption(settings.Transform, "Field Of View Label", 40, 92, kButtonWidth, 28, "Pause_FieldOfView", 20f, TextAlignment.Left, kDimText);
        // The slider gives a fraction from 0 to 1, not an angle; turning it into a field of view
        // is left to the code that reads it.
        menu.fovSlider = Slider(settings.Transform, "Field Of View", 40, 126, kButtonWidth, 26, 0f, 1f, 1f);
        Action(settings.Transform, "Reset Button", 40, 176, kButtonWidth, kButtonHeight, "Pause_Reset", menu, nameof(GameplayMenuUI.ResetSettings));
        Action(settings.Transform, "Back Button", 40, 176 + kButtonStep, kButtonWidth, kButtonHeight, "Menu_Back", menu, nameof(GameplayMenuUI.CloseSettings));
        // Sound opens and closes through MenuShortcuts, unlike the settings and controls panels,
        // which GameplayMenuUI switches itself.
        Action(settings.Transform, "Sound Button", 40, 176 + 2 * kButtonStep, kButtonWidth, kButtonHeight, "Pause_Sound", shortcuts, nameof(MenuShortcuts.OpenSound));

        menu.soundSettings = BuildSound(rect.Transform, shortcuts);

        var controls = TitledPanel(rect.Transform, "Controls Panel", 340, 196, 600, 460, "Pause_Controls");
        menu.controlsMenu = Fading<UIBase>(controls);
        (string Action, string Keys)[] lines =
        [
            ("Controls_Move", "Controls_MoveKeys"),
            ("Controls_Attack", "Controls_AttackKeys"),
            ("Controls_Pause", "Controls_PauseKeys"),
            ("Controls_Choose", "Controls_ChooseKeys"),
            ("Controls_Press", "Controls_PressKeys"),
            ("Controls_Back", "Controls_BackKeys"),
            ("Controls_Step", "Controls_StepKeys"),
        ];
        // Rows are 40 apart from 88 on, so the seventh begins at 328 and ends at 362, above the
        // close button at 380. An eighth would reach 402 and overlap that button, so adding a line
        // means moving the button and enlarging the panel.
        for (int i = 0; i < lines.Length; i++)
        {
            Caption(controls.Transform, "Action " + i, 40, 88 + i * 40, 220, 34, lines[i].Action, 20f, TextAlignment.Left, kTitle);
            Caption(controls.Transform, "Keys " + i, 260, 88 + i * 40, 310, 34, lines[i].Keys, 20f, TextAlignment.Left);
        }
        Action(controls.Transform, "Close Button", 150, 380, 300, kButtonHeight, "Pause_Close", menu, nameof(GameplayMenuUI.CloseControls));
        return menu;
    }

    // The sound page: effect and music sliders that apply while the game stands paused.
    private static UIBase BuildSound(Transform parent, MenuShortcuts shortcuts)
    {
        // Repeats Page's height formula with three steps, 96 + 192 + 20 = 308, but not Page
        // itself, because the panel needs a SoundSettingUI where Page makes a plain UIBase.
        var page = TitledPanel(parent, "Sound Panel", (1280 - kPageWidth) * 0.5f, kBelowAlert, kPageWidth, 96 + 3 * kButtonStep + 20, "Pause_Sound");
        var sound = Fading<SoundSettingUI>(page);
        Caption(page.Transform, "Effects Label", 40, 92, kButtonWidth, 28, "Sound_Effects", 20f, TextAlignment.Left, kDimText);
        sound.sfxSlider = Slider(page.Transform, "Effects Volume", 40, 124, kButtonWidth, 26, 0f, 1f, 1f);
        // Volume runs from 0 to 1, so whole-number steps would leave silence and full volume as
        // the two choices.
        sound.sfxSlider.WholeNumbers = false;
        Caption(page.Transform, "Music Label", 40, 164, kButtonWidth, 28, "Sound_Music", 20f, TextAlignment.Left, kDimText);
        sound.musicSlider = Slider(page.Transform, "Music Volume", 40, 196, kButtonWidth, 26, 0f, 1f, 1f);
        sound.musicSlider.WholeNumbers = false;
        Action(page.Transform, "Sound Back Button", 40, 246, kButtonWidth, kButtonHeight, "Menu_Back", shortcuts, nameof(MenuShortcuts.CloseSound));
        return sound;
    }

    /// <summary>
    /// Lets the result of Action go straight into Pin or PinBottom, which work on a rectangle. The
    /// widget must sit on an object that has a RectTransform; the result is not checked for null.
    /// </summary>
    private static RectTransform RectOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Gives back two views of one panel: the UIBase, which the menu shows and hides, and through
    /// the out parameter the rectangle to which the caller adds its widgets.
    /// </summary>
    private static UIBase Page(Transform parent, string name, string titleKey, int buttons, out RectTransform page)
    {
        float height = 96 + buttons * kButtonStep + 20;
        // Centred, but below the alert banner.
        page = TitledPanel(parent, name, (1280 - kPageWidth) * 0.5f, MathF.Max((720 - height) * 0.5f, kBelowAlert), kPageWidth, height, titleKey);
        return Fading<UIBase>(page);
    }

    /// <summary>A framed panel titled by <paramref name="titleKey"/>; key and pad moves from inside it stay inside.</summary>
    internal static RectTransform TitledPanel(Transform parent, string name, float x, float y, float w, float h, string titleKey)
    {
        var frame = FramedPanel(parent, name, x, y, w, h, string.Empty);
        frame.GameObject.AddComponent<NavigationScope>();
        // Depends on FramedPanel having made a child called "Title" with a Label on it. Neither
        // lookup is checked, so renaming that child would make each titled panel fail while it is
        // being built.
        Bind(frame.Transform.Find("Title")!.GameObject.GetComponent<Label>()!, titleKey);
        return frame;
    }

    /// <summary>
    /// A titled panel that is one of the interface's windows: tagged as a window and fading in and out as it shows and
    /// hides.
    /// </summary>
    internal static RectTransform WindowPanel(Transform parent, string name, float x, float y, float w, float h, string titleKey)
    {
        var rect = TitledPanel(parent, name, x, y, w, h, titleKey);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        // Callers get the rectangle and not the UIBase made here, so one that needs the UIBase has
        // to fetch it from the object.
        Fading<UIBase>(rect);
        return rect;
    }

    private static void PageButtons(RectTransform page, (string Name, string Key, EngineObject Target, string Method)[] buttons)
    {
        // Buttons follow the array's order from 96 downwards, so with five entries the last starts
        // at 352 and ends at 404. The first entry gets the accent colour, so the main choice, such
        // as Resume, should be listed first.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, key, target, method) = buttons[i];
            Action(page.Transform, name + " Button", (kPageWidth - kButtonWidth) * 0.5f, 96 + i * kButtonStep, kButtonWidth, kButtonHeight, key, target, method,
                i == 0 ? kAccentButton : null);
        }
    }

    private static LobbyUI BuildLobby(Transform root, GameUI ui)
    {
        // The root carries the window tag and LobbyUI but no fade of its own; the selection panel
        // and the two dialogs inside each have one, so they appear separately.
        var rect = Stretch(root, kLobbyName);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        var lobby = rect.GameObject.AddComponent<LobbyUI>();

        var selectorRect = FramedPanel(rect.Transform, "Stage Selection", 380, 190, 520, 330, null);
        var selector = Fading<StageSelectionUI>(selectorRect);
        // Both titles take the same place because one panel serves both directions of travel. The
        // selector receives the two objects below so that it can show the one that fits.
        var lower = Caption(selectorRect.Transform, "Lower Title", 0, 18, 520, 40, "Stages_LowerTitle", 28f, TextAlignment.Center, kTitle);
        var upper = Caption(selectorRect.Transform, "Upper Title", 0, 18, 520, 40, "Stages_UpperTitle", 28f, TextAlignment.Center, kTitle);
        lower.IsBold = upper.IsBold = true;
        Fill(Rect(selectorRect.Transform, "Rule", 40, 64, 440, 2), kFrame with { A = 0.6f }, raycast: false);
        Caption(selectorRect.Transform, "Hint", 0, 80, 520, 30, "Stages_Hint", 18f, TextAlignment.Center, kDimText);
        selector.lowerStageText = lower.GameObject;
        selector.upperStageText = upper.GameObject;

        var counterRect = Rect(selectorRect.Transform, "Counter", 120, 130, 280, 72);
        // Made without a target because the counter they change does not exist yet; AlsoCall
        // connects them once it does.
        var minus = Button(counterRect.Transform, "Decrement Button", 0, 6, 60, 60, "-", null, null, fontSize: 32f);
        var plus = Button(counterRect.Transform, "Increment Button", 220, 6, 60, 60, "+", null, null, fontSize: 32f);
        var fieldRect = Rect(counterRect.Transform, "Stage Field", 70, 0, 140, 72);
        Fill(fieldRect, new Color(0.04f, 0.05f, 0.08f));
        var fieldLabel = Stretch(fieldRect.Transform, "Text").GameObject.AddComponent<Label>();
        fieldLabel.FontSize = 40f;
        fieldLabel.Color = kText;
        fieldLabel.Alignment = TextAlignment.Center;
        fieldLabel.IsBold = true;
        fieldLabel.RaycastTarget = false;
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TextComponent = fieldLabel;
        // Typed stages are limited to integers of at most four characters, so 9999 is the largest
        // that can be entered by hand.
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var fieldUi = fieldRect.GameObject.AddComponent<InputFieldUI>();
        fieldUi.inputField = field;
        var counter = counterRect.GameObject.AddComponent<IntCounterUI>();
        counter.input = fieldUi;
        counter.incrementButton = plus;
        counter.decrementButton = minus;
        // Stage numbers start at 1, so the lower bound and the starting value are the same.
        counter.minValue = 1;
        counter.initialValue = 1;
        AlsoCall(minus, counter, nameof(IntCounterUI.Decrement));
        AlsoCall(plus, counter, nameof(IntCounterUI.Increment));
        // Typed values reach the counter on submit, so the number has three sources that all end
        // in one IntCounterUI: the field, the two buttons and the lobby's next and previous events
        // below.
        fieldUi.OnSubmit.AddPersistentListener(counter, nameof(IntCounterUI.OnInputUpdated));
        selector.counter = counter;
        // Lets the lobby's next and previous events step the number just as the plus and minus
        // buttons do, without a pointer.
        lobby.onNext.AddPersistentListener(counter, nameof(IntCounterUI.Increment));
        lobby.onPrev.AddPersistentListener(counter, nameof(IntCounterUI.Decrement));

        Action(selectorRect.Transform, "Go Button", 50, 240, 200, 56, "Stages_Go", selector, nameof(StageSelectionUI.OnGotoStageAccepted), kAccentButton);
        Action(selectorRect.Transform, "Back Button", 270, 240, 200, 56, "Menu_Back", ui, nameof(GameUI.HideStageSelectionPanels));
        lobby.stageSelectionPanel = selector;

        // The dialogs differ in their texts alone; both accept through the same LobbyUI method,
        // which takes the current stage and not a number from the counter.
        lobby.gotoNextStageDialog = Dialog(rect.Transform, "Next Stage Dialog", "Stages_NextTitle", "Stages_NextText", lobby, ui);
        lobby.gotoBossStageDialog = Dialog(rect.Transform, "Boss Stage Dialog", "Stages_BossTitle", "Stages_BossText", lobby, ui);
        return lobby;
    }

    private static UIBase Dialog(Transform parent, string name, string titleKey, string textKey, LobbyUI lobby, GameUI ui)
    {
        // Returns the fading panel for LobbyUI to show. Back uses the same GameUI method as the
        // selection panel, so one call has to put away whichever of the three is open.
        var rect = TitledPanel(parent, name, 380, 220, 520, 280, titleKey);
        var panel = Fading<UIBase>(rect);
        var body = Caption(rect.Transform, "Text", 30, 84, 460, 80, textKey, 21f);
        body.WordWrapping = true;
        Action(rect.Transform, "Go Button", 50, 190, 200, 56, "Stages_Go", lobby, nameof(LobbyUI.OnGotoCurrentStageAccepted), kAccentButton);
        Action(rect.Transform, "Back Button", 270, 190, 200, 56, "Menu_Back", ui, nameof(GameUI.HideStageSelectionPanels));
        return panel;
    }

    private static StageCompleteUI BuildStageComplete(Transform root)
    {
        var rect = TitledPanel(root, kStageCompleteName, 400, 230, 480, 260, "Complete_Title");
        // Tagged like the other windows and faded as a whole. The same could be had from
        // WindowPanel, which takes these steps in the same order.
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<StageCompleteUI>();
        Caption(rect.Transform, "Text", 30, 84, 420, 60, "Complete_Text", 21f).WordWrapping = true;
        Action(rect.Transform, "Return Button", 60, 170, kButtonWidth, kButtonHeight, "Complete_Return", window, nameof(StageCompleteUI.ReturnToLobby), kAccentButton);
        return window;
    }

    // Between the purse and the target panel, over everything else; the label writes only its own characters each count.
    private static GameObject BuildFrameRateLabel(Transform root)
    {
        var rect = Rect(root, "Frame Rate", 290, 20, 124, 28);
        Fill(rect, new Color(0f, 0f, 0f, 0.55f), raycast: false);
        var label = Text(rect.Transform, "Text", 6, 0, 118, 28, string.Empty, 18f, TextAlignment.Left);
        label.RaycastTarget = false;
        var counter = rect.GameObject.AddComponent<FpsUI>();
        counter.text = Plain(label);
        // Reserves room for the text before the first count is written, as the label is rewritten
        // for as long as the counter runs.
        counter.text.ReserveChars(24);
        return rect.GameObject;
    }

    internal static AlertUI BuildAlert(Transform root)
    {
        // Below the target panel, the stage line and the gained experience.
        var rect = Pin(Rect(root, kAlertName, 360, 180, 560, 64), 0.5f, 0f);
        var alert = rect.GameObject.AddComponent<AlertUI>();
        var animation = rect.GameObject.AddComponent<Animation>();
        // Without this the clip could start as soon as the interface appears, before there is a
        // message to show.
        animation.PlayAutomatically = false;
        // The clip is created with a length and gets no movement here, so what it gives AlertUI is
        // a duration: kAlertSeconds sets how long the animation plays. The name must be the same
        // in AddClip and GetClip, or the default clip would not be found.
        animation.AddClip(AnimationClip.Create("Alert", kAlertSeconds), "Alert");
        animation.Clip = animation.GetClip("Alert");
        alert._animation = animation;

        // The visible parts live on a child object, while AlertUI and its animation stay on the
        // parent, so hiding the banner does not switch off the component that has to show it
        // again.
        var banner = Stretch(rect.Transform, "Banner");
        Fill(banner, kFrame, raycast: false);
        // Set in by 2 on each side of the 560 by 64 banner, so the frame colour behind it remains
        // visible as a thin border.
        Fill(Rect(banner.Transform, "Inside", 2, 2, 556, 60), kPanel, raycast: false);
        var label = Stretch(banner.Transform, "Text").GameObject.AddComponent<Label>();
        label.FontSize = 30f;
        label.Color = kTitle;
        label.Alignment = TextAlignment.Center;
        label.IsBold = true;
        label.RaycastTarget = false;
        // On the banner, so switching the text off hides the whole banner.
        var text = banner.GameObject.AddComponent<TextUI>();
        // The label is on a child object, not on the banner that carries this TextUI, so it has to
        // be handed over explicitly.
        text.Configure(label);
        alert.text = text;
        return alert;
    }
}
