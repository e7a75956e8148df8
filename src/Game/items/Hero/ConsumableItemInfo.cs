using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A consumable item with the number a hero starts with, and whether it starts in use (arrows in the quiver).</summary>
[Serializable]
public class ConsumableItemInfo
{
    public Item? Item;
    public int Count;
    public bool Activated;
}
