namespace OrvanGames.GameFramework;

/// <summary>A shared tag record of items; listed at most once per item.</summary>
public abstract class ItemAttribute : Attribute
{
}
