namespace OrvanGames.OstrelGame;

/// <summary>An item that raises the hero's gold rate; read by the item screens (a multiplier: 1.1 reads as 10 %).</summary>
public interface IGoldRateBonusItem
{
    float GoldRateBonus { get; }
}
