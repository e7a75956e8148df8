using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A wave spawner whose characters stand at the wave's number as their level (the first wave is 0).</summary>
public class CharacterWaveSpawner : WaveSpawner
{
    public override OrvanBehaviour? Spawn(OrvanBehaviour? objectPrefab, SpawnPoint[]? spawnPoints)
    {
        var spawned = base.Spawn(objectPrefab, spawnPoints);
        if (spawned is KH_Character character)
            character.Level = currentWaveNumber;
        return spawned;
    }
}
