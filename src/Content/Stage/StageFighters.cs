using OrvanGames.GameFramework;
using Ostrel.Content.Characters;
using Ostrel.Platform;

namespace Ostrel.Content.Stage;

/// <summary>
/// Makes the stage's characters fight: the spawned enemies and the hero attack the nearest foe they see; the hero
/// also walks where the player clicks. Spawners' and the manager's events call it.
/// </summary>
public class StageFighters : Behaviour
{
    [SerializeField] public float sight = 14f;

    public void OnEnemySpawned(OrvanBehaviour enemy)
    {
        if (enemy != null && enemy.GetComponent<FightNearestFoe>() == null)
            enemy.GameObject.AddComponent<FightNearestFoe>().sight = sight;
    }

    public void OnHeroSpawned(Player player)
    {
        var hero = player?.PlayerObject;
        if (hero is null || !hero)
            return;
        if (hero.GetComponent<FightNearestFoe>() == null)
            hero.AddComponent<FightNearestFoe>().sight = sight;
        if (hero.GetComponent<ClickToWalkCharacter>() == null)
            hero.AddComponent<ClickToWalkCharacter>();
    }
}
