using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A wave spawner whose characters stand at the wave's number as their level (the first wave is 0).</summary>
public class CharacterWaveSpawner : WaveSpawner
{
    /// <summary>After a character was spawned and given its level: the template it was made from, then the copy.</summary>
    public event Action<OrvanBehaviour, KH_Character>? OnCharacterSpawned;

    public override OrvanBehaviour? Spawn(OrvanBehaviour? objectPrefab, SpawnPoint[]? spawnPoints)
    {
        var spawned = base.Spawn(objectPrefab, spawnPoints);
        if (spawned is KH_Character character)
        {
            character.Level = currentWaveNumber;
            OnCharacterSpawned?.Invoke(objectPrefab!, character);
        }
        return spawned;
    }

    /// <summary>The position of the template among the distinct templates of the initial and looped waves, or -1.</summary>
    public int IndexOfTemplate(OrvanBehaviour template)
    {
        int index = 0;
        foreach (var candidate in Templates())
        {
            if (ReferenceEquals(candidate, template))
                return index;
            index++;
        }
        return -1;
    }

    /// <summary>The template at that position of <see cref="IndexOfTemplate"/>'s order, or null.</summary>
    public OrvanBehaviour? TemplateAt(int index)
    {
        foreach (var candidate in Templates())
        {
            if (index-- == 0)
                return candidate;
        }
        return null;
    }

    private IEnumerable<OrvanBehaviour> Templates()
    {
        var seen = new List<OrvanBehaviour>();
        foreach (var waves in new[] { InitialWaves, LoopWaves })
        {
            foreach (var wave in waves)
            {
                foreach (var info in wave == null ? Array.Empty<OrvanGames.GameFramework.ObjectSpawnInfo>() : wave.Objects)
                {
                    if (info?.ObjectPrefab is { } template && !seen.Contains(template))
                    {
                        seen.Add(template);
                        yield return template;
                    }
                }
            }
        }
    }
}
