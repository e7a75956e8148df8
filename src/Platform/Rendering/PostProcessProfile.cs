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

/// <summary>Darkening of creases and corners, found from the frame's depth.</summary>
[Serializable]
public sealed class AmbientOcclusionEffect : PostProcessEffect
{
    /// <summary>How dark a fully hidden point gets (0..1).</summary>
    public float Intensity = 0.8f;

    /// <summary>How far around a point, in world units, the pass looks for what hides it.</summary>
    public float Radius = 0.6f;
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
    public bool AnyDrawn => Bloom is { Active: true } || AmbientOcclusion is { Active: true } || Vignette is { Active: true } || ColorGrading is { Active: true };

    /// <summary>A profile holding every effect, all off: a buffer that <see cref="CopyFrom"/> and <see cref="Apply"/> refill.</summary>
    internal static PostProcessProfile WithEveryEffect() => new()
    {
        Bloom = new BloomEffect { Active = false },
        AmbientOcclusion = new AmbientOcclusionEffect { Active = false },
        Vignette = new VignetteEffect { Active = false },
        ColorGrading = new ColorGradingEffect { Active = false },
    };

    /// <summary>Takes the values of <paramref name="source"/>; an effect it lacks (or no source) is off at its defaults.</summary>
    internal void CopyFrom(PostProcessProfile? source)
    {
        var bloom = source?.Bloom;
        Bloom!.Active = bloom?.Active ?? false;
        Bloom.Intensity = bloom?.Intensity ?? 0.6f;
        Bloom.Threshold = bloom?.Threshold ?? 0.7f;
        var occlusion = source?.AmbientOcclusion;
        AmbientOcclusion!.Active = occlusion?.Active ?? false;
        AmbientOcclusion.Intensity = occlusion?.Intensity ?? 0.8f;
        AmbientOcclusion.Radius = occlusion?.Radius ?? 0.6f;
        var vignette = source?.Vignette;
        Vignette!.Active = vignette?.Active ?? false;
        Vignette.Intensity = vignette?.Intensity ?? 0.35f;
        var grade = source?.ColorGrading;
        var g = ColorGrading!;
        g.Active = grade?.Active ?? false;
        g.OverrideSaturation = grade?.OverrideSaturation ?? false;
        g.Saturation = grade?.Saturation ?? 0f;
        g.OverrideBrightness = grade?.OverrideBrightness ?? false;
        g.Brightness = grade?.Brightness ?? 0f;
        g.OverrideContrast = grade?.OverrideContrast ?? false;
        g.Contrast = grade?.Contrast ?? 0f;
        g.OverrideTemperature = grade?.OverrideTemperature ?? false;
        g.Temperature = grade?.Temperature ?? 0f;
    }

    /// <summary>Switches on the effect an image material of a drawn shader names, with the material's values.</summary>
    internal void Apply(Material material)
    {
        switch (material.ShaderName)
        {
            case ImageEffectShaders.kBloom:
                Bloom!.Active = true;
                if (material.HasProperty(ImageEffectShaders.kIntensity))
                    Bloom.Intensity = material.GetFloat(ImageEffectShaders.kIntensity);
                if (material.HasProperty(ImageEffectShaders.kThreshold))
                    Bloom.Threshold = material.GetFloat(ImageEffectShaders.kThreshold);
                break;
            case ImageEffectShaders.kAmbientOcclusion:
                AmbientOcclusion!.Active = true;
                if (material.HasProperty(ImageEffectShaders.kIntensity))
                    AmbientOcclusion.Intensity = material.GetFloat(ImageEffectShaders.kIntensity);
                if (material.HasProperty(ImageEffectShaders.kRadius))
                    AmbientOcclusion.Radius = material.GetFloat(ImageEffectShaders.kRadius);
                break;
            case ImageEffectShaders.kVignette:
                Vignette!.Active = true;
                if (material.HasProperty(ImageEffectShaders.kIntensity))
                    Vignette.Intensity = material.GetFloat(ImageEffectShaders.kIntensity);
                break;
            case ImageEffectShaders.kColorEnhance:
                var g = ColorGrading!;
                g.Active = true;
                Take(material, ImageEffectShaders.kSaturation, ref g.OverrideSaturation, ref g.Saturation);
                Take(material, ImageEffectShaders.kBrightness, ref g.OverrideBrightness, ref g.Brightness);
                Take(material, ImageEffectShaders.kContrast, ref g.OverrideContrast, ref g.Contrast);
                Take(material, ImageEffectShaders.kTemperature, ref g.OverrideTemperature, ref g.Temperature);
                break;
        }
    }

    private static void Take(Material material, string property, ref bool overridden, ref float value)
    {
        if (!material.HasProperty(property))
            return;
        overridden = true;
        value = material.GetFloat(property);
    }
}
