using System.Runtime.CompilerServices;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The forge's sharpening rules: each step raises a weapon's or armour's level by one; each level multiplies the
/// copy's own damage or defence modifier by 1 + 0.1 × level. A step costs gold growing with the square of the
/// item's base strength and with the level, and from level 3 on forge hammers (fewer when paying rubies). The
/// settings belong to the running game (one set per host); designers set them through
/// <see cref="ItemEnchancementSettings"/>.
/// </summary>
public static class ItemSharpening
{
    public const float CostGrowRateDefault = 20f;
    public const float ArmorCostGrowRateDefault = 20f;
    public const float DefenceCoefficientDefault = 1f;
    public const float DamageCoefficientDefault = 1f;

    /// <summary>The highest sharpening level; levels read from hero data are capped here.</summary>
    public const uint MaxLevel = 100;

    private static readonly HostLocal<Settings> settings = new(static () => new Settings());

    // The modifier lives as long as the item copy it sharpens: keyed by the copy, never by a text id from a save or a peer.
    private static readonly ConditionalWeakTable<Item, CharacteristicModificator> modificators = new();

    public static Item? RequiredItemTemplate
    {
        get => settings.Value.RequiredItemTemplate;
        set => settings.Value.RequiredItemTemplate = value;
    }

    public static float CostGrowRate => settings.Value.CostGrowRate;

    public static float ArmorCostGrowRate => settings.Value.ArmorCostGrowRate;

    public static float DamageCoefficient => settings.Value.DamageCoefficient;

    public static float DefenceCoefficient => settings.Value.DefenceCoefficient;

    public static void SetCostGrowRate(float value) => settings.Value.CostGrowRate = value;

    public static void SetArmorCostGrowRate(float value) => settings.Value.ArmorCostGrowRate = value;

    public static void SetDamageCoefficient(float value) => settings.Value.DamageCoefficient = value;

    public static void SetDefenceCoefficient(float value) => settings.Value.DefenceCoefficient = value;

    /// <summary>Weapons and armour of every kind (shields and armour sets included).</summary>
    public static bool IsItemTypeCanBeSharpened(Item? item) => item is Weapon or Armor;

    public static float GetWeaponModificatorValue(uint level) => 1f + 0.1f * level;

    public static float GetArmorModificatorValue(uint level) => 1f + 0.1f * level;

    /// <summary>The price of the next step of the instance.</summary>
    public static ItemSharpeningCost GetCostForSharpening(ItemInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var s = settings.Value;
        var record = instance.GetOriginalTemplate();
        float a, rate;
        switch (record)
        {
            case Weapon weapon:
                a = MathF.Max(weapon.Damage, 1f) * s.DamageCoefficient;
                rate = s.CostGrowRate;
                break;
            case Armor armor:
                a = MathF.Max(armor.Defence, 1f) * s.DefenceCoefficient;
                rate = s.ArmorCostGrowRate;
                break;
            default:
                a = 1f;
                rate = s.CostGrowRate;
                break;
        }
        ulong level = instance.GetTemplateInstance()?.Level ?? 0;
        ulong steps = (level + 1) * (level + 2);
        float price = a * (a * steps) * rate;
        var cost = new ItemSharpeningCost { Gold = ToGold(price) };
        if (level >= 6)
        {
            int hammers = (int)Math.Min(level - 4, int.MaxValue);
            cost.HammerCount = hammers;
            cost.RubyCostForHammerDiscount = hammers / 2;
            cost.HammerCountWithDiscount = hammers / 2;
        }
        else if (level >= 3)
        {
            cost.HammerCount = 1;
            cost.RubyCostForHammerDiscount = 1;
        }
        return cost;
    }

    /// <summary>
    /// Sharpens one step for the hero: checks gold, rubies and hammers, then pays rubies, hammers and gold in that
    /// order and raises the level. Nothing is paid when a check fails. The caller saves after <see cref="PurchaseStatus.OK"/>.
    /// </summary>
    public static PurchaseStatus SharpenItemForPlayer(ItemInstance? itemInstance, OstrelPlayerCharacterTemplate? playerTemplate, bool useRuby)
    {
        var copy = itemInstance?.GetTemplateInstance();
        if (itemInstance == null || playerTemplate == null || !IsItemTypeCanBeSharpened(copy))
            return PurchaseStatus.SystemError;
        if (copy!.Level >= MaxLevel)
            return PurchaseStatus.SystemError;
        var cost = GetCostForSharpening(itemInstance);
        if (playerTemplate.Gold < cost.Gold)
            return PurchaseStatus.NotEnoughGold;
        var hammer = RequiredItemTemplate;
        var bag = playerTemplate.Inventory.DefaultBag;
        int owned = hammer == null ? 0 : bag.GetConsumableItemCount(hammer.Id);
        int rubiesNeeded = useRuby ? cost.RubyCostForHammerDiscount : 0;
        int hammersNeeded = useRuby ? cost.HammerCountWithDiscount : cost.HammerCount;
        var save = OstrelGameState.Instance?.CurrentSaveData;
        if (rubiesNeeded > 0 && (save == null || save.Rubies < (ulong)rubiesNeeded))
            return PurchaseStatus.NotEnoughRuby;
        if (owned < hammersNeeded)
            return PurchaseStatus.NotEnoughItem;
        if (rubiesNeeded > 0)
            save!.AddRuby(-rubiesNeeded);
        if (hammersNeeded > 0)
            bag.RemoveConsumableItem(hammer, hammersNeeded);
        playerTemplate.TakeGold(cost.Gold);
        copy.Level++;
        UpdateSharpening(itemInstance);
        return PurchaseStatus.OK;
    }

    /// <summary>Nests the instance's sharpening modifier in its copy's damage or defence modifier, set to the copy's level.</summary>
    public static void UpdateSharpening(ItemInstance? instance)
    {
        var target = TargetModificator(instance, out var copy);
        if (target == null)
            return;
        var modificator = GetModificator(copy!);
        target.AddModificator(modificator);
        modificator.Value = GetWeaponModificatorValue(copy!.Level);
    }

    /// <summary>The copy's damage one level higher; the modifier stays at the current level.</summary>
    public static float GetWeaponDamageForNextLevel(ItemInstance instance) => Preview(instance, copy => ((Weapon)copy).Damage);

    /// <summary>The copy's defence one level higher; the modifier stays at the current level.</summary>
    public static float GetArmorDefenceForNextLevel(ItemInstance instance) => Preview(instance, copy => ((Armor)copy).Defence);

    private static float Preview(ItemInstance instance, Func<Item, float> read)
    {
        var target = TargetModificator(instance, out var copy);
        if (target == null)
            return 0f;
        var modificator = GetModificator(copy!);
        if (!target.HasModificator(modificator))
            target.AddModificator(modificator);
        modificator.Value = GetWeaponModificatorValue(copy!.Level + 1);
        float value = read(copy);
        modificator.Value = GetWeaponModificatorValue(copy.Level);
        return value;
    }

    private static CharacteristicModificator? TargetModificator(ItemInstance? instance, out Item? copy)
    {
        copy = instance?.GetTemplateInstance();
        return copy switch
        {
            Weapon weapon => weapon.DamageModificator,
            Armor armor => armor.DefenceModificator,
            _ => null,
        };
    }

    private static CharacteristicModificator GetModificator(Item copy)
        => modificators.GetValue(copy, static _ => new CharacteristicModificator(1f) { ModificationMode = ModificatorMode.Instant, Operator = ModificatorOperators.MULTIPLY_BASE });

    // Prices saturate: a step beyond the 64-bit range costs the most gold there can be, never a negative amount.
    private static ulong ToGold(float price)
    {
        if (float.IsNaN(price) || price <= 0f)
            return 0;
        if (price >= 18446744073709551615f)
            return ulong.MaxValue;
        return (ulong)price;
    }

    private sealed class Settings
    {
        public float CostGrowRate = CostGrowRateDefault;
        public float ArmorCostGrowRate = ArmorCostGrowRateDefault;
        public float DamageCoefficient = DamageCoefficientDefault;
        public float DefenceCoefficient = DefenceCoefficientDefault;
        public Item? RequiredItemTemplate;
    }
}
