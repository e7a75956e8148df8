using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// One characteristic upgrade track of a hero: each level costs one upgrade point and adds
/// <see cref="UpgradeCoefficient"/> to its characteristic through one ADD modifier. Up to level 10, or past it
/// when the track may grow without end and the hero is high enough.
/// </summary>
[Serializable]
public class CharacteristicUpgrage : ICharacteristicUpgrade
{
    [NonSerialized] public OstrelPlayerCharacterTemplate? PlayerTemplate;
    [SerializeField] private bool canUpgradeInfinitely;
    [NonSerialized] private int upgradeLevel;
    public float UpgradeCoefficient = 1f;
    [NonSerialized] public CharacteristicModificator Modificator = new(0f) { ModificationMode = ModificatorMode.Instant, Operator = ModificatorOperators.ADD };

    public bool CanUpgradeInfinitely
    {
        get => canUpgradeInfinitely;
        set => canUpgradeInfinitely = value;
    }

    public int UpgradeLevel => upgradeLevel;

    /// <summary>The hero level needed to hold <paramref name="upgradeLevel"/>: none up to 10, then 2 × level + 10.</summary>
    public static int GetRequiredLevelForInfiniteUpgrade(int upgradeLevel)
        => upgradeLevel <= OstrelPlayerCharacterTemplate.MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL ? 0 : (int)Math.Min(2L * upgradeLevel + 10, int.MaxValue);

    /// <summary>The highest level a hero of <paramref name="heroLevel"/> may hold on this track.</summary>
    public int GetMaximumLevelFor(uint heroLevel)
    {
        int max = OstrelPlayerCharacterTemplate.MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL;
        if (!canUpgradeInfinitely)
            return max;
        return (int)Math.Max(max, ((long)heroLevel - 10) / 2);
    }

    public bool CanUpgradeCharacteristicByLevel(int upgradeLevel) => canUpgradeCharacteristic(upgradeLevel, upgradeLevel);

    public int GetRequiredPointsForUpgrade(int upgradeLevel) => upgradeLevel;

    public float GetBonusValueForLevel(int level) => UpgradeCoefficient * level;

    /// <summary>Spends <paramref name="level"/> points and raises the track by as many levels; false, with nothing changed, when it may not.</summary>
    public bool AddUpgrade(int level)
    {
        if (level <= 0 || PlayerTemplate == null || !canUpgradeCharacteristic(level, level))
            return false;
        if (!PlayerTemplate.ConsumeUpgradePoints(GetRequiredPointsForUpgrade(level)))
            return false;
        upgradeLevel += level;
        Update();
        return true;
    }

    /// <summary>Adds the modifier to the characteristic, binds the owner and starts at level 0.</summary>
    public void Attach(OstrelPlayerCharacterTemplate template, Characteristic characteristic)
    {
        PlayerTemplate = template;
        characteristic.AddModificator(Modificator);
        SetLevel(0);
    }

    /// <summary>Sets the level (as read from hero data) and refreshes the modifier.</summary>
    public void SetLevel(int level)
    {
        upgradeLevel = level;
        Update();
    }

    /// <summary>The modifier's value becomes the bonus of the current level.</summary>
    public void Update() => Modificator.Value = GetBonusValueForLevel(upgradeLevel);

    private bool canUpgradeCharacteristic(int requiredPoints, int level)
    {
        if (PlayerTemplate == null || PlayerTemplate.AvailableUpgradePoints < requiredPoints)
            return false;
        long newLevel = (long)upgradeLevel + level;
        if (canUpgradeInfinitely)
            return newLevel <= int.MaxValue && PlayerTemplate.Level >= GetRequiredLevelForInfiniteUpgrade((int)newLevel);
        return newLevel <= OstrelPlayerCharacterTemplate.MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL;
    }
}
