using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Sends a spawned character at one chosen character, continuously.</summary>
public class SetAttackForWaveSpawned : Behaviour
{
    [SerializeField] public KH_Character? target;

    public void AttackCharacterBySpawnedCharacter(OrvanBehaviour spawned)
    {
        if (spawned is KH_Character character)
            character.AttackCharacterContinuously(target);
    }
}
