/*
 * Stuns the character this attack lands on and shows effects on caster and victim. Assigning a
 * caster looks up the hand points on its model, inactive children included, and each start of the
 * attack makes one copy of the hand effect at every point that is set. A landed hit stuns its
 * victim for stunTime seconds and attaches the hit effect to it.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>An attack animation whose landed hits stun the victim; the caster's hands glow while it runs.</summary>
public class StunAttack : AnimBasedAttackSkill
{
    [SerializeField] public float stunTime = 2f;
    [SerializeField] public GameObject? effect;
    [SerializeField] public GameObject? handEffect;
    [NonSerialized] private Transform[] effectPositions = [];

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var hands = Character?.GetComponentInChildren<StunAttackBehaviour>(true);
        effectPositions = hands != null ? hands.EffectPositions : [];
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        effectPositions = [];
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (handEffect == null)
            return;
        foreach (var point in effectPositions)
        {
            if (point != null)
                EngineObject.Instantiate(handEffect, point, false);
        }
    }

    protected override void onHitOtherCharacter(CharacterDamageInfo? hit)
    {
        var victim = hit?.Victim;
        if (victim == null)
            return;
        victim.Stun(stunTime);
        if (effect != null)
        {
            // With no hit details the victim's position stands in. Parenting keeps the world
            // position, so the effect stays where it struck and moves with the victim.
            var at = hit!.Hit != null ? hit.Hit.Point : victim.Position;
            var made = GameManager.MakeInstance(effect, at, Quaternion.Identity);
            made?.Transform.SetParent(victim.Transform, true);
        }
    }
}
