using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelPlayerCharacterTemplate
{
    [SerializeField] private CharacteristicUpgrage damageUpgrade = new();
    [SerializeField] private CharacteristicUpgrage defenceUpgrade = new();
    [SerializeField] private CharacteristicUpgrage attackSpeedUpgrade = new();
    [SerializeField] private CharacteristicUpgrage speedUpgrade = new();
    [SerializeField] private CharacteristicUpgrage hpUpgrade = new();
    [SerializeField] private CharacteristicUpgrage hpRegenUpgrade = new();
    [SerializeField] private CharacteristicUpgrage critMultiplierUpgrade = new();
    [SerializeField] private CharacteristicUpgrage critChanceUpgrade = new();
    [SerializeField] private CharacteristicUpgrage blockChanceUpgrade = new();
    [SerializeField] private CharacteristicUpgrage dodgeChanceUpgrade = new();
    [SerializeField] private CharacteristicUpgrage influenceResistanceUpgrade = new();
    [SerializeField] private CharacteristicUpgrage goldBonusUpgrade = new();
    [SerializeField] private CharacteristicUpgrage critResistanceUpgrade = new();
    [NonSerialized] private readonly List<SkillUpgrade> skillUpgrades = new();

    /// <summary>Upgrade points spent out of the level points.</summary>
    public long ConsumedLevelUpgradePoints { get; set; }

    /// <summary>Upgrade points granted beyond the level and not yet spent.</summary>
    public int AdditionalUpgradePoints { get; set; }

    /// <summary>Hero level + extra points − spent level points.</summary>
    public long AvailableUpgradePoints => Level + (long)AdditionalUpgradePoints - ConsumedLevelUpgradePoints;

    public ICharacteristicUpgrade DamageUpgrade => damageUpgrade;

    public ICharacteristicUpgrade DefenceUpgrade => defenceUpgrade;

    public ICharacteristicUpgrade AttackSpeedUpgrade => attackSpeedUpgrade;

    public ICharacteristicUpgrade SpeedUpgrade => speedUpgrade;

    public ICharacteristicUpgrade HitPointsUpgrade => hpUpgrade;

    public ICharacteristicUpgrade HitPointsRegenUpgrade => hpRegenUpgrade;

    public ICharacteristicUpgrade CritMultiplierUpgrade => critMultiplierUpgrade;

    public ICharacteristicUpgrade CritChanceUpgrade => critChanceUpgrade;

    public ICharacteristicUpgrade BlockChanceUpgrade => blockChanceUpgrade;

    public ICharacteristicUpgrade DodgeChanceUpgrade => dodgeChanceUpgrade;

    public ICharacteristicUpgrade InfluenceResistanceUpgrade => influenceResistanceUpgrade;

    public ICharacteristicUpgrade GoldBonusUpgrade => goldBonusUpgrade;

    public ICharacteristicUpgrade CritResistanceUpgrade => critResistanceUpgrade;

    /// <summary>The skill upgrades in creation order.</summary>
    public IReadOnlyList<ISkillUpgrade> SkillUpgrades => skillUpgrades;

    /// <summary>Grants extra upgrade points (negative amounts are ignored).</summary>
    public void AddAdditionalUpgradePoint(int pointCount)
    {
        if (pointCount > 0)
            AdditionalUpgradePoints = (int)Math.Min((long)AdditionalUpgradePoints + pointCount, int.MaxValue);
    }

    /// <summary>
    /// Spends points, level points before extra points; false (nothing spent) when there are too few or the count
    /// is not positive.
    /// </summary>
    public bool ConsumeUpgradePoints(int count)
    {
        if (count <= 0)
            return false;
        long levelPoints = Math.Max(0L, Level - ConsumedLevelUpgradePoints);
        if (levelPoints + Math.Max(0, AdditionalUpgradePoints) < count)
            return false;
        if (levelPoints >= count)
        {
            ConsumedLevelUpgradePoints += count;
        }
        else
        {
            ConsumedLevelUpgradePoints += levelPoints;
            AdditionalUpgradePoints -= (int)(count - levelPoints);
        }
        return true;
    }

    /// <summary>The first upgrade in creation order whose skill has that id.</summary>
    public ISkillUpgrade? GetSkillUpgradeBySkillId(int skillId) => FindSkillUpgrade(skillId);

    public ISkillUpgrade CreateSkillUpgrade(CharacterSkill skill) => CreateSkillUpgrade(skill, 0, 0);

    /// <summary>
    /// Makes an upgrade with both levels (clamped to 0 … 10), appends it and attaches its modifiers to this
    /// template's instance of the skill.
    /// </summary>
    public ISkillUpgrade CreateSkillUpgrade(CharacterSkill skill, int cooldDownLevel, int commonLevel)
    {
        ArgumentNullException.ThrowIfNull(skill);
        var upgrade = new SkillUpgrade(skill, this)
        {
            CooldownUpgradeLevel = cooldDownLevel,
            CommonUpgradeLevel = commonLevel,
        };
        skillUpgrades.Add(upgrade);
        var instance = GetSkillInstanceById(skill.Id);
        if (instance != null)
            upgrade.AttachTo(instance);
        else
            Log.Error("Failed to get skill instance with id: " + skill);
        return upgrade;
    }

    /// <summary>Takes the skill's upgrade modifiers off its instance, then removes the skill; the upgrade stays listed.</summary>
    public override void RemoveSkill(CharacterSkill? skill)
    {
        if (skill != null)
            FindSkillUpgrade(skill.Id)?.DetachFrom(GetSkillInstance(skill));
        base.RemoveSkill(skill);
    }

    /// <summary>Each track paired with the characteristic it raises, in the order they attach.</summary>
    private IEnumerable<(CharacteristicUpgrage Track, Characteristic Characteristic)> Tracks()
    {
        yield return (damageUpgrade, DamageCharacteristic);
        yield return (defenceUpgrade, DefenceCharacteristic);
        yield return (speedUpgrade, WalkingSpeedCharacteristic);
        yield return (attackSpeedUpgrade, AttackSpeedCharacteristic);
        yield return (hpUpgrade, HitPointsCharacteristic);
        yield return (hpRegenUpgrade, HitPointsRegenerationSpeedCharacteristic);
        yield return (critChanceUpgrade, CritChanceCharacteristic);
        yield return (critMultiplierUpgrade, CritMultiplierCharacteristic);
        yield return (blockChanceUpgrade, blockChance);
        yield return (influenceResistanceUpgrade, influenceResistance);
        yield return (critResistanceUpgrade, critResistance);
        yield return (dodgeChanceUpgrade, dodgeChance);
        yield return (goldBonusUpgrade, goldBonus);
    }

    private void AttachUpgradeTracks()
    {
        foreach (var (track, characteristic) in Tracks())
            track.Attach(this, characteristic);
    }

    // A reset drops every instant modifier, the tracks' included: put them back at level 0.
    private void ReattachUpgradeTracks()
    {
        if (!IsInitialized)
            return;
        AttachUpgradeTracks();
    }

    private SkillUpgrade? FindSkillUpgrade(int skillId)
    {
        foreach (var upgrade in skillUpgrades)
        {
            if (upgrade.Skill != null && upgrade.Skill.Id == skillId)
                return upgrade;
        }
        return null;
    }
}
