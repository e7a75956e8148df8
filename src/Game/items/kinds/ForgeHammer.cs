using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A sharpening material, counted and spent by kind in the forge.</summary>
public class ForgeHammer : Item
{
}
