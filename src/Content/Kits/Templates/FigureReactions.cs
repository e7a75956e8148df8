/*
 * Subscribes to the hit and death events of the character on the same object while enabled, and
 * answers each by playing one animation once.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Makes the character's figure flinch when it is hit and fall when it dies, through its animation driver.</summary>
public class FigureReactions : Behaviour
{
    private KH_Character? character;
    private KH_Character.dlgHitEvent? onHit;
    private KH_Character.dlgDeadEvent? onDead;

    protected override void Awake()
    {
        // Kept in fields so OnDisable removes the same instances OnEnable added; both must be set
        // before OnEnable subscribes them.
        onHit = Flinch;
        onDead = Fall;
    }

    protected override void OnEnable()
    {
        character = GetComponent<KH_Character>();
        if (character == null)
            return;
        character.OnCharacterTakeHit += onHit;
        character.OnCharacterDead += onDead;
    }

    protected override void OnDisable()
    {
        if (character == null)
            return;
        character.OnCharacterTakeHit -= onHit;
        character.OnCharacterDead -= onDead;
    }

    private void Flinch(ICharacterDamageInfo hit)
    {
        // A hit that kills is skipped, so the flinch does not play over the fall.
        if (character != null && !character.isDead && character.ActualHealth > 0f)
            character.Animation?.PlayAnimationOnce(CharacterAnimators.kHit, null);
    }

    private void Fall(DeadEventData dead) => character?.Animation?.PlayAnimationOnce(CharacterAnimators.kDie, null);
}
