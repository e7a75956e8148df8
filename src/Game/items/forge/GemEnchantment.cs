using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Raises a big gem one level at a time up to <see cref="MaxLevel"/> by a chance roll; a ruby, a medium gem or a
/// small gem used as material improves the chance. A failed roll sets the gem back to level 0 and still uses up the
/// material and the rubies, so the caller saves after <see cref="PurchaseStatus.OK"/> and after
/// <see cref="PurchaseStatus.FailedButNeedsSave"/>.
/// </summary>
public static class GemEnchantment
{
    public const uint MaxLevel = Gem.MaxLevel;
    public const float LowLevelChance = 100f;
    public const float HighLevelChance = 60f;
    public const uint LowLevelLimit = 3;
    public const float RubyChanceBonus = 25f;
    public const float MediumGemChanceBonus = 7f;

    private static readonly HostLocal<Settings> settings = new(static () => new Settings());

    /// <summary>The ruby item, which the enchanting screen offers as a material.</summary>
    public static Item? RubyItemTemplate
    {
        get => settings.Value.RubyItem;
        set => settings.Value.RubyItem = value;
    }

    public static bool IsItemCanBeEnchanted(Item? item) => item is BigGem gem && gem.Level < MaxLevel;

    public static bool IsMaterial(Item? item) => IsRuby(item) || item is MediumGem or SmallGem;

    public static float GetChanceForEnchantment(ItemInstance? gemInstance, Item? material)
    {
        uint level = gemInstance?.GetTemplateInstance()?.Level ?? 0;
        float chance = level < LowLevelLimit ? LowLevelChance : HighLevelChance;
        if (IsRuby(material))
            chance += RubyChanceBonus;
        else if (material is MediumGem)
            chance += MediumGemChanceBonus;
        return MathF.Min(chance, 100f);
    }

    public static uint GetRubyConstForEnchantment(ItemInstance? gemInstance) => 1;

    public static GemEnchantmentInfo GetEnchantmentInfoForGem(ItemInstance? gemInstance, Item? materialTemplate, ItemInstance? materialInstance) => new()
    {
        Chance = GetChanceForEnchantment(gemInstance, materialTemplate),
        RubyCost = IsRuby(materialTemplate) ? GetRubyConstForEnchantment(gemInstance) : 0,
        MaterialItemInstance = materialInstance,
    };

    /// <summary>
    /// One attempt: checks the gem and the rubies, pays the rubies and the material, then rolls 0…100 against the
    /// chance: at or below it the gem rises a level (<see cref="PurchaseStatus.OK"/>), above it the gem falls to 0
    /// (<see cref="PurchaseStatus.FailedButNeedsSave"/>).
    /// </summary>
    public static PurchaseStatus EnchantGem(OstrelPlayerCharacterTemplate? player, ItemInstance? item, GemEnchantmentInfo info)
    {
        if (player == null || item?.GetTemplateInstance() is not BigGem gem || gem.Level >= MaxLevel)
            return PurchaseStatus.SystemError;
        var save = OstrelGameState.Instance?.CurrentSaveData;
        if (save != null && save.Rubies < info.RubyCost)
            return PurchaseStatus.NotEnoughRuby;
        if (info.RubyCost > 0 && save != null)
            save.AddRuby(-(int)Math.Min(info.RubyCost, int.MaxValue));
        var material = info.MaterialItemInstance;
        if (material != null)
            RemoveMaterial(player.Inventory, material);
        float roll = Rng.Value * 100f;
        if (roll <= info.Chance)
        {
            gem.Level++;
            BigGem.UpdateItemEffect(gem);
            return PurchaseStatus.OK;
        }
        gem.Level = 0;
        BigGem.UpdateItemEffect(gem);
        return PurchaseStatus.FailedButNeedsSave;
    }

    private static void RemoveMaterial(Inventory inventory, ItemInstance material)
    {
        var bag = inventory.GetBagOfItemInstance(material);
        if (bag == null)
        {
            Log.Warning("Enchanting material is in no bag: " + material);
            return;
        }
        if (bag.ContainsNonConsumableItemInstance(material))
            bag.RemoveItem(material);
        else
            bag.RemoveConsumableItem(material, 1);
    }

    private static bool IsRuby(Item? item)
    {
        var ruby = RubyItemTemplate;
        return item != null && ruby != null && item.Id == ruby.Id;
    }

    private sealed class Settings
    {
        public Item? RubyItem;
    }
}
