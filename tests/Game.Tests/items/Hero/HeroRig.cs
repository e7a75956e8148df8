/*
 * Builds hero templates and items in code, so that tests can rely on known numbers without loading
 * assets. Creating a HeroRig makes the items and lists them in Database; Asset then makes a class
 * template from them, Runtime turns that into an initialised copy, and Equipped also applies the
 * default hero data. Give and Embed put further items into such a hero's inventory, where the test
 * activates them itself. The amounts set here, such as 5 and 9 defence for the armour sets, are
 * repeated in the tests' expected values, so changing one means changing both.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Items;

/// <summary>A hero class template made in code with a small item database: two armour sets, three weapons, a shield, gems and potions.</summary>
internal sealed class HeroRig
{
    /// <summary>
    /// The ids differ from item to item and must stay so, since tests look items up by id.
    /// HeroLauncherTests adds 301, 311 and 312 to the same database.
    /// </summary>
    public readonly ArmorSet Mail = Armour<ArmorSet>(101, "Mail", 5f);
    public readonly ArmorSet Plate = Armour<ArmorSet>(102, "Plate", 9f);
    public readonly Weapon Sword = Weapon(111, "Sword", 10f);
    public readonly Weapon Dagger = Weapon(112, "Dagger", 6f);
    /// <summary>
    /// Its minimum level of 10 is above the level 5 hero that HeroSlotTests uses to check the level
    /// restriction.
    /// </summary>
    public readonly Weapon GreatSword = Weapon(113, "Great sword", 20f, minimumLevel: 10);
    public readonly Shield Shield = Armour<Shield>(121, "Shield", 4f);
    public readonly Item Potion = ItemFixtures.Potion(131, "Potion");
    public readonly UsableItem Scroll = ItemFixtures.Make<UsableItem>(132, "Scroll");
    public readonly SmallGem FireGem = Gem(141, "Fire gem", ElementalType.Fire);
    public readonly SmallGem AirGem = Gem(142, "Air gem", ElementalType.Air);
    public readonly Item QuestToken = ItemFixtures.Make<Item>(151, "Token");
    public readonly DamageSkill Strike = Skill<DamageSkill>(201, "Strike", 10f);
    public readonly CharacterSkill Dash = Skill<CharacterSkill>(202, "Dash", 4f);
    public readonly ItemDatabaseData Database;

    public HeroRig()
    {
        // Field initialisers run before this body, so the items already exist when they are added.
        // The skills are not items and reach a hero through Asset instead.
        Database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        foreach (var item in new Item[] { Mail, Plate, Sword, Dagger, GreatSword, Shield, Potion, Scroll, FireGem, AirGem, QuestToken })
            Database.Items.Add(item);
        QuestToken.AddAttribute(new InventoryBagAttribute { BagName = "Quest" });
    }

    /// <summary>The class's template asset: defence 10, damage 20, every track adding 1 per level (damage and hit points without end).</summary>
    public OstrelPlayerCharacterTemplate Asset(PlayerClass playerClass = PlayerClass.Knight)
    {
        // A new asset per call, so a test may change its template without affecting another hero.
        // The items it refers to are shared within the rig.
        var t = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
        t.Class = playerClass;
        t.HitPointsCharacteristic.AuthoredBaseValue = 100f;
        t.DamageCharacteristic.AuthoredBaseValue = 20f;
        t.DefenceCharacteristic.AuthoredBaseValue = 10f;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = 1f;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = 5f;
        t.CritChanceCharacteristic.AuthoredBaseValue = 5f;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = 1.5f;
        t.BlockChanceCharacteristic.AuthoredBaseValue = 10f;
        t.DodgeChanceCharacteristic.AuthoredBaseValue = 10f;
        t.InfluenceResistanceCharacteristic.AuthoredBaseValue = 10f;
        t.CritResistanceCharacteristic.AuthoredBaseValue = 10f;
        // With both coefficients at zero, differences in damage and defence that the tests measure
        // come from items and not from these two.
        t.DamageCoefficient = 0f;
        t.DefenceCoefficient = 0f;
        t.DefaultArmorSet = Mail;
        // The dualist starts with daggers, which lets tests tell a sword given later from the
        // default weapon.
        t.DefaultWeapon = playerClass == PlayerClass.Dualist ? Dagger : Sword;
        // The knight owns the shield but the asset does not put it on;
        // ANewShield_ReplacesTheOldOneQuietly finds it in the bag and activates it.
        t.DefaultItems = playerClass == PlayerClass.Knight ? [Shield] : [];
        t.DefaultConsumableItems = [new ConsumableItemInfo { Item = Potion, Count = 3 }];
        t.ContactAttackSkill = Dash;
        t.Skills = [Strike];
        // Writes nested upgrade fields as JSON. The names must match the serialized ones exactly,
        // as the compiler does not check them.
        JsonRecordOverwrite(t, "{\"damageUpgrade\":{\"canUpgradeInfinitely\":true},\"hpUpgrade\":{\"canUpgradeInfinitely\":true,\"UpgradeCoefficient\":10}}");
        return t;
    }

    /// <summary>A hero's runtime copy, initialised, at the given level.</summary>
    public OstrelPlayerCharacterTemplate Hero(PlayerClass playerClass = PlayerClass.Knight, uint level = 0)
        => Runtime(Asset(playerClass), level);

    /// <summary>
    /// Works on a copy, so levelling and equipping do not alter the asset. XP is set after
    /// Initialize, and level 0 leaves it untouched. Level 5 sets the XP given by GetXpToLevel(5),
    /// and a block chance of 10 with coefficient 2 then reads 10 + 2 * 5 = 20.
    /// </summary>
    public static OstrelPlayerCharacterTemplate Runtime(OstrelPlayerCharacterTemplate asset, uint level = 0)
    {
        var hero = EngineObject.Instantiate(asset);
        hero.Initialize();
        if (level > 0)
            hero.XP = CharacterTemplate.GetXpToLevel(level);
        return hero;
    }

    /// <summary>A hero wearing a new default kit, read from its default hero data.</summary>
    public OstrelPlayerCharacterTemplate Equipped(PlayerClass playerClass = PlayerClass.Knight)
    {
        // The same asset serves for the runtime copy and for the default data, so the kit that is
        // put on matches the template's defaults.
        var asset = Asset(playerClass);
        var hero = Runtime(asset);
        hero.SetPlayerData(OstrelHeroData.CreateDefault(playerClass, asset), Database);
        return hero;
    }

    /// <summary>A new instance of the item in the hero's "Default" bag.</summary>
    public static ItemInstance Give(OstrelPlayerCharacterTemplate hero, Item item, string bag = Inventory.DefaultBagName)
    {
        // Puts the instance in the bag without activating it, so the hero's characteristics change
        // when the caller uses SetItemActive.
        var instance = item.CreateItemInstance();
        hero.Inventory.CreateBag(bag).AddNonconsumableItem(instance);
        return instance;
    }

    /// <summary>A gem instance in the "Hidden" bag, embedded in the parent.</summary>
    public static ItemInstance Embed(OstrelPlayerCharacterTemplate hero, ItemInstance parent, SmallGem gem)
    {
        // The gem is given to the hero before it is linked to its parent, so it lies in the
        // inventory as well as in the weapon. The tests embed gems before activating the parent
        // and then measure the effect of both together.
        var instance = Give(hero, gem, Inventory.HiddenBagName);
        parent.AddEmbeddedItem(instance);
        return instance;
    }

    private static void JsonRecordOverwrite(object target, string json) => Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite(json, target);

    /// <summary>
    /// Sets just the defence amount and leaves the operator as made; the tests see it as a plain
    /// addition, such as defence + 4 for the shield.
    /// </summary>
    private static T Armour<T>(int id, string name, float defence) where T : Armor, new()
    {
        var a = ItemFixtures.Make<T>(id, name);
        a.DefenceModificator.Value = defence;
        return a;
    }

    private static Weapon Weapon(int id, string name, float damage, uint minimumLevel = 0)
    {
        var w = ItemFixtures.Make<Weapon>(id, name);
        // Set explicitly so the damage is a flat amount: taking the 10 damage sword off lowers the
        // hero's damage by exactly 10.
        w.DamageModificator.Operator = ModificatorOperators.ADD;
        w.DamageModificator.Value = damage;
        w.AttackSpeedModificator.Value = 1f;
        w.MinimumLevel = minimumLevel;
        return w;
    }

    private static SmallGem Gem(int id, string name, ElementalType element)
    {
        var g = ItemFixtures.Make<SmallGem>(id, name);
        g.ElementalType = element;
        g.Modificator.Operator = ModificatorOperators.ADD;
        // The two gems get different amounts, so a sum shows which one counted. In HeroSlotTests
        // the fire gem's 7 appears in damage and the air gem's 3 in defence.
        g.Modificator.Value = element == ElementalType.Fire ? 7f : 3f;
        return g;
    }

    private static T Skill<T>(int id, string name, float cooldown) where T : CharacterSkill, new()
    {
        var s = ScriptableObject.CreateInstance<T>();
        // Skills are made directly, not with ItemFixtures.Make, so the id and name have to be
        // filled in here.
        s.Id = id;
        s.Name = name;
        s.CooldownCharacteristic.AuthoredBaseValue = cooldown;
        return s;
    }
}

/// <summary>An item that is used on a character, never worn.</summary>
public class UsableItem : Item, IUsableByCharacter
{
    /// <summary>
    /// Being IUsableByCharacter is what matters here: HeroSlotTests expects the hero to refuse such
    /// an item in a slot.
    /// </summary>
    public bool MustBeDestroyedAfterUse => true;

    public bool ApplyToCharacter(KH_Character character) => true;
}

/// <summary>A damage skill with its own damage modifier and, when set, its own cool-down step.</summary>
public class DamageSkill : CharacterSkill, IDamageSkill, ICooldownSkillCustomUpgradeCoefficient
{
    /// <summary>
    /// Doubles the base value unless a test changes it through the property.
    /// </summary>
    [SerializeField] private CharacteristicModificator damageModificator = new(2f) { Operator = ModificatorOperators.MULTIPLY_BASE };
    [SerializeField] private float cooldownCoefficient = 0.05f;

    public CharacteristicModificator DamageModificator => damageModificator;

    public float CooldownSkillCustomUpgradeCoefficient
    {
        get => cooldownCoefficient;
        set => cooldownCoefficient = value;
    }
}
