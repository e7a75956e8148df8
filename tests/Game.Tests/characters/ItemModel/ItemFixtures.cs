using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Characters;

/// <summary>Item records made in code, as designers would author them, added to the host's assets.</summary>
internal static class ItemFixtures
{
    public static T Make<T>(int id, string name, ItemConsumptionType consumption = ItemConsumptionType.NonConsumable) where T : Item, new()
    {
        var item = ScriptableObject.CreateInstance<T>();
        item.Id = id;
        item.Name = name;
        item.ItemName = name;
        item.ConsumptionType = consumption;
        return item;
    }

    public static Item Potion(int id = 10, string name = "Potion") => Make<Item>(id, name, ItemConsumptionType.Consumable);

    /// <summary>Deterministic instance ids: 00000000-0000-0000-0000-00000000000N.</summary>
    public static void SequentialIds()
    {
        int n = 0;
        ItemIdSource.Set(() => new Guid(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)++n));
    }
}
