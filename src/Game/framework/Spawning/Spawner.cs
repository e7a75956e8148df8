using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Makes copies of a template at a free spawn point, tracks its live copies and counts every live spawned object
/// of the host. A copy that is destroyed or pushed to a pool counts as lost. Main thread only.
/// </summary>
public class Spawner : OrvanBehaviour
{
    private static readonly HostLocal<Counter> global = new(() => new Counter());

    [SerializeField] protected SpawnerMode spawnMode = SpawnerMode.RandomOrdered;
    [SerializeField] protected OrvanBehaviourEvent onObjectSpawned = new();
    [SerializeField] protected OrvanBehaviourEvent onObjectDestroyed = new();

    protected readonly List<OrvanBehaviour> spawnedObjects = new();
    private readonly Dictionary<SpawnPoint[], PrimeSearch> pseudoRandomSets = new(ReferenceEqualityComparer.Instance);
    private readonly List<SpawnPoint> candidates = new();
    private readonly dlgOrvanDestroy lossHandler;

    public Spawner()
    {
        lossHandler = OnSpawnedLost;
    }

    /// <summary>Live spawned objects of every spawner of the host.</summary>
    public static int GlobalSpawnedCount
    {
        get => global.Value.Count;
        set => global.Value.Count = value;
    }

    public SpawnerMode SpawnMode
    {
        get => spawnMode;
        set => spawnMode = value;
    }

    public OrvanBehaviourEvent OnObjectSpawned => onObjectSpawned;

    public OrvanBehaviourEvent OnObjectDestroyed => onObjectDestroyed;

    public int SpawnedCount => spawnedObjects.Count;

    public OrvanBehaviour? GetSpawnedObject(int objectNum)
    {
        if (objectNum < 0 || objectNum >= spawnedObjects.Count)
        {
            Log.Error("Object index is out of range");
            return null;
        }
        return spawnedObjects[objectNum];
    }

    /// <summary>A plain copy of the template at a free point chosen by <see cref="SpawnMode"/>; null when no point is free.</summary>
    public virtual OrvanBehaviour? Spawn(OrvanBehaviour? objectPrefab, SpawnPoint[]? spawnPoints)
    {
        if (objectPrefab is null || spawnPoints == null || spawnPoints.Length == 0)
            return null;
        var point = spawnMode == SpawnerMode.Random ? ChooseRandom(spawnPoints) : ChooseOrdered(spawnPoints);
        if (point == null)
            return null;
        var copy = MakeCopy(objectPrefab, point.Position, point.Rotation);
        if (copy is null)
            return null;
        copy.OnComponentDestroy += lossHandler;
        spawnedObjects.Add(copy);
        GlobalSpawnedCount++;
        onObjectSpawned.Invoke(copy);
        return copy;
    }

    /// <summary>Makes the copy placed at a chosen point: from the template's pool when the pool manager has one, else a plain copy.</summary>
    protected virtual OrvanBehaviour? MakeCopy(OrvanBehaviour template, Vector3 position, Quaternion rotation)
    {
        if (!Instantiator.IsPoolablePrefab(template.GameObject))
            return Instantiate(template, position, rotation);
        var copy = Instantiator.InstantiateFromPool(template.GameObject, position, rotation);
        return copy != null ? copy.GetComponent(template.GetType()) as OrvanBehaviour : null;
    }

    /// <summary>After a tracked copy was lost.</summary>
    protected virtual void onObjectDestroy(OrvanBehaviour obj)
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The copies stay in the world, no longer counted down when they go.
        foreach (var copy in spawnedObjects)
        {
            if (copy)
                copy.OnComponentDestroy -= lossHandler;
        }
    }

    private void OnSpawnedLost(OrvanBehaviour obj)
    {
        obj.OnComponentDestroy -= lossHandler;
        spawnedObjects.Remove(obj);
        GlobalSpawnedCount--;
        onObjectDestroy(obj);
        onObjectDestroyed.Invoke(obj);
    }

    private SpawnPoint? ChooseRandom(SpawnPoint[] spawnPoints)
    {
        candidates.Clear();
        candidates.AddRange(spawnPoints);
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var p = candidates[i];
            if (p is null || !p || !p.isFree())
                candidates.RemoveAt(i);
        }
        var chosen = candidates.Count > 0 ? candidates[Rng.Range(0, candidates.Count)] : null;
        candidates.Clear();
        return chosen;
    }

    private SpawnPoint? ChooseOrdered(SpawnPoint[] spawnPoints)
    {
        if (!pseudoRandomSets.TryGetValue(spawnPoints, out var search))
        {
            search = new PrimeSearch(spawnPoints.Length);
            pseudoRandomSets[spawnPoints] = search;
        }
        for (int tries = 0; tries < spawnPoints.Length; tries++)
        {
            if (search.Done())
                search.Restart();
            int index = search.GetNext();
            if (index < 0 || index >= spawnPoints.Length)
                continue;
            var p = spawnPoints[index];
            if (p is not null && p && p.isFree())
                return p;
        }
        return null;
    }

    private sealed class Counter
    {
        public int Count;
    }
}
