using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// At each listed event of its animation, strikes every attackable character around the caster with its weapon and
/// a strong push, and stuns each. Allies count too when the caster may attack them.
/// </summary>
public class MassStunAttack : AnimationBasedSkill
{
    [SerializeField] public float radius = 10f;
    [SerializeField] public float pushForce = 1200f;
    [SerializeField] public float stunTime = 3f;
    [SerializeField] public GameObject? effect;
    [NonSerialized] private readonly List<KH_Character> around = new(KH_Character.kCrowdRoom);
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();

    protected override void action(StringID animationEvent) => Strike();

    /// <summary>One blast: a weapon hit and a stun for everyone attackable within the radius, in list order.</summary>
    public void Strike()
    {
        var caster = Character;
        if (caster == null)
            return;
        if (effect != null)
            GameManager.MakeInstance(effect, caster.Position, Quaternion.Identity);
        around.Clear();
        KH_Character.GetAllCharactersInRadius(caster.GroundPivotPosition, radius, around);
        var weapon = caster.GetActiveWeaponTemplate(0);
        foreach (var victim in around)
        {
            if (!caster.isCharacterValidForAttack(victim))
                continue;
            SimpleMeleeCombatSystem.AdjustMeleeDamageTo(caster, victim, weapon, pushForce, 1f, hitRecord);
            victim.Stun(stunTime);
        }
        around.Clear();
    }
}
