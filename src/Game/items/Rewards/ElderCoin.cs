using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The collectible coin the wandering merchant sells for rubies (<see cref="Item.PremiumCost"/>).</summary>
public class ElderCoin : KH_Item
{
}
