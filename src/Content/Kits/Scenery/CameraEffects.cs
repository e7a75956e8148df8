using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Scenery;

/// <summary>
/// The game's look over a camera's picture: a soft bloom, a light vignette and a warm, slightly richer colour grade,
/// each switched by the graphics settings (the grade scaled by the colour-enhance strength).
/// </summary>
public static class CameraEffects
{
    public static void AddTo(GameObject camera)
    {
        var layer = camera.AddComponent<PostProcessLayer>();
        camera.AddComponent<SetupPostprocessLayer>().layer = layer;

        var volumeObject = new GameObject("Post Volume");
        volumeObject.Transform.SetParent(camera.Transform, false);
        var volume = volumeObject.AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile
        {
            Bloom = new BloomEffect { Intensity = 0.55f, Threshold = 0.72f },
            AmbientOcclusion = new AmbientOcclusionEffect(),
            Vignette = new VignetteEffect { Intensity = 0.32f },
            ColorGrading = new ColorGradingEffect
            {
                OverrideSaturation = true,
                Saturation = 30f,
                OverrideContrast = true,
                Contrast = 16f,
                OverrideTemperature = true,
                Temperature = 10f,
            },
        };
        volumeObject.AddComponent<PostprocessSetup>().volume = volume;
    }
}
