using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A game mode whose activation scales the one-in-N drop rates and the quest-reward chances of listed items.</summary>
public class PremiumGameMode : GameMode
{
    [SerializeField] protected List<ItemDropChanceModificator> dropChanceModificators = new();
    [SerializeField] protected List<ItemDropChanceModificator> questRewardChanceModificators = new();

    public List<ItemDropChanceModificator> DropChanceModificators => dropChanceModificators;

    public List<ItemDropChanceModificator> QuestRewardChanceModificators => questRewardChanceModificators;

    /// <summary>The row's rate scaled by its item's factor; false (and 0) when the item is not listed.</summary>
    public bool TryModifyDropChance(Loot loot, out int modifiedDropChance)
        => TryModify(dropChanceModificators, loot?.Item, loot?.Chance ?? 0, out modifiedDropChance);

    /// <summary>The item's quest-reward chance scaled by its factor; false (and 0) when the item is not listed.</summary>
    public bool TryModifyRewardChanceForQuest(Item? item, int chance, out int modifiedChance)
        => TryModify(questRewardChanceModificators, item, chance, out modifiedChance);

    /// <summary>Factor × chance in single precision, rounded half to even, at least 1.</summary>
    public static bool TryModify(List<ItemDropChanceModificator>? modificators, Item? item, int chance, out int modified)
    {
        modified = 0;
        if (modificators == null || item == null)
            return false;
        foreach (var entry in modificators)
        {
            if (entry?.Item == null || entry.Item.Id != item.Id)
                continue;
            float scaled = entry.ChanceFactor * chance;
            modified = Math.Max((int)MathF.Round(scaled, MidpointRounding.ToEven), 1);
            return true;
        }
        return false;
    }

    /// <summary>One item's factor.</summary>
    [Serializable]
    public class ItemDropChanceModificator
    {
        [SerializeField] public Item? Item;
        [SerializeField] public float ChanceFactor = 1f;
    }
}
