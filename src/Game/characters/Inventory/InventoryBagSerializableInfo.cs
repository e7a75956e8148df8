namespace OrvanGames.GameFramework;

/// <summary>The saved form of one bag: its name, one record per non-consumable instance and one per stack.</summary>
[Serializable]
public class InventoryBagSerializableInfo<TNonConsumable, TConsumable>
    where TNonConsumable : NonConsumableItemInstanceSerializationInfo
    where TConsumable : ConsumableItemInstanceSerializationInfo
{
    public string? BagName;
    public List<TNonConsumable> NonConsumables = new();
    public List<TConsumable> Consumables = new();
}
