/*
 * Builds a camera with a post-process layer and a volume with a profile, then changes static
 * graphics settings and reads back what got switched on. Scene wires the two setup components to
 * the objects they control, and host.Step(2) lets them start before a test looks at them. After
 * that, setting changes are checked without another step, so they must apply as soon as the
 * property is assigned. RenderWorld.PostProcessFor gives the renderer's view: the profile to draw
 * for a camera, or null when no effect is active.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.Graphics;

/// <summary>The post-processing volume and the camera's layer follow the graphics settings whenever they apply.</summary>
public class PostprocessSetupTests
{
    /// <summary>
    /// Needs a TestHost to exist already. The returned objects have not been stepped, so a test can
    /// still alter the profile before the components start.
    /// </summary>
    private static (PostProcessVolume Volume, PostProcessLayer Layer, Camera Camera) Scene()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var layer = cameraObject.AddComponent<PostProcessLayer>();
        cameraObject.AddComponent<SetupPostprocessLayer>().layer = layer;
        var volumeObject = new GameObject("Look");
        var volume = volumeObject.AddComponent<PostProcessVolume>();
        // Ambient occlusion is left out here, and the test that needs it adds it. The grade's 40,
        // 20 and 7 are the base values that the strength tests calculate from.
        volume.Profile = new PostProcessProfile
        {
            Bloom = new BloomEffect(),
            Vignette = new VignetteEffect(),
            ColorGrading = new ColorGradingEffect { OverrideSaturation = true, Saturation = 40f, OverrideContrast = true, Contrast = 20f, Brightness = 7f },
        };
        volumeObject.AddComponent<PostprocessSetup>().volume = volume;
        return (volume, layer, camera);
    }

    [Fact]
    public void WithEveryEffectOff_TheVolumeAndTheLayerAreOff_AndBloomSwitchesThemOnAgain()
    {
        using var host = new TestHost();
        var (volume, layer, camera) = Scene();
        host.Step(2);

        Assert.False(volume.Enabled);
        Assert.False(layer.Enabled);
        Assert.True(host.Logs.Contains("Look volume disabled", LogLevel.Info));
        Assert.True(host.Logs.Contains("Camera setting layer state to False", LogLevel.Info));
        // With everything off the camera gets no profile at all, rather than one full of inactive
        // effects.
        Assert.Null(host.GetOrAddSystem<RenderWorld>().PostProcessFor(camera));

        // Bloom alone is enough to bring back both the volume and the layer, while the other two
        // effects stay inactive.
        AppSettings.GraphicsSettings.Bloom = true;

        Assert.True(volume.Enabled && layer.Enabled);
        Assert.Equal((true, false, false), (volume.Profile.Bloom!.Active, volume.Profile.Vignette!.Active, volume.Profile.ColorGrading!.Active));
        Assert.Same(volume.Profile, host.GetOrAddSystem<RenderWorld>().PostProcessFor(camera));
    }

    [Theory]
    [InlineData(0.5f, 20f, 10f)]
    [InlineData(1f, 40f, 20f)]
    [InlineData(0.25f, 10f, 5f)]
    public void TheColourGrade_ScalesTheFirstSeenValues_ByTheStrength(float strength, float saturation, float contrast)
    {
        using var host = new TestHost();
        var (volume, _, _) = Scene();
        host.Step(2);
        AppSettings.GraphicsSettings.ColorEnhanceState = true;
        // A first change to 0.5 halves the grade, so the next one shows which base is used. With
        // strength 1 the result must be 40 and 20; scaling the already halved values would leave
        // 20 and 10.
        AppSettings.GraphicsSettings.ColorEnhance = 0.5f;
        AppSettings.GraphicsSettings.ColorEnhance = strength;

        var grade = volume.Profile.ColorGrading!;
        Assert.True(grade.Active);
        // Brightness keeps its 7 at each strength, since saturation and contrast alone are scaled.
        Assert.Equal((saturation, contrast, 7f), (grade.Saturation, grade.Contrast, grade.Brightness));
    }

    [Fact]
    public void AStrengthOfZero_SwitchesTheGradeOff_AndCountsAsNoEffect()
    {
        using var host = new TestHost();
        var (volume, layer, _) = Scene();
        host.Step(2);
        AppSettings.GraphicsSettings.ColorEnhanceState = true;
        Assert.True(volume.Enabled && volume.Profile.ColorGrading!.Active);

        // The enabling flag is still true, yet zero strength leaves nothing to draw, so the volume
        // and the layer go off as well.
        AppSettings.GraphicsSettings.ColorEnhance = 0f;

        Assert.False(volume.Enabled);
        Assert.False(layer.Enabled);
    }

    [Fact]
    public void AmbientOcclusion_AloneIsADrawnEffect_FollowingTheSetting()
    {
        using var host = new TestHost();
        var (volume, layer, camera) = Scene();
        // Added before the first step, so that the setup component finds the effect when it
        // starts.
        volume.Profile.AmbientOcclusion = new AmbientOcclusionEffect { Intensity = 0.5f };
        host.Step(2);
        Assert.Null(host.GetOrAddSystem<RenderWorld>().PostProcessFor(camera));

        AppSettings.GraphicsSettings.SSAO = true;
        Assert.True(volume.Enabled && layer.Enabled);
        var drawn = host.GetOrAddSystem<RenderWorld>().PostProcessFor(camera)!;
        // The intensity stays at the profile's 0.5: the setting toggles the effect without
        // rescaling it.
        Assert.Equal((true, 0.5f, false), (drawn.AmbientOcclusion!.Active, drawn.AmbientOcclusion.Intensity, drawn.Bloom!.Active));

        AppSettings.GraphicsSettings.SSAO = false;
        Assert.Null(host.GetOrAddSystem<RenderWorld>().PostProcessFor(camera));
    }
}
