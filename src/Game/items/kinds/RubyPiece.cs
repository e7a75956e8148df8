using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Counted by kind; the merchant's exchange turns each full ten pieces into one ruby.</summary>
public class RubyPiece : KH_Item
{
}
