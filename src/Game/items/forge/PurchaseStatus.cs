namespace OrvanGames.OstrelGame;

/// <summary>The answer of a shop or forge operation.</summary>
public enum PurchaseStatus
{
    OK = 0,
    SystemError = 1,
    FailedButNeedsSave = 2,
    NotEnoughRuby = 3,
    NotEnoughGold = 4,
    NotEnoughItem = 5,
    CannotBeAddedToInventory = 6,
}
