/*
 * Holds the settings of one wave; SpawningWave takes its groups in array order and passes over a
 * wave whose Enabled is false.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A designer's wave: groups spawned one after another.</summary>
[Serializable]
public class Wave
{
    [SerializeField] public string Name = "Unknown wave";
    [SerializeField] public bool Enabled = true;
    [SerializeField] public ObjectSpawnInfo[] Objects = Array.Empty<ObjectSpawnInfo>();
    [SerializeField] public SpawnPoint[] WaveSpawnPoints = Array.Empty<SpawnPoint>();
}
