/*
 * Subscribes to the hero's pick event on Awake and unsubscribes on destroy, using one stored
 * delegate for both; without a KH_PlayerCharacter beside it, nothing happens.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Loot;

/// <summary>A tapped enemy is attacked until it dies; the pick marker still goes on it.</summary>
public class TapToAttack : Behaviour
{
    private KH_PlayerCharacter? hero;
    private KH_PlayerCharacter.dlgCharacterPick? onPick;

    protected override void Awake()
    {
        hero = GetComponent<KH_PlayerCharacter>();
        onPick = Attack;
        if (hero != null)
            hero.OnCharacterPickedEvent += onPick;
    }

    protected override void OnDestroy()
    {
        if (hero != null)
            hero.OnCharacterPickedEvent -= onPick;
    }

    private bool Attack(KH_Character target)
    {
        // Skips corpses, the hero itself and the character already picked, so tapping the current
        // target again doesn't restart the attack.
        if (hero != null && !target.isDead && !ReferenceEquals(target, hero) && hero.PickedCharacter != target)
            hero.AttackCharacterContinuously(target);
        return false;
    }
}
