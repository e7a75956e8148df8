namespace Ostrel.Platform.Rendering;

/// <summary>One effect of a post-processing profile: whether the profile has it, and whether it is switched on.</summary>
[Serializable]
public abstract class PostProcessEffect
{
    public bool Active = true;
}

/// <summary>A glow around the bright parts of the picture.</summary>
[Serializable]
public sealed class BloomEffect : PostProcessEffect
{
    /// <summary>How strongly the glow adds to the picture.</summary>
    public float Intensity = 0.6f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold = 0.7f;
}

/// <summary>Darkening of creases and corners. The window's renderer does not draw it; the flag is kept for the settings.</summary>
[Serializable]
public sealed class AmbientOcclusionEffect : PostProcessEffect
{
}

/// <summary>A darkening toward the picture's edges.</summary>
[Serializable]
public sealed class VignetteEffect : PostProcessEffect
{
    public float Intensity = 0.35f;
}

/// <summary>
/// Colour grading: saturation, brightness and contrast as offsets (0 leaves the picture as it is, -100..100) and a
/// temperature shift (-100 cold .. 100 warm). Each value applies only while its override flag is set.
/// </summary>
[Serializable]
public sealed class ColorGradingEffect : PostProcessEffect
{
    public bool OverrideSaturation;
    public float Saturation;
    public bool OverrideBrightness;
    public float Brightness;
    public bool OverrideContrast;
    public float Contrast;
    public bool OverrideTemperature;
    public float Temperature;
}

/// <summary>The effects a post-processing volume applies; an effect left null is not part of the profile.</summary>
[Serializable]
public sealed class PostProcessProfile
{
    public BloomEffect? Bloom;
    public AmbientOcclusionEffect? AmbientOcclusion;
    public VignetteEffect? Vignette;
    public ColorGradingEffect? ColorGrading;

    /// <summary>Whether any effect the window draws is on.</summary>
    public bool AnyDrawn => Bloom is { Active: true } || Vignette is { Active: true } || ColorGrading is { Active: true };
}
