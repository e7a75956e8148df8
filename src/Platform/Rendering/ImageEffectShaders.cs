namespace Ostrel.Platform.Rendering;

/// <summary>
/// The shaders a camera's image material may name to be drawn by the window's full-screen passes, with the float
/// properties each reads (an absent property keeps the effect's default; for colour enhance, an absent property
/// leaves that part of the picture as it is).
/// </summary>
public static class ImageEffectShaders
{
    /// <summary>Glow around bright parts: "_Intensity", "_Threshold".</summary>
    public const string kBloom = "ImageEffect/Bloom";

    /// <summary>Colour enhance: "_Saturation", "_Brightness", "_Contrast", "_Temperature" (offsets, -100..100).</summary>
    public const string kColorEnhance = "ImageEffect/ColorEnhance";

    /// <summary>Darkened edges: "_Intensity".</summary>
    public const string kVignette = "ImageEffect/Vignette";

    /// <summary>Darkened creases from the frame's depth: "_Intensity" (0..1), "_Radius" (world units).</summary>
    public const string kAmbientOcclusion = "ImageEffect/AmbientOcclusion";

    /// <summary>
    /// Impostor capture, drawn by render-image effects through <see cref="Graphics.Blit(RenderTexture, RenderTexture, Material, int)"/>
    /// rather than as a full-screen pass: pass 0 colour copy, 1 depth and normals, 2 and 3 blur across and down by
    /// "_Blur", 4 the blurred image over "_SecondTex" with alpha times "_BlurAlphaMultiply", 5 alpha restored from
    /// "_FirstTex" and "_SecondTex".
    /// </summary>
    public const string kImposterRender = "Imposter/Render";

    public const string kIntensity = "_Intensity";
    public const string kRadius = "_Radius";
    public const string kThreshold = "_Threshold";
    public const string kSaturation = "_Saturation";
    public const string kBrightness = "_Brightness";
    public const string kContrast = "_Contrast";
    public const string kTemperature = "_Temperature";

    /// <summary>Whether the window draws a material of that shader over the picture.</summary>
    public static bool IsDrawn(string? shaderName) => shaderName is kBloom or kColorEnhance or kVignette or kAmbientOcclusion;
}
