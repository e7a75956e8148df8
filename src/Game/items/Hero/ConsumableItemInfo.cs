using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A consumable item with the number a hero starts with.</summary>
[Serializable]
public class ConsumableItemInfo
{
    public Item? Item;
    public int Count;
}
