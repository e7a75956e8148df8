namespace OrvanGames.OstrelGame;

/// <summary>An item that raises the hero's experience rate; read by the item screens.</summary>
public interface IXpRateBonusItem
{
    float XpRateBonus { get; }
}
