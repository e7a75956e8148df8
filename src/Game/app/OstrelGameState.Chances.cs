using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>The premium mode's drop rate for the row while that mode is active; false otherwise.</summary>
    public bool TryGetModifiedDropChance(Loot loot, out int modifiedDropChance)
    {
        modifiedDropChance = 0;
        return premiumGameMode is PremiumGameMode premium && IsGameModeActivated(premium) && premium.TryModifyDropChance(loot, out modifiedDropChance);
    }

    /// <summary>The premium mode's quest-reward chance for the item while that mode is active; false otherwise.</summary>
    public bool TryGetModifiedRewardChanceForQuests(Item? item, int chance, out int modifiedChance)
    {
        modifiedChance = 0;
        return premiumGameMode is PremiumGameMode premium && IsGameModeActivated(premium) && premium.TryModifyRewardChanceForQuest(item, chance, out modifiedChance);
    }
}
