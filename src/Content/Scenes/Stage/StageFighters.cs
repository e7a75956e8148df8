using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Makes the hero fight on its own: it attacks the nearest foe it sees whenever it is free (a tap still walks it or
/// picks its target). The manager's spawned event calls it; the enemies have their own AI.
/// </summary>
public class StageFighters : Behaviour
{
    [SerializeField] public float sight = 14f;

    public void OnHeroSpawned(Player player)
    {
        var hero = player?.PlayerObject;
        if (hero is null || !hero)
            return;
        if (hero.GetComponent<FightNearestFoe>() == null)
            hero.AddComponent<FightNearestFoe>().sight = sight;
    }
}
