using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A room's wave spawner: at creation it picks one group of its table by the hero's stage and preloads its enemy
/// templates; when started it spawns the group's entries at the room's points, with waits that shrink as the stage
/// grows, gives each enemy its level, extra health and the stage's modifications, and raises the
/// all-objects-destroyed event once the wave is over and its last enemy is gone. Main thread only.
/// </summary>
public partial class OstrelSpawner : Spawner
{
    public const int kMaxStageForInterval = 95;

    [SerializeField] protected SpawnInfo? spawnInfo;
    [SerializeField] protected int levelAddition;
    [SerializeField] protected float hpAddition;
    [SerializeField] protected float stageLevelMultiplier = 1f;
    [SerializeField] protected bool incrementLevelByWave;
    [SerializeField] protected SpawnPoint[] commonSpawnPoints = Array.Empty<SpawnPoint>();
    [SerializeField] protected bool infinity;
    [SerializeField] protected EventList onSpawningStarted = new();
    [SerializeField] protected EventList onSpawningFinished = new();
    [SerializeField] protected EventList onAllObjectsDestroyed = new();

    /// <summary>Raised at the end of every wave with this spawner.</summary>
    public Action<OstrelSpawner>? OnWaveFinished;

    private bool finishedSpawning;
    private uint waveCount;
    private bool pendingObjectsDestroy;
    private SpawnGroup? currentSpawnGroup;
    private bool groupChosen;
    private readonly List<GameObject> candidates = new();

    public SpawnInfo? SpawnTable
    {
        get => spawnInfo;
        set => spawnInfo = value;
    }

    public int LevelAddition
    {
        get => levelAddition;
        set => levelAddition = value;
    }

    public float HpAddition
    {
        get => hpAddition;
        set => hpAddition = value;
    }

    public float StageLevelMultiplier
    {
        get => stageLevelMultiplier;
        set => stageLevelMultiplier = value;
    }

    public bool IncrementLevelByWave
    {
        get => incrementLevelByWave;
        set => incrementLevelByWave = value;
    }

    public bool Infinity
    {
        get => infinity;
        set => infinity = value;
    }

    public uint WaveCount => waveCount;

    public bool IsSpawningFinished => finishedSpawning;

    public bool IsSpawning => CurrentState is Spawning;

    public SpawnPoint[] CommonSpawnPoints
    {
        get => commonSpawnPoints;
        set => commonSpawnPoints = value ?? Array.Empty<SpawnPoint>();
    }

    /// <summary>Set by the limiter; while true no further enemy is spawned.</summary>
    public bool Paused { get; set; }

    public EventList OnSpawningStarted => onSpawningStarted;

    public EventList OnSpawningFinished => onSpawningFinished;

    public EventList OnAllObjectsDestroyed => onAllObjectsDestroyed;

    /// <summary>The group this spawner runs, chosen once.</summary>
    public SpawnGroup? CurrentSpawnGroup => currentSpawnGroup;

    /// <summary>Goes to spawning; nothing while already spawning. Scenes call it (a trigger at the room's door).</summary>
    public void StartSpawning() => GotoState<Spawning>();

    public void StopSpawning() => GotoState<Idle>();

    public override string ToString() => Name + " (OstrelSpawner)";

    protected override void Awake()
    {
        base.Awake();
        EnsureGroup();
    }

    protected override void OnDisable()
    {
        if (CurrentState is Spawning)
            GotoState<Idle>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (currentSpawnGroup?.objects == null)
            return;
        foreach (var entry in currentSpawnGroup.objects)
        {
            if (entry == null)
                continue;
            entry.Release();
            foreach (var alternative in entry.additionalPrefabs)
                alternative?.Release();
        }
    }

    protected override void onObjectDestroy(OrvanBehaviour obj)
    {
        if (SpawnedCount == 0 && pendingObjectsDestroy)
        {
            pendingObjectsDestroy = false;
            RaiseAllObjectsDestroyed();
        }
    }

    /// <summary>The selected hero's current stage, or 0 without the application controller.</summary>
    public static uint CurrentStage(OstrelGameState? state) => state?.SelectedCharacter?.CurrentStage ?? 0u;

    /// <summary>Waits are multiplied by this: 1 on stage 0, falling by a hundredth per stage down to 0.05 from stage 95.</summary>
    public static float IntervalFactor(uint stage) => (100 - Math.Min(stage, (uint)kMaxStageForInterval)) / 100f;

    /// <summary>The level of an enemy spawned now.</summary>
    public uint EnemyLevel(OstrelGameState? state, int storyLevelAddition)
    {
        long level = 0;
        if (state != null)
            level = (long)(stageLevelMultiplier * CurrentStage(state)) + Math.Abs((long)storyLevelAddition);
        level += Math.Abs((long)levelAddition);
        if (incrementLevelByWave)
            level += waveCount;
        return (uint)Math.Clamp(level, 0L, uint.MaxValue);
    }

    private void EnsureGroup()
    {
        if (groupChosen)
            return;
        groupChosen = true;
        currentSpawnGroup = ChooseGroup();
        Preload();
    }

    private SpawnGroup? ChooseGroup()
    {
        if (spawnInfo == null || spawnInfo.GroupCount == 0)
            return null;
        var state = OstrelGameState.Instance;
        uint stage = CurrentStage(state);
        int eligible = 0;
        foreach (var group in spawnInfo.groups)
        {
            if (state == null || (group != null && group.minimumStage <= stage))
                eligible++;
        }
        int index = Rng.Range(0, eligible);
        SpawnGroup? chosen = null;
        int number = 0;
        foreach (var group in spawnInfo.groups)
        {
            if (state != null && (group == null || group.minimumStage > stage))
                continue;
            if (number++ == index)
            {
                chosen = group;
                break;
            }
        }
        if (chosen == null)
        {
            Log.Error("Failed to get random group with index " + index.ToString(CultureInfo.InvariantCulture));
            chosen = spawnInfo.GetGroupAtIndex(0);
        }
        return chosen;
    }

    private void Preload()
    {
        if (currentSpawnGroup?.objects == null)
            return;
        Log.Info("Загрузка ресурсов для всех создаваемых персонажей и их лута");
        foreach (var entry in currentSpawnGroup.objects)
        {
            if (entry == null)
                continue;
            if (!entry.IsLoaded)
                PreloadLoot(entry.ObjectPrefab, entry.count);
            ReserveLootRecords(entry.ObjectPrefab, entry.count);
            Instantiator.Reserve(entry.ObjectPrefab, entry.count);
            SpawnerSkill.ReserveSummonsOf(entry.ObjectPrefab);
            foreach (var alternative in entry.additionalPrefabs)
            {
                if (alternative == null)
                    continue;
                if (!alternative.IsLoaded)
                    PreloadLoot(alternative.Prefab, entry.count);
                ReserveLootRecords(alternative.Prefab, entry.count);
                Instantiator.Reserve(alternative.Prefab, entry.count);
                SpawnerSkill.ReserveSummonsOf(alternative.Prefab);
            }
        }
    }

    // The dropped models of what the enemy may drop are looked up now and copies reserved for each of the
    // <paramref name="enemies"/> spawned, so a death during the fight finds them ready.
    private static void PreloadLoot(GameObject? template, int enemies)
    {
        var character = template != null ? template.GetComponent<KH_Character>() : null;
        var loot = character != null ? character.Template?.LootList : null;
        if (loot == null)
            return;
        foreach (var row in loot)
        {
            var model = row?.Item?.GetComponent<DroppedPrefabItemComponent>()?.Prefab;
            if (model != null)
                Instantiator.Reserve(model, enemies);
        }
    }

    // Each of the <paramref name="enemies"/> spawned may drop every item of its loot once: the item records are made
    // now, so a death during the fight clones none.
    private static void ReserveLootRecords(GameObject? template, int enemies)
    {
        var character = template != null ? template.GetComponent<KH_Character>() : null;
        var loot = character != null ? character.Template?.LootList : null;
        if (loot == null)
            return;
        var reserve = ItemInstanceReserve.Current;
        foreach (var row in loot)
        {
            if (row?.Item != null)
                reserve.Add(row.Item, enemies);
        }
    }

    private void RaiseAllObjectsDestroyed()
    {
        finishedSpawning = true;
        onAllObjectsDestroyed.Invoke();
    }

    private static void RaiseGuarded(EventList list, string what)
    {
        try
        {
            list.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
