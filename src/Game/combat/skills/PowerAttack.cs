using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One heavy attack animation; each landed hit shows the effect, and with the artefact worn a phantom repeats the
/// hit after a delay when the victim can still be struck.
/// </summary>
public class PowerAttack : AnimBasedAttackSkill
{
    [SerializeField] public GameObject? effect;
    [SerializeField] public Item? artifact;
    [SerializeField] public GameObject? phantomPrefab;
    [SerializeField] public float phantomDamageDelay = 0.5f;

    protected override void onHitOtherCharacter(CharacterDamageInfo? hit)
    {
        base.onHitOtherCharacter(hit);
        if (hit == null)
            return;
        if (effect != null && hit.Hit != null)
            EngineObject.Instantiate(effect, hit.Hit.Point, Quaternion.Identity);
        var character = Character;
        if (character != null && HasActiveItem(artifact))
            character.StartCoroutine(PhantomRepeat(character, hit));
    }

    private IEnumerator PhantomRepeat(KH_Character character, CharacterDamageInfo first)
    {
        if (phantomPrefab != null)
            EngineObject.Instantiate(phantomPrefab, character.GroundPivotPosition, character.Transform.Rotation);
        // The first record may be reused by its producer: keep what the repeat needs.
        float damage = first.UnmodifiedDamage;
        var force = first.Force;
        var damageType = first.DamageType;
        var instigator = first.Instigator;
        var victim = first.Victim;
        var hitInfo = first.Hit;
        yield return new WaitForSeconds(phantomDamageDelay);
        if (instigator == null || !instigator || victim == null || !victim || !instigator.isCharacterValidForAttack(victim))
            yield break;
        victim.TakeDamage(new CharacterDamageInfo(damage, force, damageType, instigator, victim, true, hitInfo));
        if (effect != null && hitInfo != null)
            EngineObject.Instantiate(effect, hitInfo.Point, Quaternion.Identity);
    }
}
