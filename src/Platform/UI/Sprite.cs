using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// A picture for images and icons: a texture (by content name, drawn by the backend from
/// "textures/NAME.png" under the content folder) and the part of it to show. Sprites are shared assets;
/// <see cref="UISystem.GetSprite"/> hands out one per name.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, string? textureName = null, Rect? uvRect = null)
    {
        Name = name;
        TextureName = textureName ?? name;
        UvRect = uvRect ?? new Rect(0f, 0f, 1f, 1f);
    }

    /// <summary>The texture the backend loads; null draws a plain white quad tinted by the image colour.</summary>
    public string? TextureName { get; set; }

    /// <summary>The shown part of the texture in normalised coordinates (origin top-left).</summary>
    public Rect UvRect { get; set; }

    /// <summary>Natural size in pixels, used by images that keep their aspect; zero when unknown.</summary>
    public Vector2 PixelSize { get; set; }

    /// <summary>
    /// Opacity at a normalised point of the sprite (origin top-left, 0..1), for hit tests that ignore transparent
    /// pixels. Null means the sprite counts as opaque everywhere.
    /// </summary>
    public Func<Vector2, float>? AlphaLookup { get; set; }
}
