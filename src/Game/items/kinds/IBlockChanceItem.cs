namespace OrvanGames.OstrelGame;

/// <summary>An item that adds block chance (percentage points), for item descriptions.</summary>
public interface IBlockChanceItem
{
    float BlockChance { get; }
}
