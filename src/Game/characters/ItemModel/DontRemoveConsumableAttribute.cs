namespace OrvanGames.GameFramework;

/// <summary>A consumable stack of this item stays in its bag at count 0 instead of being removed.</summary>
public class DontRemoveConsumableAttribute : ItemAttribute
{
}
