namespace OrvanGames.OstrelGame;

/// <summary>An item that adds dodge chance (percentage points), for item descriptions.</summary>
public interface IDodgeChanceItem
{
    float DodgeChance { get; }
}
