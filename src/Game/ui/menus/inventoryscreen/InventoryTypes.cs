using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The inventory's item categories; a tab shows one of them, or all.</summary>
public enum InventoryTypes
{
    All = 0,
    Weapon = 1,
    Armor = 2,
    Gem = 3,
    Ammo = 4,
    Artifact = 5,
    Mask = 6,
    Other = 7,
}

/// <summary>A designer event with the item an action was done on.</summary>
public sealed class ItemEvent : EventList<Item>
{
}

/// <summary>The category of an item record, first match wins.</summary>
public static class InventoryCategories
{
    public static InventoryTypes Of(Item? item) => item switch
    {
        Weapon => InventoryTypes.Weapon,
        Armor => InventoryTypes.Armor,
        Gem => InventoryTypes.Gem,
        Arrow => InventoryTypes.Ammo,
        _ => InventoryTypes.Other,
    };
}
