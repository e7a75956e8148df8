using System.Numerics;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// One hero as data: saved inside every hero of the save and sent between peers as hero bytes. The field order is
/// the order of the saved JSON keys; do not reorder.
/// </summary>
[Serializable]
public partial class OstrelHeroData : IHeroData
{
    public bool IsInitialized;
    public PlayerClass Class;
    public bool IsLevelRestrictionDisabled;
    public string? ArmorSetId;
    public string? WeaponId;
    public string? SecondWeaponId;
    public string? ShieldId;
    public ulong XP;
    public ulong Gold;
    public long ConsumedLevelXpPoints;
    public int AdditionalXpPoints;
    public int DamageUpgradeLevel;
    public int DefenceUpgradeLevel;
    public int SpeedUpgradeLevel;
    public int AttackSpeedUpgradeLevel;
    public int HpUpgradeLevel;
    public int HpRegenUpgradeLevel;
    public int CritChanceUpgradeLevel;
    public int CritMultiplierUpgradeLevel;
    public int BlockChanceUpgradeLevel;
    public int DodgeChanceUpgradeLevel;
    public int GoldBonusUpgradeLevel;
    public int InfluenceResistanceUpgradeLevel;
    public int CritResistanceUpgradeLevel;
    public bool Net_IsDead;
    public string? Net_PlayerName;
    public Vector3 Net_Position;
    public float Net_Yaw;
    public SerializableData? Data;
    public List<SkillUpgradeInfo> SkillUpgrades = new();
    public List<OstrelBagSerializationInfo> InventoryBags = new();

    /// <summary>An empty record, as the reader makes it before filling it.</summary>
    public OstrelHeroData()
    {
    }

    /// <summary>A record with the class, the three equipment instance ids, the experience and the restriction flag; gold 0, no upgrades, no bags.</summary>
    public OstrelHeroData(PlayerClass classType, string? armorSetId, string? weaponId, string? secondWeaponId, ulong xp, bool levelRestrictionDisabled)
    {
        Class = classType;
        ArmorSetId = armorSetId;
        WeaponId = weaponId;
        SecondWeaponId = secondWeaponId;
        XP = xp;
        IsLevelRestrictionDisabled = levelRestrictionDisabled;
    }

    public ulong GetXP() => XP;

    public PlayerClass GetPlayerClass() => Class;

    /// <summary>One upgraded skill: the skill record's id and its two levels (0 to 10).</summary>
    [Serializable]
    public class SkillUpgradeInfo
    {
        public int SkillId;
        public int CooldownLevel;
        public int CommonLevel;
    }
}
