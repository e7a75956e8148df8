using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Restores hit points to the caster's target character at each listed event of its animation: a fixed amount, or a
/// percentage of the target's maximum. Hit points change only where they are decided; every battle-healing listener
/// hears the heal.
/// </summary>
public class Healing : AnimationBasedSkill
{
    [SerializeField] public float healAmount = 10f;
    [SerializeField] public bool usePercent = true;
    [SerializeField] public GameObject? effect;

    [NonSerialized] private readonly Event<IBattleHealingEventHandler>.EventFunction tell;
    [NonSerialized] private KH_Character? healed;
    [NonSerialized] private float healedAmount;

    public Healing()
    {
        tell = h => h.OnCharacterHealed(healed!, healedAmount);
    }

    public override bool Validate()
    {
        if (Character?.Target is not KH_Character target || target.isDead)
            return false;
        return base.Validate();
    }

    /// <summary>What one event heals on <paramref name="target"/>.</summary>
    public float AmountFor(KH_Character target) => usePercent ? healAmount / 100f * target.BaseHealth : healAmount;

    protected override void action(StringID animationEvent)
    {
        if (Character?.Target is not KH_Character target)
            return;
        float amount = AmountFor(target);
        target.IncreaseHealth(amount);
        if (effect != null)
        {
            var made = GameManager.MakeInstance(effect, target.Position, Quaternion.Identity);
            made?.Transform.SetParent(target.Transform, true);
        }
        healed = target;
        healedAmount = amount;
        Event<IBattleHealingEventHandler>.Execute(tell);
        healed = null;
    }
}
