using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The scene's in-game screen manager: owns the HUD and every in-game window, shows exactly one menu at a time
/// (each menu is one nested state), remembers the order menus were opened in so Back returns to the previous
/// one, takes the hero's controls while a menu is open, pauses for the pause menu, dims the background and
/// hands the interface buttons to the open window. Other code opens menus only through its public operations.
/// Main thread only.
/// </summary>
public partial class GameUI : GameUIBase
{
    public const string kUIWindowTag = "UI Window";

    public string uiWindowTag = kUIWindowTag;
    public PlayerCharacterUI? hud;
    public GameUIBase? mapMenu;
    public GameUIBase? cutsceneWindow;
    public GameUIBase? DeathMenu;
    public GameplayMenuUI? gameplayMenu;
    public LobbyUI? lobby;
    public GameUIBase? xpManagement;
    public GameUIBase? adsRewardWindow;
    public GameUIBase? quickAccessMenu;
    public GameUIBase? referenceBook;
    public StageCompleteUI? stageCompleteUI;
    public AlertUI? alert;
    public Button? settingsButton;
    public Button? inventoryButton;
    public FadeUI? fadeBackground;
    public GameObject? fpsCounter;
    public GameObject? xpManagementButton;
    public GameUIBase? goldShop;
    public GameUIBase? itemShop;
    public GameUIBase? inventory;
    public GameUIBase? forge;
    public GameUIBase? mysteryMerchantShopUI;
    public GameUIBase? taskList;
    public GameUIBase? questReward;
    public GameUIBase? loading;
    public GameUIBase? infoWindow;
    public ButtonInput? submitAction;
    public ButtonInput? cancelAction;
    public ButtonInput? nextAction;
    public ButtonInput? previousAction;
    public ButtonInput? quickAccessMenuAction;
    public InputGroup? playerInputGroup;
    public InputGroup? uiInputGroup;
    public InputGroup[] inputGroups = [];
    public LocalizedStringAsset? stageMessage;
    public LocalizedStringAsset? lobbyMessage;
    public LocalizedStringAsset? newLevelMessage;

    private readonly List<GameUIBase> allMenus = new();
    private readonly List<GameUIBase> gameMenus = new();
    private readonly List<UiBaseState> stateHistory = new();
    private bool isEnabled = true;
    private GameUIBase? lastOpenedMenu;
    private GameUIBase? menuOpenedInCurrentFrame;
    private IGameFlow? joinedFlow;
    private Action? onGameContinued, onLoadingStarted;
    private KH_Character? joinedCharacter;
    private KH_Character.dlgDeadEvent? onCharacterDead;
    private KH_Character.dlgCharacterEvent? onCharacterAlive, onCharacterLevelUp;

    /// <summary>The record handed to the quest reward state: the reward to show and what to call when the screen closes.</summary>
    public sealed class QuestData
    {
        public object? Reward;
        public Action? Callback;
    }

    /// <summary>The heads-up display.</summary>
    public PlayerCharacterUI? HUD => hud;

    /// <summary>Every window found under the manager, the manager itself excluded.</summary>
    public IReadOnlyList<GameUIBase> AllMenus => allMenus;

    /// <summary>The windows of <see cref="AllMenus"/> tagged <see cref="uiWindowTag"/>.</summary>
    public IReadOnlyList<GameUIBase> GameMenus => gameMenus;

    /// <summary>The menu history: states in the order of their latest activation, each at most once.</summary>
    public IReadOnlyList<UiBaseState> StateHistory => stateHistory;

    /// <summary>The window most recently shown; it receives the interface buttons.</summary>
    public GameUIBase? LastOpenedMenu => lastOpenedMenu;

    /// <summary>False between <see cref="Disable"/> and <see cref="Enable"/>.</summary>
    public bool IsEnabled => isEnabled;

    public void ShowGameHUD() => GotoState<Gameplay>();

    public void ShowGameplayMenu(bool show)
    {
        if (show)
            GotoState<GameplayMenu>();
        else
            GotoState<Gameplay>();
    }

    /// <summary>Opens the pause menu straight on its controls panel.</summary>
    public void ShowControlsHelpMenu() => GotoState<GameplayMenu>(true);

    public void ShowStageCompleteMenu(bool show)
    {
        if (show)
            GotoState<StageComplete>();
        else
            GotoState<Gameplay>();
    }

    public void ShowLoading() => GotoState<Loading>();

    public void ShowXpManagement() => GotoState<XpManagement>();

    public void ShowReferenceBook() => GotoState<ReferenceBook>();

    public void ShowMap() => GotoState<Map>();

    public void ShowGoldShop() => GotoState<GoldShop>();

    public void ShowInventory() => GotoState<Inventory>();

    /// <summary>Opens the description window for one item.</summary>
    public void ShowInfoWindow(Item? item)
    {
        if (infoWindow is InfoWindowUI window)
            window.Item = item;
        GotoState<InfoWindow>();
    }

    [ConsoleCommand]
    public void ShowMysteryMerchant() => GotoState<MysteryMerchant>();

    public void ShowItemShop() => GotoState<ItemShop>();

    public void ShowForge() => GotoState<Forge>();

    public void ShowTaskList() => GotoState<TaskList>();

    public void ShowQuickAccessWindow() => GotoState<QuickAccess>();

    public void ShowCrystalRewardWindow() => GotoState<CrystalReward>();

    /// <summary>Opens the reward window on its advert page; not while no advert can be watched.</summary>
    public void ShowAdRewardWindow()
    {
        if (adsRewardWindow is RewardUI window && !window.AdsAvailable)
            return;
        GotoState<AdReward>();
    }

    /// <summary>Offered only when the hero's current stage is above 1.</summary>
    public void ShowLowerStageUI()
    {
        var flow = GameFlow.Current;
        if (flow != null && flow.CanGoToLowerStage())
            GotoState<LowerStageSelectMenu>();
    }

    public void ShowUpperStageUI() => GotoState<UpperStageSelectMenu>();

    public void HideStageSelectionPanels() => GotoState<Gameplay>();

    public void ShowQuestReward(object? questReward, Action? callback)
        => GotoState<QuestReward>(new QuestData { Reward = questReward, Callback = callback });

    /// <summary>Shows any window not listed above as a menu.</summary>
    public void ShowForeignMenu(GameUIBase menu) => GotoState<ForeignMenu>(menu);

    public void ShowCutsceneWindow(bool show)
    {
        if (show)
            GotoState<Cutscene>();
        else if (CurrentState is Cutscene)
            ShowPreviousStateMenu();
    }

    /// <summary>
    /// Back: drops the newest history entry and opens the one before it. Nothing while disabled, with an empty
    /// history or when the newest entry is Gameplay. A refused request leaves the history one entry shorter.
    /// </summary>
    public void ShowPreviousStateMenu()
    {
        if (!isEnabled || stateHistory.Count == 0 || stateHistory[^1] is Gameplay)
            return;
        stateHistory.RemoveAt(stateHistory.Count - 1);
        if (stateHistory.Count == 0)
            return;
        var previous = stateHistory[^1];
        Log.Info("Activating previous menu " + previous.GetType().Name);
        GotoState(previous.GetType());
    }

    /// <summary>Queues a message on the scene's alert banner.</summary>
    public void ShowAlert(string message)
    {
        if (alert)
            alert!.Show(message);
    }

    public void SetPlayerInputState(bool enable)
    {
        Log.Info("SetPlayerInputState " + (enable ? "True" : "False"));
        if (playerInputGroup)
            playerInputGroup!.Enabled = enable;
    }

    /// <summary>Shows or hides the scene's frame-rate label.</summary>
    public void SetFPSCounter(bool show)
    {
        if (fpsCounter)
            fpsCounter!.SetActive(show);
    }

    /// <summary>Ends a conversation's hold on the interface and returns to play.</summary>
    public void Enable()
    {
        isEnabled = true;
        GotoState<Gameplay>();
    }

    /// <summary>Closes every menu for a conversation; Back does nothing until <see cref="Enable"/>.</summary>
    public void Disable()
    {
        isEnabled = false;
        GotoState<Empty>();
    }

    public void DisableAndFadeIn(Action? onCompleteCallback)
    {
        GotoState<Empty>();
        ShowFadingBackground(true, true, onCompleteCallback);
    }

    public void DisableAndFadeInHalf(Action? onCompleteCallback)
    {
        GotoState<Empty>();
        ShowFadingBackground(true, false, onCompleteCallback);
    }

    public void FadeIn(Action? onCompleteCallback) => ShowFadingBackground(true, true, onCompleteCallback);

    public void FadeOut(Action? onCompleteCallback) => ShowFadingBackground(false, false, onCompleteCallback);

    /// <summary>Leaves the level: closes the menus, fades to black and asks the level's manager to go back to the hub.</summary>
    public void ExitToLobby()
    {
        GotoState<Empty>();
        ShowFadingBackground(true, true, null);
        if (GameManager.Instance is OstrelStoryGameManager story)
        {
            story.ExitToLobby();
            return;
        }
        Log.Error("Gamemanager is null");
        GameFlow.Current?.ExitToMainMenu();
    }

    protected override void Start()
    {
        // The menus are driven by pointer, navigation, submit and cancel events, so the host needs its event system.
        _ = EventSystem.Current;
        // The updater survives scenes; one the menu made lacks the play groups, so they join it.
        var updater = FindObjectOfType<InputUpdater>() ?? new GameObject("Input updater").AddComponent<InputUpdater>();
        foreach (var group in inputGroups)
        {
            if (group && !updater.Groups.Contains(group))
                updater.Groups.Add(group);
        }
        var flow = GameFlow.Current;
        if (flow != null)
        {
            joinedFlow = flow;
            onGameContinued ??= () => DisableAndFadeInHalf(null);
            flow.OnGameContinued += onGameContinued;
        }
        QueueArrivalAlert(flow);
        if (flow != null)
        {
            onLoadingStarted ??= ShowLoading;
            flow.OnLoadingStarted += onLoadingStarted;
        }
        SetFPSCounter(flow == null || AppSettings.GraphicsSettings.FpsCounter);
        JoinButtons(true);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        foreach (var menu in allMenus)
        {
            if (menu && !ReferenceEquals(menu, this))
                menu.SetPlayerOwner(player);
        }
        GotoState<Gameplay>();
        JoinCharacter(hud ? hud!.Character : null);
    }

    /// <summary>The hero's death opens the death screen, its revival play, and a level up queues the level-up alert.</summary>
    private void JoinCharacter(KH_Character? character)
    {
        if (joinedCharacter)
        {
            joinedCharacter!.OnCharacterDead -= onCharacterDead;
            joinedCharacter.OnCharacterAlive -= onCharacterAlive;
            joinedCharacter.OnCharacterLevelUp -= onCharacterLevelUp;
        }
        joinedCharacter = character;
        if (!character)
            return;
        onCharacterDead ??= _ => GotoState<Death>();
        onCharacterAlive ??= _ => OnHeroAlive();
        onCharacterLevelUp ??= _ => ShowAlert(newLevelMessage ? newLevelMessage!.Text : string.Empty);
        character!.OnCharacterDead += onCharacterDead;
        character.OnCharacterAlive += onCharacterAlive;
        character.OnCharacterLevelUp += onCharacterLevelUp;
    }

    // A hero brought back by the reward window's advert keeps the window for its roll; Back then skips the death screen.
    private void OnHeroAlive()
    {
        if (CurrentState is AdReward)
            stateHistory.RemoveAll(static s => s is Death);
        else
            GotoState<Gameplay>();
    }

    protected override void OnDestroy()
    {
        JoinButtons(false);
        JoinCharacter(null);
        if (joinedFlow != null)
        {
            joinedFlow.OnGameContinued -= onGameContinued;
            joinedFlow.OnLoadingStarted -= onLoadingStarted;
            joinedFlow = null;
        }
    }

    private void QueueArrivalAlert(IGameFlow? flow)
    {
        if (flow == null)
        {
            if (alert)
                alert!.Disable();
            return;
        }
        string stage = flow.CurrentStage.ToString(CultureInfo.InvariantCulture);
        if (flow.IsInGameState())
        {
            string custom = GameManager.Instance is OstrelStoryGameManager story ? story.GetCustomStoryName() : string.Empty;
            ShowAlert(custom.Length > 0 ? custom : Format(stageMessage, stage));
        }
        else if (flow.IsInLobby())
            ShowAlert(Format(lobbyMessage, stage));
        else if (alert)
            alert!.Disable();
        if (xpManagementButton)
            xpManagementButton!.SetActive(flow.IsInLobby());
    }

    private static string Format(LocalizedStringAsset? message, string argument)
    {
        string pattern = message ? message!.Text : "{0}";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, argument);
        }
        catch (FormatException)
        {
            Log.Error("Bad alert format: " + pattern);
            return pattern;
        }
    }
}
