using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// At each listed event of its animation, fires one projectile of its ranged weapon from the next fire source of the
/// caster's weapon model, along that source; the next source carries over from one use to the next.
/// </summary>
public class SpreadRangeAttackSkill : AnimationBasedSkill
{
    [SerializeField] public Weapon? weapon;
    [NonSerialized] public int currentFireSourceIndex;

    public override bool Validate()
    {
        if (weapon == null || weapon.Type != WeaponTypes.Range)
            return false;
        var system = Character?.RangeCombatSystem;
        if (system == null || system.WeaponObject == null)
            return false;
        return base.Validate();
    }

    protected override void action(StringID animationEvent) => Fire();

    /// <summary>One projectile from the next fire source.</summary>
    public void Fire()
    {
        var caster = Character;
        var system = caster?.RangeCombatSystem;
        var sources = system?.WeaponObject?.FireSources;
        if (caster == null || system == null || sources == null || sources.Length == 0)
            return;
        if (currentFireSourceIndex >= sources.Length)
            currentFireSourceIndex = 0;
        var source = sources[currentFireSourceIndex];
        currentFireSourceIndex = (currentFireSourceIndex + 1) % sources.Length;
        if (source == null)
            return;
        system.Use(weapon, caster.TemplateInstance?.AttackSpeed ?? 1f, source.Forward, source, caster.Target as KH_Character, true);
    }
}
