using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>The item's icon.</summary>
public class IconItemComponent : ItemComponent
{
    [SerializeField] private AssetReference? spriteReference;
    [NonSerialized] private Sprite? sprite;

    public AssetReference? SpriteReference
    {
        get => spriteReference;
        set
        {
            spriteReference = value;
            sprite = null;
        }
    }

    /// <summary>Found on first use and kept; null without a reference.</summary>
    public Sprite? Sprite => sprite ??= FindSprite(spriteReference);
}
