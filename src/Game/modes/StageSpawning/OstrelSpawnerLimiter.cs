using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Pauses every listed room spawner while too many of their enemies are alive altogether: 5 on the first stages, 7
/// on stage 2, <see cref="MaxSpawnedCount"/> beyond (and always without the application controller). It never stops a
/// spawner; a paused one only waits before its next enemy.
/// </summary>
public class OstrelSpawnerLimiter : Behaviour
{
    public const int kFirstStagesLimit = 5;
    public const int kSecondStageLimit = 7;

    [SerializeField] protected int maxSpawnedCount = 15;
    [SerializeField] protected List<OstrelSpawner> spawners = new();

    public int MaxSpawnedCount
    {
        get => maxSpawnedCount;
        set => maxSpawnedCount = value;
    }

    public List<OstrelSpawner> Spawners => spawners;

    /// <summary>Adds every active room spawner of the loaded scenes not listed yet.</summary>
    public void UpdateSpawnersList()
    {
        foreach (var spawner in Component.FindObjectsOfType<OstrelSpawner>())
        {
            if (!spawners.Contains(spawner))
                spawners.Add(spawner);
        }
    }

    /// <summary>How many listed enemies may be alive at once now.</summary>
    public int AliveLimit()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return maxSpawnedCount;
        uint stage = OstrelSpawner.CurrentStage(state);
        return stage < 2 ? kFirstStagesLimit : stage == 2 ? kSecondStageLimit : maxSpawnedCount;
    }

    protected override void Start() => UpdateSpawnersList();

    protected override void Update()
    {
        int limit = AliveLimit();
        int alive = 0;
        for (int i = 0; i < spawners.Count; i++)
        {
            var spawner = spawners[i];
            if (spawner)
                alive += spawner.SpawnedCount;
        }
        bool paused = alive >= limit;
        for (int i = 0; i < spawners.Count; i++)
        {
            var spawner = spawners[i];
            if (spawner)
                spawner.Paused = paused;
        }
    }
}
