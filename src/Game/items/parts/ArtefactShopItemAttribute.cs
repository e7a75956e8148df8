using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Listed in the shop's artefact tab and shown in the inventory's artefact tab.</summary>
public class ArtefactShopItemAttribute : ItemAttribute
{
}
