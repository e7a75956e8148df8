using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The item shop lists the item under its artefacts tab.</summary>
public class ArtefactShopItemAttribute : ItemAttribute
{
}
