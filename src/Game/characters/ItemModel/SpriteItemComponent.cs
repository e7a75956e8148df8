using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>An item part that names one sprite; the kinds differ only in where the game shows it.</summary>
public abstract class SpriteItemComponent : ItemComponent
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

    public bool IsSpriteLoaded => sprite != null;

    /// <summary>Forgets the kept sprite (found again on next use); false when none was kept.</summary>
    public bool ReleaseSprite() => Release(spriteReference, ref sprite);
}
