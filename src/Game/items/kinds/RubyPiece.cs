using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A piece of a ruby, kept in the bag; the merchant changes ten pieces into one ruby.</summary>
public class RubyPiece : KH_Item
{
}
