namespace OrvanGames.OstrelGame;

/// <summary>One characteristic upgrade track as the upgrade screen sees it.</summary>
public interface ICharacteristicUpgrade
{
    bool CanUpgradeInfinitely { get; }

    bool CanUpgradeCharacteristicByLevel(int upgradeLevel);

    int GetRequiredPointsForUpgrade(int upgradeLevel);

    bool AddUpgrade(int level);

    int UpgradeLevel { get; }

    float GetBonusValueForLevel(int level);
}
