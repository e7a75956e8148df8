using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The forge's hammer, spent by sharpening from level 3 on.</summary>
public class ForgeHammer : KH_Item
{
}
