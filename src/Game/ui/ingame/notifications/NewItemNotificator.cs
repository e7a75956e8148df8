using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Finds the shop items the selected hero has just become able to use (their minimum level is the hero's level,
/// the class may wear their kind and any class attribute names it), announces each once per hero and remembers the
/// announced ids in the hero's saved data.
/// </summary>
public class NewItemNotificator : Behaviour
{
    public const string kSaveKey = "NetItemNotificator.Save";

    /// <summary>The items searched; unset, the scene manager's database is used.</summary>
    public ItemDatabaseData? itemDatabase;

    [Serializable]
    public class NotificatorSaveInfo
    {
        public List<int> NotifiedItemIds = new();
    }

    /// <summary>Checks the selected hero against the local player's hero; nothing without either.</summary>
    public void CheckForNewItems()
    {
        var bag = OstrelGameState.Instance?.SelectedCharacter?.Data;
        var character = OstrelGameManager.LocalPlayerCharacter;
        if (bag == null || !character || character!.TemplateInstance is not OstrelPlayerCharacterTemplate hero)
            return;
        CheckForNewItems(bag, hero);
    }

    /// <summary>The items newly announced for <paramref name="hero"/>, in database order; empty when none (nothing is written then).</summary>
    public Item[] CheckForNewItems(SerializableData bag, OstrelPlayerCharacterTemplate hero)
    {
        var info = Read(bag);
        var found = new List<Item>();
        var database = itemDatabase ? itemDatabase : OstrelGameManager.Instance?.ItemDatabase;
        if (database)
        {
            foreach (var item in database!.Items)
            {
                if (item && !info.NotifiedItemIds.Contains(item!.Id) && IsNewFor(item, hero))
                    found.Add(item);
            }
        }
        if (found.Count == 0)
            return [];
        foreach (var item in found)
        {
            if (!info.NotifiedItemIds.Contains(item.Id))
                info.NotifiedItemIds.Add(item.Id);
        }
        bag.SetString(kSaveKey, JsonRecord.ToJson(info));
        var items = found.ToArray();
        Event<IItemNotificatorHandler>.Execute(h => h.OnNewItemsAvailable(items));
        return items;
    }

    /// <summary>Whether the item becomes usable by the hero at exactly its current level.</summary>
    public static bool IsNewFor(Item item, OstrelPlayerCharacterTemplate hero)
    {
        if (item.MinimumLevel == 0 || item.MinimumLevel != hero.Level || !item.AvailableOnShop || !hero.CanWearItemType(item.GetType()))
            return false;
        var classes = item.GetAttributesOfType<PlayerClassItemAttribute>();
        if (classes.Count == 0)
            return true;
        foreach (var attribute in classes)
        {
            if (attribute.Class == hero.Class)
                return true;
        }
        return false;
    }

    /// <summary>The saved record; a missing or damaged one reads as empty (a damaged one is logged).</summary>
    public static NotificatorSaveInfo Read(SerializableData bag)
    {
        var info = new NotificatorSaveInfo();
        string? json = bag.GetString(kSaveKey);
        if (string.IsNullOrEmpty(json))
            return info;
        if (!JsonRecord.TryFill(json, info, out var error))
        {
            Log.Error("Damaged new-item record, starting empty: " + error);
            return new NotificatorSaveInfo();
        }
        info.NotifiedItemIds ??= new List<int>();
        return info;
    }
}
