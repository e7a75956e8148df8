/*
 * Runs waves as a state machine on top of the base class's spawning. RestartWaves enters
 * PendingWave with a delay, PendingWave hands over to SpawningWave, and switchToNextWave leads
 * back to PendingWave, or to Idle once the wave limit is reached. Update drives whichever state is
 * current. The states share currentWaveNumber, which picks the wave, and spawnedObjectsReference,
 * which exposes the list kept by SpawningWave. A wave is cleared when a loss notice empties that
 * list after the last turn, so progress depends on copies raising OnComponentDestroy.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A spawner that runs waves: the initial waves once, then the loop waves in order, repeated
/// <see cref="LoopCount"/> times (0: without end). Each wave spawns its groups one object at a time at the
/// group's interval; the next wave starts <see cref="DelayBetweenWaves"/> seconds after every object of the
/// current wave is gone. Main thread only.
/// </summary>
public class WaveSpawner : Spawner
{
    [SerializeField] protected bool runOnStart = true;
    /// <summary>Seconds before the first wave.</summary>
    [SerializeField] protected float delayToStart = 5f;
    [SerializeField] protected Wave[] initialWaves = Array.Empty<Wave>();
    [SerializeField] protected Wave[] loopWaves = Array.Empty<Wave>();
    [SerializeField] protected uint loopCount = 5;
    /// <summary>Seconds after a wave is cleared.</summary>
    [SerializeField] protected float delayBetweenWaves = 5f;
    [SerializeField] protected SpawnPoint[] commonSpawnPoints = Array.Empty<SpawnPoint>();
    [SerializeField] protected UnsignedIntEvent onWaveStarted = new();

    /// <summary>
    /// Refers to the list kept by SpawningWave, not to the base class's spawnedObjects, which can
    /// also hold live copies of earlier waves after a restart.
    /// </summary>
    protected List<OrvanBehaviour>? spawnedObjectsReference;
    /// <summary>
    /// Zero-based position in the whole run; it keeps rising through the loop passes, and
    /// getCurrentWave maps it to an array entry.
    /// </summary>
    protected uint currentWaveNumber;

    public bool RunOnStart
    {
        get => runOnStart;
        set => runOnStart = value;
    }

    public float DelayToStart
    {
        get => delayToStart;
        set => delayToStart = value;
    }

    /// <summary>
    /// Null becomes an empty array, because getCurrentWave and getMaxWaveCount read Length without
    /// a null check.
    /// </summary>
    public Wave[] InitialWaves
    {
        get => initialWaves;
        set => initialWaves = value ?? Array.Empty<Wave>();
    }

    public Wave[] LoopWaves
    {
        get => loopWaves;
        set => loopWaves = value ?? Array.Empty<Wave>();
    }

    public uint LoopCount
    {
        get => loopCount;
        set => loopCount = value;
    }

    public float DelayBetweenWaves
    {
        get => delayBetweenWaves;
        set => delayBetweenWaves = value;
    }

    public SpawnPoint[] CommonSpawnPoints
    {
        get => commonSpawnPoints;
        set => commonSpawnPoints = value ?? Array.Empty<SpawnPoint>();
    }

    public UnsignedIntEvent OnWaveStarted => onWaveStarted;

    public uint CurrentWaveNumber => currentWaveNumber;

    /// <summary>The current wave's live objects (kept after the wave until the next one starts).</summary>
    public IReadOnlyList<OrvanBehaviour> CurrentWaveObjects => (IReadOnlyList<OrvanBehaviour>?)spawnedObjectsReference ?? Array.Empty<OrvanBehaviour>();

    /// <summary>True unless the spawner is idle.</summary>
    public bool IsRunning => CurrentState is not Idle;

    /// <summary>Starts over from wave 0 after <see cref="DelayToStart"/>, from any state.</summary>
    public void RestartWaves()
    {
        currentWaveNumber = 0;
        GotoState<PendingWave>(delayToStart);
    }

    /// <summary>Halts at once; spawned objects stay in the world.</summary>
    public void Stop() => GotoState<Idle>();

    /// <summary>Halts and destroys the current wave's live objects (plain destruction, not through the pools).</summary>
    public void StopAndDestroyAllSpawnedObjects()
    {
        // Leaving SpawningWave detaches its loss handler. A handler still attached during the loop
        // below would remove entries from the list being enumerated and could start the next wave.
        Stop();
        if (spawnedObjectsReference == null)
            return;
        foreach (var obj in spawnedObjectsReference)
        {
            if (obj)
                Destroy(obj.GameObject);
        }
    }

    protected override void Start()
    {
        if (runOnStart)
            RestartWaves();
    }

    protected override void Update()
    {
        CurrentState?.Update();
    }

    private Wave? getCurrentWave()
    {
        uint n = currentWaveNumber;
        int a = initialWaves.Length;
        if (n < a)
            return initialWaves[n];
        if (loopWaves.Length == 0)
            return null;
        // With 2 initial and 3 loop waves, number 6 gives (6 - 2) % 3 = 1, the second loop wave.
        return loopWaves[(n - (uint)a) % (uint)loopWaves.Length];
    }

    /// <summary>
    /// The first wave number that is not played: 2 initial waves and 3 loop waves with a loopCount
    /// of 5 give 2 + 15 = 17, so waves 0 to 16 run.
    /// </summary>
    private long getMaxWaveCount()
    {
        if (loopCount == 0)
            return int.MaxValue;
        return initialWaves.Length + (long)loopCount * loopWaves.Length;
    }

    /// <summary>
    /// Moves on from a cleared wave with the delay, or from a disabled one without it. The number
    /// is raised before the limit test, so after a full run it rests at the limit.
    /// </summary>
    private void switchToNextWave(bool withDelay, SpawningWave state)
    {
        state.waveFinished = true;
        currentWaveNumber++;
        if (currentWaveNumber >= getMaxWaveCount())
            GotoState<Idle>();
        else
            GotoState<PendingWave>(withDelay ? delayBetweenWaves : 0f);
    }

    /// <summary>Base of the wave spawner's states.</summary>
    public abstract class WaveSpawnerBaseState : State
    {
        public WaveSpawner? Spawner => Owner as WaveSpawner;
    }

    /// <summary>Not running.</summary>
    [DefaultState]
    public class Idle : WaveSpawnerBaseState
    {
    }

    /// <summary>Waits the delay given as the state's data, then spawns the current wave.</summary>
    public class PendingWave : WaveSpawnerBaseState
    {
        private float pendingTime;
        private float pendingStartTime;

        public override void OnStateBegin(State? prevState)
        {
            // Missing or non-float data means no wait, but the change to SpawningWave still
            // happens in an Update of this state.
            pendingTime = Data is float delay ? delay : 0f;
            pendingStartTime = Time.CurrentTime;
        }

        public override void Update()
        {
            if (Time.CurrentTime - pendingStartTime >= pendingTime)
                Spawner?.GotoState<SpawningWave>();
        }
    }

    /// <summary>Spawns the current wave's groups, then waits until all of its objects are gone.</summary>
    public class SpawningWave : WaveSpawnerBaseState
    {
        private Wave? currentWave;
        private int currentObjectGroupNumber;
        private ObjectSpawnInfo? currentSpawnInfo;
        private int spawnedCount;
        private float spawnTimeCounter;
        internal bool waveFinished;
        private OrvanBehaviour? pendingObjectToSpawn;
        private readonly List<OrvanBehaviour> spawnedObjects = new();
        private bool pendingWaveStart;
        private readonly dlgOrvanDestroy lossHandler;

        public SpawningWave()
        {
            lossHandler = OnObjectLost;
        }

        public override void OnStateBegin(State? prevState)
        {
            var spawner = Spawner!;
            currentWave = spawner.getCurrentWave();
            if (currentWave == null || currentWave.Objects == null || currentWave.Objects.Length == 0)
            {
                Log.Error("Invalid wave " + spawner.currentWaveNumber);
                // With no current wave, Update and OnObjectLost do nothing for this state.
                currentWave = null;
                spawner.GotoState<Idle>();
                return;
            }
            currentObjectGroupNumber = 0;
            spawnedCount = 0;
            currentSpawnInfo = currentWave.Objects[0];
            pendingObjectToSpawn = null;
            // Zero lets the first Update take a turn at once, so the first group's interval does
            // not delay its first object.
            spawnTimeCounter = 0f;
            waveFinished = false;
            spawnedObjects.Clear();
            spawner.spawnedObjectsReference = spawnedObjects;
            // The start event waits for Update, after the Enabled test, so a disabled wave never
            // raises it.
            pendingWaveStart = true;
        }

        /// <summary>
        /// Copies outlive the state, and their later loss must no longer advance the waves. The
        /// base class's own handler stays attached and still counts them down.
        /// </summary>
        public override void OnStateEnd(State nextState)
        {
            foreach (var obj in spawnedObjects)
            {
                if (obj)
                    obj.OnComponentDestroy -= lossHandler;
            }
        }

        public override void Update()
        {
            var spawner = Spawner!;
            var wave = currentWave;
            if (wave == null)
                return;
            // Spawns the template picked by an earlier Update. When no copy could be made it stays
            // pending and is tried again on the next Update, until it succeeds or a new turn
            // replaces it.
            if (pendingObjectToSpawn is not null && TrySpawn(spawner, pendingObjectToSpawn))
                pendingObjectToSpawn = null;
            if (!wave.Enabled)
            {
                spawner.switchToNextWave(false, this);
                return;
            }
            if (waveFinished)
                return;
            if (pendingWaveStart)
            {
                Log.Info("Wave started: " + spawner.currentWaveNumber);
                spawner.onWaveStarted.Invoke(spawner.currentWaveNumber);
                pendingWaveStart = false;
            }
            spawnTimeCounter -= Time.DeltaTime;
            if (spawnTimeCounter > 0f)
                return;
            pendingObjectToSpawn = currentSpawnInfo!.ObjectPrefab;
            spawnedCount++;
            // The count is raised before this test, so a Count of 0 or 1 takes one turn and a
            // Count of 3 takes three.
            if (spawnedCount >= currentSpawnInfo.Count)
            {
                spawnedCount = 0;
                currentObjectGroupNumber++;
                if (currentObjectGroupNumber >= wave.Objects.Length)
                {
                    // The last template is still pending here; a later Update spawns it, because
                    // that step stands above the waveFinished check.
                    waveFinished = true;
                    return;
                }
                currentSpawnInfo = wave.Objects[currentObjectGroupNumber];
            }
            // After a group change this is the new group's interval: if the next group has 3
            // seconds, its first turn comes 3 seconds after the previous group's last.
            spawnTimeCounter = currentSpawnInfo.SpawnInterval;
        }

        /// <summary>
        /// Uses the first non-empty point list, looking at currentSpawnInfo, then the wave, then
        /// the spawner's common points. A false result leaves the template pending.
        /// </summary>
        private bool TrySpawn(WaveSpawner spawner, OrvanBehaviour template)
        {
            SpawnPoint[]? points = null;
            if (currentSpawnInfo?.ObjectSpawnPoints is { Length: > 0 } own)
                points = own;
            else if (currentWave?.WaveSpawnPoints is { Length: > 0 } ofWave)
                points = ofWave;
            else if (spawner.commonSpawnPoints is { Length: > 0 } common)
                points = common;
            if (points == null)
            {
                Log.Error("No attached spawn points on spawner " + spawner.Name);
                return false;
            }
            var copy = spawner.Spawn(template, points);
            if (copy is null)
                return false;
            // Added besides the handler that Spawn attached: that one keeps the spawner's totals,
            // this one tracks when the wave is cleared.
            copy.OnComponentDestroy += lossHandler;
            spawnedObjects.Add(copy);
            return true;
        }

        private void OnObjectLost(OrvanBehaviour obj)
        {
            obj.OnComponentDestroy -= lossHandler;
            spawnedObjects.Remove(obj);
            // An empty list alone is not enough: if the only live copy dies while turns remain,
            // waveFinished is still false and the wave goes on.
            if (currentWave != null && waveFinished && spawnedObjects.Count == 0)
                Spawner!.switchToNextWave(true, this);
        }
    }
}
