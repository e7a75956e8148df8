namespace OrvanGames.GameFramework;

/// <summary>The small icon an ammunition counter shows for the item.</summary>
public class AmmoIconItemComponent : SpriteItemComponent
{
}
