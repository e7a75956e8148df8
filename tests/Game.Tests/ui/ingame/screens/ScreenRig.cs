/*
 * Builds a complete in-game UI in code and keeps references to its parts, so tests can press keys
 * and inspect the result. Build makes the input groups, then an inactive canvas with GameUI, then
 * the windows, pause menu, hub window and alert through private helpers, and activates the canvas
 * last. Start must follow before play is tested, because it steps the host and binds a player.
 * After that Tap sends key presses and History tells which states are on the stack. MakeManager
 * supplies a manager that can be passed to Build.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>
/// A screen manager with tracing windows, a pause menu with real buttons, the hub window with its stage selector,
/// a fade and an alert, driven by keyboard-bound interface buttons: Enter submit, Escape cancel, E next, Q previous,
/// F quick access. The hero's group holds one button on Space.
/// </summary>
internal sealed class ScreenRig
{
    /// <summary>
    /// Build copies this to FadeUI.fadeTime, so a test that waits by the constant stays in step
    /// when it changes.
    /// </summary>
    public const float kFadeTime = 0.5f;
    /// <summary>
    /// The length given to the alert's clip in BuildAlert; waits for the alert should be based on
    /// it.
    /// </summary>
    public const float kAlertClip = 0.5f;

    /// <summary>
    /// The fields marked null! are filled by Build and its helpers. A rig made with new alone holds
    /// nulls behind non-nullable types, so a field added here needs its assignment there.
    /// </summary>
    public GameUI UI = null!;
    public PlayerCharacterUI Hud = null!;
    public TraceWindow Inventory = null!, GoldShop = null!, Death = null!, Loading = null!, QuestReward = null!, Foreign = null!, Merchant = null!;
    public GameplayMenuUI Pause = null!;
    public UIBase GamePage = null!, HubPage = null!, TutorialPage = null!, SettingsPanel = null!, ControlsPanel = null!;
    public Button SettingsButton = null!, ControlsButton = null!, CloseControlsButton = null!, ResumeButton = null!;
    public LobbyUI Lobby = null!;
    public StageSelectionUI Selector = null!;
    public IntCounterUI Counter = null!;
    public Button GoButton = null!;
    public UIBase NextDialog = null!, BossDialog = null!;
    public FadeUI Fade = null!;
    public AlertUI Alert = null!;
    public InputGroup HeroGroup = null!, UiGroup = null!;
    public OstrelGameManager? Manager;

    /// <summary>
    /// The flow goes into the static GameFlow.Current and stays there after this rig is dropped,
    /// until something else is assigned; passing null clears it. Manager is set by a type test, so
    /// a GameManager of another kind, or null, leaves it null.
    /// </summary>
    public static ScreenRig Build(IGameFlow? flow, GameManager? manager = null)
    {
        GameFlow.Current = flow;
        var rig = new ScreenRig { Manager = manager as OstrelGameManager };
        rig.HeroGroup = InputRig.Group(InputRig.Button(InputRig.DeviceButton("Hero", "key/Space")));
        var submit = InputRig.Button(InputRig.DeviceButton("Submit", "key/Enter"));
        var cancel = InputRig.Button(InputRig.DeviceButton("Cancel", "key/Escape"));
        var next = InputRig.Button(InputRig.DeviceButton("Next", "key/E"));
        var previous = InputRig.Button(InputRig.DeviceButton("Previous", "key/Q"));
        var quick = InputRig.Button(InputRig.DeviceButton("Quick", "key/F"));
        rig.UiGroup = InputRig.Group(submit, cancel, next, previous, quick);

        var canvas = Canvas.Create("Game UI");
        // Kept inactive while components are added and wired, so that they do not start up with
        // half their references missing. The SetActive(true) at the end of this method starts them
        // together.
        canvas.GameObject.SetActive(false);
        var ui = canvas.GameObject.AddComponent<GameUI>();
        rig.UI = ui;
        ui.submitAction = submit;
        ui.cancelAction = cancel;
        ui.nextAction = next;
        ui.previousAction = previous;
        ui.quickAccessMenuAction = quick;
        ui.playerInputGroup = rig.HeroGroup;
        ui.uiInputGroup = rig.UiGroup;
        // The same two group instances as in the fields above, not copies, so a change to one is
        // seen through both.
        ui.inputGroups = [rig.HeroGroup, rig.UiGroup];
        // {0} is a format slot: filled with 7, this text reads "Stage 7".
        ui.stageMessage = Message("Stage {0}");
        ui.lobbyMessage = Message("Hub {0}");
        ui.newLevelMessage = Message("Level up");

        var root = canvas.Transform;
        rig.Hud = Rect(root, "HUD", 0, 0, 1280, 720).GameObject.AddComponent<PlayerCharacterUI>();
        ui.hud = rig.Hud;
        var fadeRect = Rect(root, "Fade", 0, 0, 1280, 720);
        var fadeImage = fadeRect.GameObject.AddComponent<Image>();
        // The image spans the whole 1280 by 720 area, so as a raycast target it could take pointer
        // hits meant for the buttons.
        fadeImage.RaycastTarget = false;
        rig.Fade = fadeRect.GameObject.AddComponent<FadeUI>();
        rig.Fade.image = fadeImage;
        rig.Fade.fadeTime = kFadeTime;
        ui.fadeBackground = rig.Fade;

        rig.Inventory = Window(root, "Inventory");
        ui.inventory = rig.Inventory;
        rig.GoldShop = Window(root, "Gold Shop");
        ui.goldShop = rig.GoldShop;
        rig.Death = Window(root, "Death");
        ui.DeathMenu = rig.Death;
        rig.Loading = Window(root, "Loading");
        ui.loading = rig.Loading;
        rig.QuestReward = Window(root, "Quest Reward");
        ui.questReward = rig.QuestReward;
        rig.Merchant = Window(root, "Merchant");
        ui.mysteryMerchantShopUI = rig.Merchant;
        // Tagged and parented like the other windows but assigned to no GameUI field, which gives
        // tests a window the screen manager was never handed directly.
        rig.Foreign = Window(root, "Foreign");

        // The three helpers read rig.UI and assign fields on it, so they must run after it is set
        // and before the canvas is activated.
        BuildPauseMenu(rig, root);
        BuildLobby(rig, root);
        BuildAlert(rig, root);

        canvas.GameObject.SetActive(true);
        return rig;
    }

    /// <summary>A scene game manager of that kind that enters no player by itself.</summary>
    public static T MakeManager<T>() where T : OstrelGameManager, new()
    {
        var managerObject = new GameObject("Manager");
        // Inactive until the flag below is set; on an active object the manager could start with
        // the flag's default value.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<T>();
        manager.EnterMatchWhenOffline = false;
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>Steps the first frame (the manager's start) and binds a player, which opens Gameplay.</summary>
    public void Start(TestHost host, GameObject? playerObject = null)
    {
        host.Step(1);
        var player = Player.Create("Tester", false)!;
        // Set before the player is bound, so code that runs inside SetPlayerOwner already sees it.
        // With the default null the player is bound without an object.
        player.PlayerObject = playerObject;
        UI.SetPlayerOwner(player);
        host.Step(2);
    }

    /// <summary>
    /// Press and release get a frame of their own: a key set and cleared between two steps would be
    /// up again when input is next read. A tap therefore moves the host two frames, which also
    /// advances any running fade or timer.
    /// </summary>
    public static void Tap(TestHost host, Key key)
    {
        InputRig.Devices.Keyboard.SetKey(key, true);
        host.Step(1);
        InputRig.Devices.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    /// <summary>
    /// Type.Name leaves out the enclosing class, so a GameUI.Inventory state appears as
    /// "Inventory". The order is that of StateHistory.
    /// </summary>
    public string[] History() => UI.StateHistory.Select(s => s.GetType().Name).ToArray();

    private static LocalizedStringAsset Message(string text)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Text = text;
        return asset;
    }

    /// <summary>
    /// x and y are the offset of the top left corner within the parent, so the positions below are
    /// relative to the panel or row and not to the screen.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    /// <summary>
    /// The window covers the full canvas and carries the tag also used for the pause menu and hub
    /// window, so the three kinds look alike to code that searches by tag.
    /// </summary>
    private static TraceWindow Window(Transform parent, string name)
    {
        var rect = Rect(parent, name, 0, 0, 1280, 720);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        return rect.GameObject.AddComponent<TraceWindow>();
    }

    /// <summary>
    /// Hands back the rectangle as well as the panel, because callers need its transform to parent
    /// buttons; those with nothing to add discard it.
    /// </summary>
    private static UIBase Panel(Transform parent, string name, out RectTransform rect)
    {
        rect = Rect(parent, name, 440, 160, 400, 400);
        rect.GameObject.AddComponent<CanvasGroup>();
        // An instant fade: hidden panels then neither take clicks nor hide the visible one's buttons.
        var animator = rect.GameObject.AddComponent<PanelAnimator>();
        animator.FadeDuration = 0f;
        animator.VisibleAtStart = false;
        var panel = rect.GameObject.AddComponent<UIBase>();
        // The animator and the panel each have a start flag. Both are set to false so that they
        // agree and the panel begins hidden.
        panel.visibleAtStart = false;
        return panel;
    }

    /// <summary>
    /// Sized for a 400 wide panel: 360 at x 20 leaves 20 on either side. Callers stack buttons 70
    /// apart (20, 90, 160), which leaves gaps of 20 below the height of 50. The Image gives the
    /// button a graphic that pointer hits can land on.
    /// </summary>
    private static Button Button(Transform parent, string name, float y, Action onClick)
    {
        var rect = Rect(parent, name, 20, y, 360, 50);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void BuildPauseMenu(ScreenRig rig, Transform root)
    {
        var rect = Rect(root, "Pause Menu", 0, 0, 1280, 720);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        var menu = rect.GameObject.AddComponent<GameplayMenuUI>();
        rig.Pause = menu;
        rig.UI.gameplayMenu = menu;
        // The chained assignments put one instance in both the menu and the rig, so a test sees
        // the very panel the menu shows or hides.
        menu.pauseMenuForGame = rig.GamePage = Panel(rect.Transform, "Game Page", out var game);
        menu.pauseMenuForLobby = rig.HubPage = Panel(rect.Transform, "Hub Page", out var hub);
        menu.pauseMenuForTutorial = rig.TutorialPage = Panel(rect.Transform, "Tutorial Page", out _);
        menu.settingsMenu = rig.SettingsPanel = Panel(rect.Transform, "Settings", out var settings);
        menu.controlsMenu = rig.ControlsPanel = Panel(rect.Transform, "Controls", out var controls);
        // The hub page has the fullest set of buttons. The game page gets a settings button and
        // the tutorial page none, so tests that click Resume or Controls need the hub page
        // showing.
        rig.ResumeButton = Button(hub.Transform, "Resume", 20, () => rig.UI.ShowGameplayMenu(false));
        rig.SettingsButton = Button(hub.Transform, "Settings Button", 90, menu.OpenSettings);
        rig.ControlsButton = Button(hub.Transform, "Controls Button", 160, menu.OpenControls);
        Button(game.Transform, "Game Settings Button", 90, menu.OpenSettings);
        Button(settings.Transform, "Settings Back", 20, menu.CloseSettings);
        rig.CloseControlsButton = Button(controls.Transform, "Close Controls", 20, menu.CloseControls);
    }

    private static void BuildLobby(ScreenRig rig, Transform root)
    {
        var rect = Rect(root, "Hub Window", 0, 0, 1280, 720);
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        var lobby = rect.GameObject.AddComponent<LobbyUI>();
        rig.Lobby = lobby;
        rig.UI.lobby = lobby;

        // Repeats the steps of Panel by hand because the component must be a StageSelectionUI and
        // not a plain UIBase. A change to how Panel hides or fades should be made here too.
        var selectorRect = Rect(rect.Transform, "Selector", 440, 160, 400, 400);
        selectorRect.GameObject.AddComponent<CanvasGroup>();
        var selectorAnimator = selectorRect.GameObject.AddComponent<PanelAnimator>();
        selectorAnimator.FadeDuration = 0f;
        selectorAnimator.VisibleAtStart = false;
        var selector = selectorRect.GameObject.AddComponent<StageSelectionUI>();
        selector.visibleAtStart = false;
        selector.lowerStageText = Rect(selectorRect.Transform, "Lower Title", 0, 0, 400, 30).GameObject;
        selector.upperStageText = Rect(selectorRect.Transform, "Upper Title", 0, 0, 400, 30).GameObject;
        var counterRect = Rect(selectorRect.Transform, "Counter", 20, 60, 360, 60);
        // The lambdas look up rig.Counter when clicked, since the counter is created further down,
        // after both buttons. Capturing its value here would capture null.
        var minus = Button(counterRect.Transform, "Minus", 0, () => rig.Counter.Decrement());
        // Button has just placed this at x 20 with a size of 360 by 50, so the rectangle is
        // replaced. The row then fits its width of 360: minus from 0 to 60, field from 80 to 280,
        // plus from 300 to 360.
        minus.GameObject.GetComponent<RectTransform>()!.SetTopLeft(new Vector2(0, 0), new Vector2(60, 60));
        var plus = Button(counterRect.Transform, "Plus", 0, () => rig.Counter.Increment());
        plus.GameObject.GetComponent<RectTransform>()!.SetTopLeft(new Vector2(300, 0), new Vector2(60, 60));
        var field = Rect(counterRect.Transform, "Field", 80, 0, 200, 60);
        field.GameObject.AddComponent<InputField>();
        var fieldUi = field.GameObject.AddComponent<InputFieldUI>();
        var counter = counterRect.GameObject.AddComponent<IntCounterUI>();
        counter.input = fieldUi;
        counter.incrementButton = plus;
        counter.decrementButton = minus;
        rig.Counter = counter;
        selector.counter = counter;
        rig.GoButton = Button(selectorRect.Transform, "Go", 200, selector.OnGotoStageAccepted);
        rig.Selector = selector;
        lobby.stageSelectionPanel = selector;
        // The window's next and previous events step the same counter as the Plus and Minus
        // buttons, so keys and clicks change one value.
        lobby.onNext.AddListener(counter.Increment);
        lobby.onPrev.AddListener(counter.Decrement);
        // Both dialogs lie on the same rectangle as the selector, 400 by 400 at (440, 160), so
        // they rely on starting hidden to leave its buttons reachable.
        lobby.gotoNextStageDialog = rig.NextDialog = Panel(rect.Transform, "Next Dialog", out _);
        lobby.gotoBossStageDialog = rig.BossDialog = Panel(rect.Transform, "Boss Dialog", out _);
    }

    private static void BuildAlert(ScreenRig rig, Transform root)
    {
        var rect = Rect(root, "Alert", 340, 100, 600, 60);
        var alert = rect.GameObject.AddComponent<AlertUI>();
        var animation = rect.GameObject.AddComponent<Animation>();
        // Off, so that activating the canvas does not play the alert before a test asks for one.
        animation.PlayAutomatically = false;
        animation.AddClip(AnimationClip.Create("Alert", kAlertClip), "Alert");
        // Looked up by the name used in AddClip just above; the two strings must match for a clip
        // to be found.
        animation.Clip = animation.GetClip("Alert");
        alert._animation = animation;
        var banner = Rect(rect.Transform, "Banner", 0, 0, 600, 60);
        var label = banner.GameObject.AddComponent<Label>();
        var text = banner.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        alert.text = text;
        rig.Alert = alert;
        rig.UI.alert = alert;
    }
}
