using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelHeroData
{
    /// <summary>Name of the bag every hero starts with.</summary>
    public const string kDefaultBagName = "Default";

    /// <summary>
    /// The hero data of a new hero: fresh instances of the kit's armour set and weapon (and for a Dualist a second
    /// weapon), all activated, then every other item and consumable not activated, in one "Default" bag.
    /// </summary>
    public static OstrelHeroData CreateDefault(PlayerClass classType, HeroStartingKit? kit)
    {
        if (kit == null)
            Log.Error($"No starting kit for class {classType}; the hero starts without items.");
        var armorSet = NewInstance(kit?.defaultArmorSet);
        var weapon = NewInstance(kit?.defaultWeapon);
        var secondWeapon = classType == PlayerClass.Dualist ? NewInstance(kit?.defaultWeapon) : null;
        var data = new OstrelHeroData(classType, armorSet?.GetInstanceID() ?? string.Empty, weapon?.GetInstanceID() ?? string.Empty,
            secondWeapon?.GetInstanceID() ?? string.Empty, 0, false)
        {
            IsInitialized = true,
        };
        var bag = new OstrelBagSerializationInfo(kDefaultBagName);
        AddEquipped(bag, kit?.defaultArmorSet, armorSet);
        AddEquipped(bag, kit?.defaultWeapon, weapon);
        if (kit != null)
        {
            foreach (var item in kit.defaultItems)
            {
                if (item == null)
                    continue;
                bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(item.Id, item.CreateItemInstance().InstanceID, 0, false));
            }
        }
        AddEquipped(bag, kit?.defaultWeapon, secondWeapon);
        if (kit != null)
        {
            foreach (var info in kit.defaultConsumableItems)
            {
                if (info?.Item == null)
                    continue;
                bag.Consumables.Add(new OstrelConsumableItemInstanceSerializationInfo(info.Item.Id, info.Item.CreateItemInstance().InstanceID, 0, info.Count, false));
            }
        }
        data.InventoryBags.Add(bag);
        return data;
    }

    private static ItemInstance? NewInstance(Item? item) => item == null ? null : item.CreateItemInstance();

    private static void AddEquipped(OstrelBagSerializationInfo bag, Item? item, ItemInstance? instance)
    {
        if (item != null && instance != null)
            bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(item.Id, instance.GetInstanceID(), 0, true));
    }
}
