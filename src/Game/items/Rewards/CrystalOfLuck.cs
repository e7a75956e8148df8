using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The consumable that brings a fallen hero back at half health.</summary>
public class CrystalOfLuck : KH_Item
{
}
