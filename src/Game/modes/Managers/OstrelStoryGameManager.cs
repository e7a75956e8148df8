using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of every level in which the hero fights and can fall: the level's own name, respawn by advert,
/// ruby or Crystal of Luck with two seconds of protection after it, the evil twin made from the hero's equipment,
/// the enemy level bonus of the current stage, and the ways back to the hub. Main thread only.
/// </summary>
public partial class OstrelStoryGameManager : OstrelGameManager
{
    public const int RubyCostForRespawn = 1;
    public const int maxAllowedAdvertRespawn = 5;
    public const string enemyPlayerLogin = "EnemyPlayer_4CF2B194-2F45-4AFF-848C-9B34AD9B252F";
    public const float kRespawnProtectionSeconds = 2f;

    // Health of the n-th advert respawn of a level.
    private static readonly float[] advertHealth = [0.8f, 0.6f, 0.4f, 0.2f, 0.1f];

    [SerializeField] public LocalizedStringAsset? customStoryName;
    [NonSerialized] protected int adWatchCount;
    [NonSerialized] protected byte[]? twinPlayerCharacterData;
    [NonSerialized] protected Player? enemyPlayer;
    [NonSerialized] private PlayerClass? twinClass;
    [NonSerialized] private bool twinWanted;

    /// <summary>Advert respawns used in this level.</summary>
    public int AdWatchCount => adWatchCount;

    /// <summary>The AI player that owns evil twins; one for the whole process.</summary>
    public Player? EnemyPlayer => enemyPlayer;

    /// <summary>The hero-data bytes of the evil twin, made when the local hero spawned.</summary>
    public byte[]? TwinPlayerCharacterData => twinPlayerCharacterData;

    /// <summary>The bonus added to enemy levels by the selected hero's current stage; 0 without one.</summary>
    public static int SpawnerLevelAddition => LevelAdditionForStage(GameState?.SelectedCharacter?.CurrentStage ?? 0u);

    public static int LevelAdditionForStage(uint stage) => stage switch
    {
        <= 15 => 0,
        <= 30 => 5,
        <= 50 => 10,
        <= 75 => 15,
        <= 100 => 20,
        <= 129 => 25,
        _ => 50,
    };

    /// <summary>The level's name in the current language; empty when none is set (the interface then shows the stage).</summary>
    public string GetCustomStoryName() => customStoryName is not null && customStoryName.IsAlive ? customStoryName.Text : string.Empty;

    /// <summary>Copies the hero into the save, saves, and leaves the level (hub above stage 1, else main menu).</summary>
    public void SaveAndExitToLobby()
    {
        SetHeroDataToGameState();
        var state = GameState;
        if (state == null)
            return;
        state.SaveGame();
        state.ExitFromGame();
    }

    /// <summary>Stops the hero and leaves the level without saving.</summary>
    public void ExitToLobby()
    {
        StopPlayerMovement();
        GameState?.ExitFromGame();
    }

    protected override void Awake()
    {
        base.Awake();
        enemyPlayer = Player.GetPlayerByLogin(enemyPlayerLogin) ?? Player.Create(enemyPlayerLogin, true);
    }

    public override GameObject? GetPlayerPrefab(Player targetPlayer)
    {
        if (!ReferenceEquals(targetPlayer, enemyPlayer))
            return base.GetPlayerPrefab(targetPlayer);
        var shared = GameSharedData;
        var heroClass = twinClass ?? LocalHeroClass();
        KH_Character? template = heroClass switch
        {
            PlayerClass.Knight => shared?.EnemyKnightPrefab,
            PlayerClass.Dualist => shared?.EnemyDualistPrefab,
            PlayerClass.Archer => shared?.EnemyArcherPrefab,
            PlayerClass.Mage => shared?.EnemyMagePrefab,
            _ => throw new ArgumentOutOfRangeException(nameof(targetPlayer), heroClass, "No enemy hero for this class"),
        };
        return template ? template!.GameObject : null;
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        if (!ReferenceEquals(player, LocalPlayer))
            return;
        twinPlayerCharacterData = MakeTwinData(player);
        ReserveWantedTwin();
    }

    private PlayerClass LocalHeroClass()
    {
        if (LocalPlayer.PlayerComponent is { } component
            && OstrelHeroData.GetDataFromBytes(component.GetPlayerDataAsBytes()) is { } data)
            return data.Class;
        return GameState?.SelectedCharacter?.HeroData?.Class ?? defaultClass;
    }
}
