using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of every game scene: supplies each player's hero data (the selected hero of the application
/// controller for the local player, the bytes a client sent for a remote one), sends the local hero to the server
/// in multiplayer, counts kills into the hero's statistics, applies the hardcore rule, respawns with a health
/// fraction and filters loot by stage, class and count. Its statics reach and save the local hero. Main thread only.
/// </summary>
public partial class OstrelGameManager : KH_GameManager
{
    public const string kBossTag = "Tag_Boss";
    public const string kChestTag = "Tag_Chest";
    public const string kDestroyableTag = "Tag_Destroyable";

    [SerializeField] protected PlayerClass defaultClass = PlayerClass.Knight;
    [SerializeField] protected GameSharedData? gameSharedData;
    /// <summary>The in-game interface made for the local player when the scene has none.</summary>
    [SerializeField] protected GameObject? gameUITemplate;

    protected readonly Dictionary<Player, byte[]> playersData = new();
    protected readonly List<KH_Character> deadByKillTrigger = new();
    private readonly HashSet<Player> refusedPlayers = new();
    private Action? loadingStartedHandler;
    private KH_Character.dlgDeadEvent? localDeathHandler;
    private bool playerMovementStopped;

    public GameObject? GameUITemplate
    {
        get => gameUITemplate;
        set => gameUITemplate = value;
    }

    /// <summary>The local hero is held in place by <see cref="StopPlayerMovement"/>.</summary>
    public bool IsPlayerMovementStopped => playerMovementStopped;

    public PlayerClass DefaultClass
    {
        get => defaultClass;
        set => defaultClass = value;
    }

    public GameSharedData? GameSharedData
    {
        get => gameSharedData;
        set
        {
            gameSharedData = value;
            if (value?.ItemDatabase != null && itemDatabase == null)
                itemDatabase = value.ItemDatabase;
        }
    }

    /// <summary>The scene's manager of this kind, or null.</summary>
    public static new OstrelGameManager? Instance => GameManager.Instance as OstrelGameManager;

    /// <summary>The application controller, or null in a scene started without it.</summary>
    public static OstrelGameState? GameState => OstrelGameState.Instance;

    /// <summary>The local player's hero, or null when the scene has no manager or the local player no hero.</summary>
    public static PlayerCharacter? LocalPlayerCharacter => LocalHero as PlayerCharacter;

    /// <summary>The character of the local player's object (a hero or a plain test character), or null.</summary>
    public static KH_Character? LocalHero
    {
        get
        {
            var manager = Instance;
            if (manager == null)
                return null;
            return HeroOf(manager.LocalPlayer);
        }
    }

    /// <summary>The character of a player's object: its player component when that is a character, else the object's character.</summary>
    public static KH_Character? HeroOf(Player? player)
    {
        if (player == null)
            return null;
        if (player.PlayerComponent is KH_Character own)
            return own;
        var obj = player.PlayerObject;
        return obj is not null && obj ? obj.GetComponent<KH_Character>() : null;
    }

    /// <summary>The local hero whatever record is passed: only the local player has a saved hero in this process.</summary>
    public static PlayerCharacter? GetPlayerCharacterByCharacterInfo(ICharacterInfo? info) => LocalPlayerCharacter;

    /// <summary>Copies the local hero into the controller as the selected hero's data (not yet saved).</summary>
    public static void SetHeroDataToGameState()
    {
        var hero = LocalHero;
        var state = GameState;
        if (hero == null || state == null)
        {
            Log.Error("No local player character to copy into the save");
            return;
        }
        var component = Instance?.LocalPlayer.PlayerComponent;
        var data = component != null ? OstrelHeroData.GetDataFromBytes(component.GetPlayerDataAsBytes()) : null;
        if (data == null)
            return;
        // A hero that fell and left the level is alive in the next scene; only the session marks it dead for others.
        data.Net_IsDead = false;
        state.SetHeroData(data);
    }

    /// <summary>Holds the local hero where it stands (menus, cinematics, travel).</summary>
    public static void StopPlayerMovement() => SetLocalActive(false);

    public static void ResumePlayerMovement() => SetLocalActive(true);

    /// <summary>The controller's selected hero for the local player; null for anyone else or without a controller.</summary>
    public ICharacterInfo? GetCharacterInfoByPlayer(Player? player)
    {
        var state = GameState;
        if (state == null || player == null || !player.itsMe)
            return null;
        return state.SelectedCharacter;
    }

    /// <summary>Adds rubies to the account of the local player.</summary>
    public void AddRubyToPlayer(Player player, int count)
    {
        if (player == null || !player.itsMe)
            throw new NotImplementedException("Rubies can only be given to the local player");
        GameState?.CurrentSaveData?.AddRuby(count);
    }

    /// <summary>Copies the hero into the save and saves; nothing without the controller.</summary>
    public void SaveGameWithPlayerData()
    {
        var state = GameState;
        if (state == null)
            return;
        SetHeroDataToGameState();
        state.SaveGame();
    }

    public void TeleportPlayerObject(Player player, Vector3 position, Quaternion rotation)
    {
        if (player?.PlayerComponent is KH_InteractiveObject obj)
            Teleport(obj, position, rotation);
    }

    public override GameObject? GetDefaultStunEffect() => gameSharedData != null ? gameSharedData.StunEffect : null;

    protected override void Awake()
    {
        base.Awake();
        if (gameSharedData?.ItemDatabase != null && itemDatabase == null)
            itemDatabase = gameSharedData.ItemDatabase;
        TakeSignedInLogin();
        loadingStartedHandler = OnLoadingStarted;
        OstrelGameState.OnLoadingStarted += loadingStartedHandler;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (loadingStartedHandler != null)
            OstrelGameState.OnLoadingStarted -= loadingStartedHandler;
        var hero = HeroOf(LocalPlayer);
        if (hero != null && localDeathHandler != null)
            hero.OnCharacterDead -= localDeathHandler;
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        if (!player.itsMe)
            return;
        heroRecord = GameState?.SelectedCharacter;
        if (HeroOf(player) is { } hero)
        {
            localDeathHandler ??= OnLocalPlayerDead;
            hero.OnCharacterDead -= localDeathHandler;
            hero.OnCharacterDead += localDeathHandler;
        }
        if (spawnPoint is OstrelPlayerSpawnPoint heroPoint && HeroOf(player) is PlayerCharacter playerHero && playerHero.PlayerCamera != null)
        {
            playerHero.PlayerCamera.CameraYaw = heroPoint.CameraYaw;
            playerHero.PlayerCamera.ForceUpdatePosition();
        }
        if (FindObjectOfType<GameUI>() != null || !gameUITemplate)
            return;
        var made = Instantiate(gameUITemplate!);
        var ui = made ? made!.GetComponentInChildren<GameUI>() : null;
        if (ui)
            ui!.SetPlayerOwner(player);
        else
            Log.Error("The interface template has no GameUI: " + gameUITemplate!.Name);
    }

    private static void SetLocalActive(bool active)
    {
        var manager = Instance;
        if (manager == null || !manager.LocalPlayer.PlayerObject)
            return;
        manager.playerMovementStopped = !active;
        var component = manager.LocalPlayer.PlayerComponent;
        if (component == null)
            return;
        if (component is KH_Character character && character.isDead)
            return;
        component.SetActive(active);
    }
}
