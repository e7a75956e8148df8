using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Holds a post-processing volume in line with the graphics settings: off without any post effect, otherwise bloom,
/// ambient occlusion and the vignette as set, and colour grading scaled by the colour-enhance strength from the values
/// the profile had at the first check.
/// </summary>
public class PostprocessSetup : Behaviour
{
    public PostProcessVolume? volume;

    private ColorGradingEffect? defaultSettings;

    protected override void Start()
    {
        base.Start();
        Check();
    }

    public void Check()
    {
        if (volume == null)
            return;
        if (!AppSettings.GraphicsSettings.IsAnyPostEffectActivated)
        {
            Log.Info(string.Format("{0} volume disabled", volume.GameObject.Name));
            volume.Enabled = false;
            return;
        }
        volume.Enabled = true;
        var profile = volume.Profile;
        if (profile.Bloom != null)
            profile.Bloom.Active = AppSettings.GraphicsSettings.Bloom;
        if (profile.AmbientOcclusion != null)
            profile.AmbientOcclusion.Active = AppSettings.GraphicsSettings.SSAO;
        if (profile.Vignette != null)
            profile.Vignette.Active = AppSettings.GraphicsSettings.Vignette;
        var grading = profile.ColorGrading;
        if (grading == null)
            return;
        float strength = AppSettings.GraphicsSettings.ColorEnhance;
        if (!(strength > float.Epsilon) || !AppSettings.GraphicsSettings.ColorEnhanceState)
        {
            grading.Active = false;
            return;
        }
        grading.Active = true;
        defaultSettings ??= Copy(grading);
        if (grading.OverrideSaturation)
            grading.Saturation = defaultSettings.Saturation * strength;
        if (grading.OverrideBrightness)
            grading.Brightness = defaultSettings.Brightness * strength;
        if (grading.OverrideContrast)
            grading.Contrast = defaultSettings.Contrast * strength;
        if (grading.OverrideTemperature)
            grading.Temperature = defaultSettings.Temperature * strength;
    }

    private static ColorGradingEffect Copy(ColorGradingEffect g) => new()
    {
        Saturation = g.Saturation,
        Brightness = g.Brightness,
        Contrast = g.Contrast,
        Temperature = g.Temperature,
    };
}
