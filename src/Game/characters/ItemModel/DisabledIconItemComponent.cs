namespace OrvanGames.GameFramework;

/// <summary>The item's greyed icon.</summary>
public class DisabledIconItemComponent : SpriteItemComponent
{
}
