namespace Ostrel.Platform.Rendering;

/// <summary>
/// A camera component that reworks the camera's picture after it was rendered (see <see cref="Camera.AddRenderImageEffect"/>):
/// it draws <c>source</c> into <c>destination</c>, usually through <see cref="Graphics.Blit(RenderTexture, RenderTexture, Material, int)"/>
/// and scratch images from <see cref="RenderTexture.GetTemporary"/>.
/// </summary>
public interface IRenderImageEffect
{
    /// <summary>Draws the rendered picture <paramref name="source"/> into <paramref name="destination"/>.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
