using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>An icon drawn as a sequence of sprites at <see cref="FPS"/> frames per second.</summary>
public class AnimatedIconItemComponent : ItemComponent
{
    [SerializeField] private AssetReference[] spriteReferences = [];
    [SerializeField] private int fps = 30;
    [NonSerialized] private Sprite?[]? sprites;

    public AssetReference[] SpriteReferences
    {
        get => spriteReferences ??= [];
        set
        {
            spriteReferences = value ?? [];
            sprites = null;
        }
    }

    public int FPS
    {
        get => fps;
        set => fps = value;
    }

    /// <summary>One sprite per reference, in order, found on first use and kept; an empty reference gives null.</summary>
    public Sprite?[] Sprites
    {
        get
        {
            var refs = SpriteReferences;
            if (sprites != null && sprites.Length == refs.Length)
                return sprites;
            if (refs.Length > 0)
                Log.Info("ask for sprites " + refs[0]?.ID);
            sprites = new Sprite?[refs.Length];
            for (int i = 0; i < refs.Length; i++)
                sprites[i] = FindSprite(refs[i]);
            return sprites;
        }
    }

    /// <summary>Forgets the loaded sprites; they are found again on the next use.</summary>
    public void Unload() => ClearReferences();

    public void ClearReferences()
    {
        sprites = null;
        foreach (var r in SpriteReferences)
            r?.ReleaseAsset();
    }
}
