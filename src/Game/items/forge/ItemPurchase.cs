using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The steps of one purchase, in the order they run.</summary>
public enum PurchaseStep
{
    Checked,
    ItemAdded,
    GoldTaken,
    RubiesTaken,
    Saved,
}

/// <summary>
/// The one way every shop sells an item to a hero: check everything first (gold, rubies, the owned limit, room in
/// the bag), then add the item, take the gold and the rubies and save hero and rubies in one write. A purchase
/// either completes or changes nothing: a failure on the way puts the hero and the rubies back as they were, and
/// the save file only ever sees the whole purchase (the save is written to a temp file and renamed). Gold belongs
/// to the hero, rubies to the account; without a save (no controller) rubies are not asked for.
/// </summary>
public static class ItemPurchase
{
    private static readonly HostLocal<Hooks> hooks = new(static () => new Hooks());

    /// <summary>Called after each step; a crash test throws from it to stop a purchase half-way.</summary>
    public static Action<PurchaseStep>? StepHook
    {
        get => hooks.Value.Step;
        set => hooks.Value.Step = value;
    }

    /// <summary>Gold of <paramref name="count"/> pieces: the record's price times the count, in single precision, truncated.</summary>
    public static ulong GoldPrice(Item item, int count) => Truncate(item.Cost * count);

    public static ulong RubyPrice(Item item, int count) => Truncate(item.PremiumCost * count);

    /// <summary>How many of the item a hero may own at most; 0 for no limit. An elder coin is owned once.</summary>
    public static uint OwnedLimit(Item item)
    {
        if (item.TryGetAttributeOfType<ItemCountRestrictionAttribute>(out var restriction) && restriction != null)
            return restriction.Count;
        return item is ElderCoin ? 1u : 0u;
    }

    /// <summary>How many pieces of the record the hero holds in all bags (stack counts included).</summary>
    public static int OwnedCount(KH_CharacterTemplate hero, Item item) => hero.Inventory.GetItemCountByID(item.Id);

    /// <summary>
    /// Whether the hero can buy: gold first, then rubies (with a save), then the owned limit and the room in the
    /// default bag. A non-consumable is bought one at a time.
    /// </summary>
    public static PurchaseStatus CanBuy(OstrelPlayerCharacterTemplate? hero, Item? item, int count, OstrelSaveData? save)
        => Check(hero, item, count, save, true);

    private static PurchaseStatus Check(OstrelPlayerCharacterTemplate? hero, Item? item, int count, OstrelSaveData? save, bool pay)
    {
        if (hero == null || item == null || count <= 0)
            return PurchaseStatus.SystemError;
        if (item.ConsumptionType == ItemConsumptionType.NonConsumable && count != 1)
            return PurchaseStatus.SystemError;
        if (item.ConsumptionType is not (ItemConsumptionType.NonConsumable or ItemConsumptionType.Consumable))
        {
            Log.Error("Wrong type");
            return PurchaseStatus.SystemError;
        }
        if (pay && item.Cost * count > (float)hero.Gold)
            return PurchaseStatus.NotEnoughGold;
        if (pay && save != null && item.PremiumCost * count > (float)save.Rubies)
            return PurchaseStatus.NotEnoughRuby;
        uint limit = OwnedLimit(item);
        if (limit > 0 && (ulong)OwnedCount(hero, item) + (ulong)count > limit)
            return PurchaseStatus.CannotBeAddedToInventory;
        return hero.Inventory.DefaultBag.IsThisItemCanBeAdded(item) ? PurchaseStatus.OK : PurchaseStatus.CannotBeAddedToInventory;
    }

    /// <summary>
    /// Buys <paramref name="count"/> pieces for the hero. A non-consumable instance takes <paramref name="instanceId"/>
    /// when one is given (so every peer shares it); <paramref name="bought"/> is that instance, none for a stack.
    /// With <paramref name="saveGame"/> the hero is copied into the save and the save written; a failed write
    /// undoes the purchase.
    /// </summary>
    public static PurchaseStatus Buy(OstrelPlayerCharacterTemplate? hero, Item? item, int count, string? instanceId, OstrelSaveData? save, bool saveGame, out ItemInstance? bought)
        => Run(hero, item, count, instanceId, save, saveGame, true, out bought);

    /// <summary>Adds what another peer paid for to that hero's copy here: the same checks but the price, nothing paid or saved.</summary>
    public static PurchaseStatus GivePaid(OstrelPlayerCharacterTemplate? hero, Item? item, int count, string? instanceId)
        => Run(hero, item, count, instanceId, null, false, false, out _);

    private static PurchaseStatus Run(OstrelPlayerCharacterTemplate? hero, Item? item, int count, string? instanceId, OstrelSaveData? save, bool saveGame, bool pay, out ItemInstance? bought)
    {
        bought = null;
        var status = Check(hero, item, count, save, pay);
        if (status != PurchaseStatus.OK)
            return status;
        var undo = new Undo(hero!, item!, save);
        try
        {
            Step(PurchaseStep.Checked);
            var instance = item!.CreateItemInstance();
            var bag = hero!.Inventory.DefaultBag;
            if (item.ConsumptionType == ItemConsumptionType.Consumable)
            {
                if (!bag.AddConsumableItem(instance, count))
                    return PurchaseStatus.SystemError;
                undo.StackAdded = count;
            }
            else
            {
                if (!string.IsNullOrEmpty(instanceId))
                    instance.SetInstanceID(instanceId);
                if (!bag.AddNonconsumableItem(instance))
                    return PurchaseStatus.SystemError;
                undo.Instance = instance;
            }
            Step(PurchaseStep.ItemAdded);
            ulong gold = pay ? GoldPrice(item, count) : 0;
            if (gold > 0)
                hero.TakeGold(gold);
            Step(PurchaseStep.GoldTaken);
            ulong rubies = pay ? RubyPrice(item, count) : 0;
            if (rubies > 0 && save != null)
                save.AddRuby(-(int)Math.Min(rubies, int.MaxValue));
            Step(PurchaseStep.RubiesTaken);
            if (saveGame && OstrelGameState.Instance != null)
            {
                undo.Copied = true;
                if (!ForgeSave.SaveHero(hero))
                {
                    undo.Apply();
                    return PurchaseStatus.SystemError;
                }
            }
            bought = undo.Instance;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Purchase of " + item);
            undo.Apply();
            bought = null;
            return PurchaseStatus.SystemError;
        }
        try
        {
            Step(PurchaseStep.Saved);
        }
        catch (Exception e)
        {
            // Saved already: the purchase stands.
            Log.Exception(e, "After the purchase of " + item);
        }
        return PurchaseStatus.OK;
    }

    private static void Step(PurchaseStep step) => hooks.Value.Step?.Invoke(step);

    private static ulong Truncate(float value)
    {
        if (float.IsNaN(value) || value <= 0f)
            return 0;
        if (value >= 18446744073709551615f)
            return ulong.MaxValue;
        return (ulong)value;
    }

    // What a purchase changed so far, to put back when it cannot finish.
    private sealed class Undo(OstrelPlayerCharacterTemplate hero, Item item, OstrelSaveData? save)
    {
        private readonly ulong gold = hero.Gold;
        private readonly ulong rubies = save?.Rubies ?? 0;
        public ItemInstance? Instance;
        public int StackAdded;
        public bool Copied;

        public void Apply()
        {
            var bag = hero.Inventory.DefaultBag;
            if (Instance != null)
                bag.RemoveItem(Instance);
            if (StackAdded > 0)
                bag.RemoveConsumableItem(item, StackAdded);
            hero.Gold = gold;
            if (save != null && save.Rubies != rubies)
                save.AddRuby(rubies > save.Rubies ? (int)Math.Min(rubies - save.Rubies, int.MaxValue) : -(int)Math.Min(save.Rubies - rubies, int.MaxValue));
            // The save's copy of the hero follows the hero back, so a later save does not write the half purchase.
            if (Copied)
                ForgeSave.CopyHero(hero);
        }
    }

    private sealed class Hooks
    {
        public Action<PurchaseStep>? Step;
    }
}
