using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Listed in the shop's tab of other items.</summary>
public class OtherShopItemAttribute : ItemAttribute
{
}
