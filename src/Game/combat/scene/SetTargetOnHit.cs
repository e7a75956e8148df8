/*
 * Listens to its character's hit event from Awake until OnDestroy and sets the attacker as target,
 * so disabling the component does not stop the reaction.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Makes its character turn on whoever hits it first while it has no target.</summary>
public class SetTargetOnHit : Behaviour
{
    public KH_Character? character;

    private KH_Character.dlgHitEvent? handler;

    protected override void Awake()
    {
        character ??= GetComponent<KH_Character>();
        if (character != null)
            character.OnCharacterTakeHit += handler ??= OnHit;
    }

    protected override void OnDestroy()
    {
        if (character is not null && character && handler != null)
            character.OnCharacterTakeHit -= handler;
    }

    private void OnHit(ICharacterDamageInfo hit)
    {
        // An existing target is kept, and a hit without an instigator changes nothing.
        if (character != null && character.Target == null && hit.Instigator != null)
            character.Target = hit.Instigator;
    }
}
