using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The class template of a hero: one asset per class, copied by every hero character. Adds to the runtime template
/// the class with its starting equipment, five hero-only characteristics with their growth per level, the gold
/// purse, the four equipment slots and their rules, the thirteen upgrade tracks with the skill upgrades, and the
/// conversion to and from <see cref="OstrelHeroData"/>. Main thread only.
/// </summary>
public partial class OstrelPlayerCharacterTemplate : KH_CharacterTemplate
{
    public const int MAXIMUM_CHARACTERISTIC_UPGRADE_LEVEL = 10;
    public const int MAX_SKILL_UPGRADE_LEVEL = 10;
    public const string MASKS_BAG_NAME = "MASKS_BAG";
    public const string ELDER_COINS_BAG_NAME = "ELDER_COINS_BAG";

    [SerializeField] private Item? defaultArmorSet;
    [SerializeField] private Weapon? defaultWeapon;
    [SerializeField] private Item?[] defaultItems = [];
    [SerializeField] private Sprite? attackIcon;
    [SerializeField] private ConsumableItemInfo?[] defaultConsumableItems = [];
    [SerializeField] private Characteristic blockChance = new(0f);
    [SerializeField] private float blockChanceCoefficient;
    [SerializeField] private Characteristic dodgeChance = new(0f);
    [SerializeField] private float dodgeChanceCoefficient;
    [SerializeField] private Characteristic influenceResistance = new(0f);
    [SerializeField] private float influenceResistanceCoefficent;
    [SerializeField] private Characteristic critResistance = new(0f);
    [SerializeField] private float critResistanceCoefficent;
    [SerializeField] private Characteristic goldBonus = new(1f);
    [SerializeField] private float goldBonusCoefficent;
    [SerializeField] private float healingPotionUsageInterval = 3f;
    [SerializeField] private CharacterSkill? contactAttackSkill;
    [NonSerialized] private ulong gold;
    [NonSerialized] private bool isLevelRestrictionDisabled = true;
    [NonSerialized] private ItemInstance? activeWeaponInstance;
    [NonSerialized] private ItemInstance? activeSecondWeaponInstance;
    [NonSerialized] private ItemInstance? shieldInstance;
    [NonSerialized] private ItemInstance? armorSetItemInstance;
    [SerializeField] private float skillCooldownCoefficient = 0.05f;
    [SerializeField] private float skillCommonCoefficient = 0.05f;
    [SerializeField] private AnimatorController? animatorController;
    [SerializeField] private PlayerClass _class;

    /// <summary>The hero class (Knight, Dualist, Archer, Mage).</summary>
    public PlayerClass Class
    {
        get => _class;
        set => _class = value;
    }

    /// <summary>True for the Archer and the Mage.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The class is none of the four.</exception>
    public bool IsRangeClass() => _class switch
    {
        PlayerClass.Knight or PlayerClass.Dualist => false,
        PlayerClass.Archer or PlayerClass.Mage => true,
        _ => throw new ArgumentOutOfRangeException(nameof(Class), _class, "Unknown hero class."),
    };

    public bool HasBlockChanceCharacteristic() => _class == PlayerClass.Knight;

    public bool HasDodgeCharacteristic() => _class is PlayerClass.Dualist or PlayerClass.Archer or PlayerClass.Mage;

    /// <summary>False for a type that is no item; a shield only for the Knight; anything else may be worn.</summary>
    public bool CanWearItemType(Type? itemType)
    {
        if (itemType == null || !typeof(Item).IsAssignableFrom(itemType))
            return false;
        if (typeof(Shield).IsAssignableFrom(itemType))
            return _class == PlayerClass.Knight;
        return true;
    }

    public float BlockChance => blockChance.Value + blockChanceCoefficient * Level;

    public float DodgeChance => dodgeChance.Value + dodgeChanceCoefficient * Level;

    public float GoldBonus => goldBonus.Value + goldBonusCoefficent * Level;

    public float InfluenceResistance => influenceResistance.Value + influenceResistanceCoefficent * Level;

    public float CritResistance => critResistance.Value + critResistanceCoefficent * Level;

    public Characteristic BlockChanceCharacteristic => blockChance;

    public Characteristic DodgeChanceCharacteristic => dodgeChance;

    public Characteristic GoldBonusCharacteristic => goldBonus;

    public Characteristic InfluenceResistanceCharacteristic => influenceResistance;

    public Characteristic CritResistanceCharacteristic => critResistance;

    public float BlockChanceCoefficient { get => blockChanceCoefficient; set => blockChanceCoefficient = value; }

    public float DodgeChanceCoefficient { get => dodgeChanceCoefficient; set => dodgeChanceCoefficient = value; }

    public float InfluenceResistanceCoefficient { get => influenceResistanceCoefficent; set => influenceResistanceCoefficent = value; }

    public float CritResistanceCoefficient { get => critResistanceCoefficent; set => critResistanceCoefficent = value; }

    public float GoldBonusCoefficient { get => goldBonusCoefficent; set => goldBonusCoefficent = value; }

    /// <summary>The hero's gold.</summary>
    public ulong Gold
    {
        get => gold;
        set => gold = value;
    }

    /// <summary>Item minimum levels are ignored while this is true.</summary>
    public bool IsLevelRestrictionDisabled
    {
        get => isLevelRestrictionDisabled;
        set => isLevelRestrictionDisabled = value;
    }

    /// <summary>Least seconds between two healing potions.</summary>
    public float HealingPotionUsageInterval => healingPotionUsageInterval;

    public Item?[] DefaultItems
    {
        get => defaultItems ??= [];
        set => defaultItems = value ?? [];
    }

    public ConsumableItemInfo?[] DefaultConsumableItems
    {
        get => defaultConsumableItems ??= [];
        set => defaultConsumableItems = value ?? [];
    }

    public Item? DefaultArmorSet
    {
        get => defaultArmorSet;
        set => defaultArmorSet = value;
    }

    public Weapon? DefaultWeapon
    {
        get => defaultWeapon;
        set => defaultWeapon = value;
    }

    public Sprite? AttackIcon
    {
        get => attackIcon;
        set => attackIcon = value;
    }

    public CharacterSkill? ContactAttackSkill
    {
        get => contactAttackSkill;
        set => contactAttackSkill = value;
    }

    public AnimatorController? AnimatorController
    {
        get => animatorController;
        set => animatorController = value;
    }

    /// <summary>Cool-down upgrade step per level (the skill's own coefficient wins).</summary>
    public float SkillCooldownCoefficient
    {
        get => skillCooldownCoefficient;
        set => skillCooldownCoefficient = value;
    }

    /// <summary>Power upgrade step per level (the skill's own coefficient wins).</summary>
    public float SkillCommonCoefficient
    {
        get => skillCommonCoefficient;
        set => skillCommonCoefficient = value;
    }

    /// <summary>
    /// Adds a signed amount of gold: taking never goes below 0, adding never passes the largest 64-bit value.
    /// </summary>
    public void AddGold(int goldAdd)
    {
        if (goldAdd < 0)
            TakeGold((ulong)-(long)goldAdd);
        else
            GiveGold((ulong)goldAdd);
    }

    /// <summary>Adds gold, saturating at the largest 64-bit value.</summary>
    public void GiveGold(ulong amount) => gold = amount > ulong.MaxValue - gold ? ulong.MaxValue : gold + amount;

    /// <summary>Takes gold, at most what there is.</summary>
    public void TakeGold(ulong amount) => gold -= Math.Min(gold, amount);

    public override void Initialize()
    {
        blockChance.Init();
        dodgeChance.Init();
        influenceResistance.Init();
        critResistance.Init();
        goldBonus.Init();
        base.Initialize();
        AddSkill(contactAttackSkill);
        AttachUpgradeTracks();
        Inventory.CreateBag(MASKS_BAG_NAME);
        Inventory.CreateBag(ELDER_COINS_BAG_NAME);
    }

    /// <summary>
    /// The base reset, then the hero characteristics' modifiers, the gold, the slots, the point account, the track
    /// levels and the skill upgrades: a reset template reads hero data without anything left of the last hero.
    /// </summary>
    public override void ResetTemplate()
    {
        foreach (var upgrade in skillUpgrades)
            upgrade.DetachFrom(GetSkillInstance(upgrade.Skill));
        skillUpgrades.Clear();
        base.ResetTemplate();
        blockChance.ClearAllModificators();
        dodgeChance.ClearAllModificators();
        influenceResistance.ClearAllModificators();
        critResistance.ClearAllModificators();
        goldBonus.ClearAllModificators();
        gold = 0;
        activeWeaponInstance = null;
        activeSecondWeaponInstance = null;
        shieldInstance = null;
        armorSetItemInstance = null;
        ConsumedLevelUpgradePoints = 0;
        AdditionalUpgradePoints = 0;
        ReattachUpgradeTracks();
    }

    public override void Update()
    {
        base.Update();
        blockChance.Update();
        dodgeChance.Update();
        influenceResistance.Update();
        critResistance.Update();
        goldBonus.Update();
    }

    protected override void setupModificators()
    {
        base.setupModificators();
        foreach (var c in new[] { blockChance, dodgeChance, influenceResistance, critResistance })
            Bound(c, 95f);
        Bound(goldBonus, 2f);
        WalkingSpeedCharacteristic.clampMaximum = false;
    }

    private static void Bound(Characteristic c, float max)
    {
        c.clampMinimum = true;
        c.minValue = 0f;
        c.clampMaximum = true;
        c.maxValue = max;
        c.applyModificatorsWhenBaseIsLessOrEqualZero = true;
    }
}
