using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>One group of a wave: a template spawned a number of times at an interval.</summary>
[Serializable]
public class ObjectSpawnInfo
{
    [SerializeField] public OrvanBehaviour? ObjectPrefab;
    /// <summary>Objects of the group; 0 still spawns one.</summary>
    [SerializeField] public uint Count;
    /// <summary>Seconds before the group's objects (and the first of the next group).</summary>
    [SerializeField] public float SpawnInterval = 1f;
    [SerializeField] public SpawnPoint[] ObjectSpawnPoints = Array.Empty<SpawnPoint>();
}
