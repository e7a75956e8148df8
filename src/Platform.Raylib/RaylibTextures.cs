using Ostrel.Platform.Rendering;
using Raylib_cs;

namespace Ostrel.Platform.Raylib;

/// <summary>Access to the GPU side of render textures for other backend modules (a UI image showing a map camera).</summary>
public static class RaylibTextures
{
    /// <summary>
    /// The texture a camera drew into, once the window drew it at least once. Raylib's render textures are
    /// stored upside down: draw them with a negative source height.
    /// </summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D result)
    {
        if (texture is not null && !texture.IsDestroyed && texture.BackendHandle is RenderTexture2D target)
        {
            result = target.Texture;
            return true;
        }
        result = default;
        return false;
    }
}
