namespace OrvanGames.OstrelGame;

/// <summary>
/// The collectible coin the wandering merchant sells for rubies (<see cref="OrvanGames.GameFramework.Item.PremiumCost"/>);
/// like a mask, it acts while it sits in the hero's "ELDER_COINS_BAG".
/// </summary>
public class ElderCoin : OwnedBonusItem, IGoldRateBonusItem
{
    /// <summary>A multiplier: 1.1 reads as 10 %.</summary>
    public float GoldRateBonus => goldBonusModificator.Value;
}
