using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The item shop lists the item under its "other items" tab.</summary>
public class OtherShopItemAttribute : ItemAttribute
{
}
