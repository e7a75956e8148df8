using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The application controller: one component that lives for the whole run, across every scene change. It owns
/// the loaded save and its save manager, knows the game's scenes, and moves between the application phases (its
/// states) only on requests the current phase allows, loading each phase's scene through the one scene loader.
/// Main thread only.
/// </summary>
public partial class OstrelGameState : StateMachine
{
    public const string kStageSceneNumKey = "GAME_LAST_STAGE_SCENE_NUM";
    public const int kMaxLengthOfCharacterName = 12;
    public const uint kMinimumStageToGoDown = 1;

    [SerializeField] private OstrelSaveManager? saveManager;
    // No downloadable-content system exists on this platform, so scenes load by their registered names.
    [SerializeField] private bool useDownloadableContent = false;
    [SerializeField] private SceneInfo tutorialSceneName = new();
    [SerializeField] private SceneInfo mageTutorialSceneName = new();
    [SerializeField] private SceneInfo mainMenuSceneName = new();
    [SerializeField] private SceneInfo lobbySceneName = new();
    [SerializeField] private SceneInfo[] promoLevels = Array.Empty<SceneInfo>();
    [SerializeField] private FloorSceneInfo[] stages = Array.Empty<FloorSceneInfo>();
    [SerializeField] private GameMode? lowViolenceGameMode;
    [SerializeField] private GameMode? premiumGameMode;
    [SerializeField] private CharacterModificationInfo[] characterModifications = Array.Empty<CharacterModificationInfo>();
    [SerializeField] private string bundleVersion = string.Empty;

    private readonly List<GameMode> activeGameModes = new();
    private OstrelSaveData? currentSaveGame;
    private bool paused;
    private bool loadRequested;
    private bool loadLogLines;
    private bool started;
    private Action<Scene, LoadSceneMode>? sceneLoadedHandler;

    /// <summary>The one controller, or null.</summary>
    public static OstrelGameState? Instance => GameHost.CurrentOrNull == null ? null : statics.Value.Instance;

    /// <summary>True from the start to the end of every scene load.</summary>
    public static bool IsLoading => statics.Value.IsLoading;

    /// <summary>The application's version, then ".", then the content bundle's.</summary>
    public string Version => Application.Version + "." + bundleVersion;

    /// <summary>The game version under which online rooms are joined.</summary>
    public static string MultiplayerVersion => "14";

    public static bool IsMobilePlatform => true;

    /// <summary>Null until the first save read completes, afterwards always set.</summary>
    public OstrelSaveData? CurrentSaveData => currentSaveGame;

    public OstrelSaveManager? SaveManagerComponent
    {
        get => saveManager;
        set => saveManager = value;
    }

    public bool UseDownloadableContent
    {
        get => useDownloadableContent;
        set => useDownloadableContent = value;
    }

    public SceneInfo TutorialScene { get => tutorialSceneName; set => tutorialSceneName = value ?? new SceneInfo(); }

    public SceneInfo MageTutorialScene { get => mageTutorialSceneName; set => mageTutorialSceneName = value ?? new SceneInfo(); }

    public SceneInfo MainMenuScene { get => mainMenuSceneName; set => mainMenuSceneName = value ?? new SceneInfo(); }

    public SceneInfo LobbyScene { get => lobbySceneName; set => lobbySceneName = value ?? new SceneInfo(); }

    public SceneInfo[] PromoLevels { get => promoLevels; set => promoLevels = value ?? Array.Empty<SceneInfo>(); }

    public FloorSceneInfo[] Stages { get => stages; set => stages = value ?? Array.Empty<FloorSceneInfo>(); }

    public GameMode? LowViolenceGameMode { get => lowViolenceGameMode; set => lowViolenceGameMode = value; }

    public GameMode? PremiumGameMode { get => premiumGameMode; set => premiumGameMode = value; }

    public CharacterModificationInfo[] CharacterModifications
    {
        get => characterModifications;
        set => characterModifications = value ?? Array.Empty<CharacterModificationInfo>();
    }

    public string BundleVersion { get => bundleVersion; set => bundleVersion = value ?? string.Empty; }

    /// <summary>
    /// Set by the multiplayer phase, cleared by the main menu: the hub goes online for this visit even when the player's
    /// "allow others to join" setting is off.
    /// </summary>
    public bool OnlineRequested { get; private set; }

    /// <summary>While set the game's time scale is 0; every scene load ends unpaused.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    protected override void Awake()
    {
        var holder = statics.Value;
        if (holder.Instance != null && !ReferenceEquals(holder.Instance, this))
        {
            Log.Error("Не допускается использование больше одного " + nameof(OstrelGameState));
            loadRequested = false;
            Destroy(GameObject);
            return;
        }
        holder.Instance = this;
        saveManager ??= GetComponent<OstrelSaveManager>();
        DontDestroyOnLoad(GameObject);
        sceneLoadedHandler = OnEngineSceneLoaded;
        SceneManager.SceneLoaded += sceneLoadedHandler;
        base.Awake();
    }

    protected override void Start()
    {
        started = true;
        if (loadRequested)
            StartSaveRead();
    }

    protected override void OnDestroy()
    {
        if (sceneLoadedHandler != null)
            SceneManager.SceneLoaded -= sceneLoadedHandler;
        sceneLoadedHandler = null;
        var holder = statics.Value;
        if (ReferenceEquals(holder.Instance, this))
            holder.Instance = null;
    }

    private void OnEngineSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (CurrentState is GameStateBase phase)
            phase.OnSceneLoaded(scene, mode);
    }

    /// <summary>Starts the save read of <c>Initial</c> and <c>Reloading</c>; before the component has started it waits for its start.</summary>
    private void beginLoadGame(bool logLines)
    {
        loadLogLines = logLines;
        if (logLines)
        {
            Log.Info("Initialization started");
            Log.Info("Loading save data...");
        }
        loadRequested = true;
        if (started)
            StartSaveRead();
    }

    private void StartSaveRead()
    {
        loadRequested = false;
        if (saveManager == null)
        {
            Log.Error("The application controller has no save manager; the save cannot be read.");
            return;
        }
        saveManager.LoadSaveData(OnSaveLoaded);
    }

    private void OnSaveLoaded(OstrelSaveData? save)
    {
        if (save == null)
        {
            Log.Error("Failed to load save game data");
            return;
        }
        Log.Info("Save data loading completed");
        currentSaveGame = save;
        MigrateTutorialFlag(save);
        try
        {
            var language = Application.SystemLanguage;
            if (language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional)
                ActivateLowViolence(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Low violence check");
        }
        GotoState<MainMenu>();
    }

    // Older saves kept the tutorial flag for the whole account; every hero takes it over once.
    private void MigrateTutorialFlag(OstrelSaveData save)
    {
        if (!save.IsTutorialCompleted || save.OldTutorialCompletedFlagInitialized)
            return;
        Log.Info("Processing deprecated IsTutorialCompleted flag...");
        save.OldTutorialCompletedFlagInitialized = true;
        foreach (var character in save.Characters)
        {
            Log.Info(string.Format("Setting IsTutorialCompleted flag for {0}", character.Name));
            character.IsTutorialCompleted = true;
        }
        saveManager?.SaveData(save);
    }

    /// <summary>Adds or removes the low-violence mode; nothing when it already is so.</summary>
    [ConsoleCommand]
    public void ActivateLowViolence(bool on) => ToggleMode(lowViolenceGameMode, on, "Low violence mode");

    /// <summary>Adds or removes the premium mode; nothing when it already is so.</summary>
    public void ActivePremiumGameMode(bool activate) => ToggleMode(premiumGameMode, activate, "Premium mode");

    public bool IsGameModeActivated(GameMode? mode) => mode != null && activeGameModes.Contains(mode);

    private void ToggleMode(GameMode? mode, bool on, string label)
    {
        if (mode == null)
            return;
        bool active = activeGameModes.Contains(mode);
        if (on == active)
            return;
        if (on)
        {
            activeGameModes.Add(mode);
            Log.Info(label + " activated");
        }
        else
        {
            activeGameModes.Remove(mode);
            Log.Info(label + " deactivated");
        }
    }
}
