using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Marks every charm; item screens recognise charms by it.</summary>
public abstract class CharmBase : KH_Item
{
}
