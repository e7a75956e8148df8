/*
 * Keeps two levels and the two modifiers derived from them. Buying goes through AddCooldownUpgrade
 * or AddCommonUpgrade, which check the limit, spend points on the template and then use the level
 * setter; the setter recalculates the modifier. AttachTo and DetachFrom link the same modifier
 * objects to a skill instance, so a level can be set before or after attaching.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The two upgrades of one hero skill, 0 to 10 levels each: the cool-down multiplier (1 − c × level, never below 0)
/// on the skill's cool-down characteristic, and the power multiplier (1 + c × level) nested in the skill's damage
/// or power modifier. Each level costs one upgrade point.
/// </summary>
public class SkillUpgrade : ISkillUpgrade
{
    private int cooldownUpgradeLevel;
    private int commonUpgradeLevel;

    public SkillUpgrade(CharacterSkill skill, OstrelPlayerCharacterTemplate playerTemplate)
    {
        Skill = skill;
        PlayerTemplate = playerTemplate;
    }

    public CharacterSkill? Skill { get; }

    /// <summary>
    /// One object serves both the damage and the power modifier of a skill, so a single change of
    /// level reaches whichever of them the skill has.
    /// </summary>
    public CharacteristicModificator CommonModificator { get; } = new(1f) { ModificationMode = ModificatorMode.Instant, Operator = ModificatorOperators.MULTIPLY_BASE };

    public CharacteristicModificator CooldownModificator { get; } = new(1f) { ModificationMode = ModificatorMode.Instant, Operator = ModificatorOperators.MULTIPLY_BASE };

    public OstrelPlayerCharacterTemplate PlayerTemplate { get; }

    /// <summary>Clamped to 0 … 10; the modifier follows at once.</summary>
    public int CooldownUpgradeLevel
    {
        get => cooldownUpgradeLevel;
        set
        {
            // Assigning the level directly neither checks nor spends points. Out-of-range values
            // are pulled in, so 12 is stored as 10 and -1 as 0, and the modifier is computed from
            // the stored level.
            cooldownUpgradeLevel = Math.Clamp(value, 0, OstrelPlayerCharacterTemplate.MAX_SKILL_UPGRADE_LEVEL);
            CooldownModificator.Value = GetCooldownUpgradeBonusForLevel(cooldownUpgradeLevel);
        }
    }

    /// <summary>Clamped to 0 … 10; the modifier follows at once.</summary>
    public int CommonUpgradeLevel
    {
        get => commonUpgradeLevel;
        set
        {
            commonUpgradeLevel = Math.Clamp(value, 0, OstrelPlayerCharacterTemplate.MAX_SKILL_UPGRADE_LEVEL);
            CommonModificator.Value = GetCommonUpgradeBonusForLevel(commonUpgradeLevel);
        }
    }

    public float GetCooldownUpgradeBonusForLevel(int level)
    {
        // A skill with its own coefficient overrides the template's. With c = 0.05, level 4 gives
        // 1 - 0.2 = 0.8; with c = 0.15, level 10 would give -0.5 and is held at 0, so a cool-down
        // cannot turn negative.
        float c = Skill is ICooldownSkillCustomUpgradeCoefficient custom ? custom.CooldownSkillCustomUpgradeCoefficient : PlayerTemplate.SkillCooldownCoefficient;
        return MathF.Max(1f - c * level, 0f);
    }

    public float GetCommonUpgradeBonusForLevel(int level)
    {
        // Same choice of coefficient as for the cool-down, but growing and without a cap: c = 0.1
        // at level 3 gives 1.3.
        float c = Skill is ICommonSkillCustomUpgradeCoefficient custom ? custom.CommonSkillCustomUpgradeCoefficient : PlayerTemplate.SkillCommonCoefficient;
        return 1f + c * level;
    }

    public bool CanUpgradeCooldownByLevel(int levelAddition) => CanRaise(cooldownUpgradeLevel, levelAddition);

    public bool CanUpgradeCommonByLevel(int levelAddition) => CanRaise(commonUpgradeLevel, levelAddition);

    public int GetRequiredPointsToUpgdateCooldown(int levelAddition) => levelAddition;

    public int GetRequiredPointsToUpgdateCommon(int levelAddition) => levelAddition;

    public void AddCooldownUpgrade(int levelAddition)
    {
        // The order matters: points are consumed only once the level is known to fit. At level 8,
        // adding 3 is refused before anything is spent, so the clamp in the setter never swallows
        // a paid level.
        if (CanUpgradeCooldownByLevel(levelAddition) && PlayerTemplate.ConsumeUpgradePoints(GetRequiredPointsToUpgdateCooldown(levelAddition)))
            CooldownUpgradeLevel = cooldownUpgradeLevel + levelAddition;
    }

    public void AddCommonUpgrade(int levelAddition)
    {
        if (CanUpgradeCommonByLevel(levelAddition) && PlayerTemplate.ConsumeUpgradePoints(GetRequiredPointsToUpgdateCommon(levelAddition)))
            CommonUpgradeLevel = commonUpgradeLevel + levelAddition;
    }

    /// <summary>Nests the power modifier in the skill's damage and power modifiers and puts the cool-down modifier on its cool-down.</summary>
    public void AttachTo(CharacterSkill instance)
    {
        // The check makes repeated attaching harmless; a modifier nested twice would multiply the
        // bonus by itself.
        if (instance is IDamageSkill damage && damage.DamageModificator is { } dm && !dm.HasModificator(CommonModificator))
            dm.AddModificator(CommonModificator);
        // A skill can implement both interfaces. If they expose the same modifier, the check finds
        // the bonus already nested and does not add it again.
        if (instance is ICommonSkillUpgrade common && common.Modificator is { } cm && !cm.HasModificator(CommonModificator))
            cm.AddModificator(CommonModificator);
        if (!instance.CooldownCharacteristic.IsModificatorApplied(CooldownModificator))
            instance.CooldownCharacteristic.AddModificator(CooldownModificator);
    }

    /// <summary>Takes both modifiers off the skill again; nothing for no skill.</summary>
    public void DetachFrom(CharacterSkill? instance)
    {
        if (instance == null)
            return;
        if (instance is IDamageSkill damage)
            damage.DamageModificator?.RemoveModificator(CommonModificator);
        if (instance is ICommonSkillUpgrade common)
            common.Modificator?.RemoveModificator(CommonModificator);
        // Unlike the two optional power modifiers above, the cool-down characteristic is expected
        // on every skill and is used without a null check.
        instance.CooldownCharacteristic.RemoveModificator(CooldownModificator);
    }

    private bool CanRaise(int current, int levelAddition)
    {
        // The sum is made in long because an int would wrap: 5 + int.MaxValue turns negative and
        // would pass the limit. Zero and negative additions are refused, so points cannot be
        // gained by lowering a level.
        if (levelAddition <= 0 || (long)current + levelAddition > OstrelPlayerCharacterTemplate.MAX_SKILL_UPGRADE_LEVEL)
            return false;
        return PlayerTemplate.AvailableUpgradePoints >= levelAddition;
    }
}
