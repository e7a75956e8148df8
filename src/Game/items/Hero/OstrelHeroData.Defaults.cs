using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelHeroData
{
    /// <summary>Name of the bag every hero starts with.</summary>
    public const string kDefaultBagName = "Default";

    /// <summary>
    /// The hero data of a new hero: fresh instances of the class template's armour set and weapon (and for a Dualist a second
    /// weapon), all activated, then every other item not activated and the consumables (activated as the template says), in one "Default" bag.
    /// </summary>
    public static OstrelHeroData CreateDefault(PlayerClass classType, OstrelPlayerCharacterTemplate? template)
    {
        if (template == null)
            Log.Error($"No class template for class {classType}; the hero starts without items.");
        var armorSet = NewInstance(template?.DefaultArmorSet);
        var weapon = NewInstance(template?.DefaultWeapon);
        var secondWeapon = classType == PlayerClass.Dualist ? NewInstance(template?.DefaultWeapon) : null;
        var data = new OstrelHeroData(classType, armorSet?.GetInstanceID() ?? string.Empty, weapon?.GetInstanceID() ?? string.Empty,
            secondWeapon?.GetInstanceID() ?? string.Empty, 0, false)
        {
            IsInitialized = true,
        };
        var bag = new OstrelBagSerializationInfo(kDefaultBagName);
        AddEquipped(bag, template?.DefaultArmorSet, armorSet);
        AddEquipped(bag, template?.DefaultWeapon, weapon);
        if (template != null)
        {
            foreach (var item in template.DefaultItems)
            {
                if (item == null)
                    continue;
                bag.NonConsumables.Add(new OstrelItemInstanceSerializationInfo(item.Id, item.CreateItemInstance().InstanceID, 0, false));
            }
        }
        AddEquipped(bag, template?.DefaultWeapon, secondWeapon);
        if (template != null)
        {
            foreach (var info in template.DefaultConsumableItems)
            {
                if (info?.Item == null)
                    continue;
                bag.Consumables.Add(new OstrelConsumableItemInstanceSerializationInfo(info.Item.Id, info.Item.CreateItemInstance().InstanceID, 0, info.Count, info.Activated));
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
