namespace OrvanGames.GameFramework;

/// <summary>The item's icon.</summary>
public class IconItemComponent : SpriteItemComponent
{
}
