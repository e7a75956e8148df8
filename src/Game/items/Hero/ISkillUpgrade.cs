using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The cool-down and power upgrades of one skill, as the upgrade screen sees them.</summary>
public interface ISkillUpgrade
{
    CharacterSkill? Skill { get; }

    int CooldownUpgradeLevel { get; }

    int CommonUpgradeLevel { get; }

    void AddCooldownUpgrade(int levelAddition);

    void AddCommonUpgrade(int levelAddition);

    bool CanUpgradeCommonByLevel(int levelAddition);

    bool CanUpgradeCooldownByLevel(int levelAddition);

    int GetRequiredPointsToUpgdateCommon(int levelAddition);

    int GetRequiredPointsToUpgdateCooldown(int levelAddition);

    float GetCommonUpgradeBonusForLevel(int level);

    float GetCooldownUpgradeBonusForLevel(int level);
}
