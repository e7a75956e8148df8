using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// An item for the local hero's default bag: a non-consumable as one instance, a consumable as a stack of the
/// count paid; an item no bag holds (gold) is used on the hero at once, once per unit. It is paid only while the
/// scene has a local hero, never in the main menu.
/// </summary>
public class ItemReward : Reward
{
    public const string kItemAddedKeyFormat = "ITEM_REWARD_ADDED_{0}";

    [SerializeField] private Item? item;
    [SerializeField] private int count = 1;
    [SerializeField] private bool ignoreIfAlreadyHasItem = false;
    [SerializeField] private bool addItemNameToMessage = true;
    [SerializeField] private bool addCountToMessage = false;
    [SerializeField] private LocalizedStringAsset? message;

    public Item? Item
    {
        get => item;
        set => item = value;
    }

    /// <summary>The designer's count; the dispatcher passes its own and does not read it.</summary>
    public int Count
    {
        get => count;
        set => count = value;
    }

    /// <summary>Refuse the reward while the hero holds the item or once an item reward gave it to this hero.</summary>
    public bool IgnoreIfAlreadyHasItem
    {
        get => ignoreIfAlreadyHasItem;
        set => ignoreIfAlreadyHasItem = value;
    }

    public bool AddItemNameToMessage
    {
        get => addItemNameToMessage;
        set => addItemNameToMessage = value;
    }

    public bool AddCountToMessage
    {
        get => addCountToMessage;
        set => addCountToMessage = value;
    }

    public LocalizedStringAsset? Message
    {
        get => message;
        set => message = value;
    }

    /// <summary>The hero-data key that marks this item as given by an item reward.</summary>
    public static string ItemAddedKey(Item item) => string.Format(CultureInfo.InvariantCulture, kItemAddedKeyFormat, item.Id);

    public override bool CanRewardedInGameState() => true;

    public override bool CanRewardedInMainMenu() => false;

    public override bool IsReadyToProcess() => OstrelGameManager.LocalPlayerCharacter != null;

    public override bool CanReward() => Check(false);

    public override bool ProcessReward(int count)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessReward {0} with item {1} count {2}", Key, item ? item!.GetLocalizedName() : null, count));
        if (!Check(true))
            return false;
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        var state = OstrelGameState.Instance;
        if (!item!.CanBeStoredInInventory())
            return UseOnHero(hero, count, state);
        var bag = hero.TemplateInstance?.Inventory.DefaultBag;
        if (bag == null)
        {
            Log.Error("Failed to reward item, the player has no inventory");
            return false;
        }
        state?.SelectedCharacter?.Data.SetInt(ItemAddedKey(item!), 1);
        var instance = item!.CreateItemInstance();
        if (item.ConsumptionType == ItemConsumptionType.NonConsumable)
            bag.AddNonconsumableItem(instance);
        else
            bag.AddConsumableItem(instance, count);
        if (state != null && state.IsItSafeStateToSaveGame())
            OstrelGameManager.SetHeroDataToGameState();
        return true;
    }

    // An item no bag holds (gold) is used on the hero at once, as its pick-up would be, once per unit.
    private bool UseOnHero(PlayerCharacter hero, int count, OstrelGameState? state)
    {
        bool used = false;
        for (int i = 0; i < count; i++)
            used |= hero.UseItem(item, item!.CreateItemInstance());
        if (!used)
        {
            Log.Error("Failed to reward item " + item!.ItemName + ": the hero cannot use it");
            return false;
        }
        state?.SelectedCharacter?.Data.SetInt(ItemAddedKey(item!), 1);
        if (state != null && state.IsItSafeStateToSaveGame())
            OstrelGameManager.SetHeroDataToGameState();
        return true;
    }

    public override string? GetRewardMessage(int count)
    {
        if (!message)
            return null;
        var text = message!.Text;
        var number = count.ToString(CultureInfo.InvariantCulture);
        var name = item ? item!.GetLocalizedName() : string.Empty;
        if (addCountToMessage && addItemNameToMessage)
            return text.Replace("{0}", name, StringComparison.Ordinal).Replace("{1}", number, StringComparison.Ordinal);
        if (addCountToMessage)
            return text.Replace("{0}", number, StringComparison.Ordinal);
        if (addItemNameToMessage)
            return text.Replace("{0}", name, StringComparison.Ordinal);
        return text;
    }

    private bool Check(bool log)
    {
        if (!item)
        {
            if (log)
                Log.Error("Item reward " + Key + " has no item");
            return false;
        }
        var hero = OstrelGameManager.LocalPlayerCharacter;
        if (hero == null)
        {
            if (log)
                Log.Error("Failed to reward item, player is null");
            return false;
        }
        if (!ignoreIfAlreadyHasItem)
            return true;
        var bag = hero.TemplateInstance?.Inventory.DefaultBag;
        if (bag != null && (bag.ContainsNonConsumableWithId(item!.Id) || bag.ContainsConsumableItem(item)))
        {
            if (log)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "no reward bkz already has item {0}", item));
            return false;
        }
        var selected = OstrelGameState.Instance?.SelectedCharacter;
        if (selected == null)
        {
            Log.Error("Failed to find player character info");
            return false;
        }
        if (selected.Data.HasInt(ItemAddedKey(item!)))
        {
            Log.Info("item already rewarded to this character");
            return false;
        }
        return true;
    }
}
