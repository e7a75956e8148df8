namespace OrvanGames.GameFramework;

public enum ItemConsumptionType
{
    /// <summary>Owned as a counted stack.</summary>
    Consumable = 0,
    /// <summary>Owned as individual instances.</summary>
    NonConsumable = 1,
}
