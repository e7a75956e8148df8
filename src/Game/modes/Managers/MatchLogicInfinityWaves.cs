using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of an infinite-waves scene: one wave spawner of characters sends its waves (each character at
/// the wave's number as its level) and the players fight them. The waves start again from zero whenever a player's
/// object spawns while the spawner is idle; <see cref="RestartGame"/> starts them over and puts every player back
/// at a random spawn point. Players enter, spawn and leave as the framework's manager has them: no hero comes from
/// the application controller, nothing is saved and the game's respawn rules do not apply. Main thread only.
/// </summary>
public class MatchLogicInfinityWaves : OfflineGameManager
{
    [SerializeField] public CharacterWaveSpawner? waveSpawner;

    private readonly Dictionary<Player, KH_Character> playerCharacterMap = new(ReferenceEqualityComparer.Instance);

    /// <summary>The players whose objects spawned, with their characters.</summary>
    public IReadOnlyDictionary<Player, KH_Character> PlayerCharacters => playerCharacterMap;

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        var obj = player.PlayerObject;
        var character = obj is not null && obj ? obj.GetComponent<KH_Character>() : null;
        if (character != null)
            playerCharacterMap[player] = character;
        var spawner = waveSpawner;
        if (spawner == null || spawner.IsRunning)
            return;
        // Idle: what the last run left standing goes, and the waves begin again from the first.
        spawner.StopAndDestroyAllSpawnedObjects();
        spawner.RestartWaves();
    }

    public override void PostPlayerExit(Player player)
    {
        base.PostPlayerExit(player);
        playerCharacterMap.Remove(player);
    }

    /// <summary>Starts the waves over from the first and puts every player back at a random spawn point.</summary>
    public void RestartGame()
    {
        var spawner = waveSpawner;
        if (spawner != null)
        {
            spawner.StopAndDestroyAllSpawnedObjects();
            spawner.RestartWaves();
        }
        foreach (var player in playerCharacterMap.Keys)
        {
            var point = GetRandomSpawnPoint();
            if (point == null)
            {
                Log.Error("The infinite-waves scene has no player spawn point; nobody is put back.");
                return;
            }
            RespawnPlayerObject(player, point.Transform.Position, point.Transform.Rotation);
        }
    }
}
