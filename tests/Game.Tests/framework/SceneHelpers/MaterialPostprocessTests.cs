/*
 * Checks how MaterialPostprocess turns a material's shader name and float values into the profile
 * that RenderWorld draws for a camera. Effect builds the material, CameraWith attaches it to a new
 * camera, and Drawn asks the render world for the resulting profile, which is null when no pass
 * applies. The tests cover a material alone, a material laid over a volume's profile, and a shader
 * with no matching pass.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.SceneHelpers;

/// <summary>A camera's image material reaches the window's full-screen passes, alone or over a volume's profile.</summary>
public class MaterialPostprocessTests
{
    private static Material Effect(string shader, params (string Name, float Value)[] values)
    {
        var material = new Material(shader) { ShaderName = shader };
        foreach (var (name, value) in values)
            material.SetFloat(name, value);
        return material;
    }

    private static (Camera Camera, MaterialPostprocess Effect) CameraWith(Material material)
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        var effect = go.AddComponent<MaterialPostprocess>();
        // The material is assigned while the component is off, so that switching it on happens
        // with the material already in place.
        effect.Enabled = false;
        effect.material = material;
        effect.Enabled = true;
        return (camera, effect);
    }

    /// <summary>
    /// Reads from the current host, so a TestHost has to exist before this is called.
    /// </summary>
    private static PostProcessProfile? Drawn(Camera camera) => GameHost.Current.GetOrAddSystem<RenderWorld>().PostProcessFor(camera);

    [Fact]
    public void BloomMaterial_TurnsTheBloomPassOn_WithItsValues_UntilTheEffectIsSwitchedOff()
    {
        using var host = new TestHost();
        var (camera, effect) = CameraWith(Effect(ImageEffectShaders.kBloom, (ImageEffectShaders.kIntensity, 1.5f)));
        var profile = Drawn(camera)!;
        // The material sets only the intensity, so the threshold of 0.7 is the effect's own
        // default. The vignette and colour grading are present but inactive.
        Assert.Equal((true, 1.5f, 0.7f, false, false), (profile.Bloom!.Active, profile.Bloom.Intensity, profile.Bloom.Threshold, profile.Vignette!.Active, profile.ColorGrading!.Active));

        // Takes the profile away without disabling the component: effect.Enabled is still true at
        // the end, and switching back on restores the pass.
        Utils.EnableFilmicTonemapping(false);
        Assert.Null(Drawn(camera));
        Utils.EnableFilmicTonemapping(true);
        Assert.NotNull(Drawn(camera));
        Assert.True(effect.Enabled);
    }

    [Fact]
    public void ColourEnhanceMaterial_LaysItsValuesOverTheVolume_WhoseOwnProfileStaysAsItIs()
    {
        using var host = new TestHost();
        var (camera, _) = CameraWith(Effect(ImageEffectShaders.kColorEnhance, (ImageEffectShaders.kSaturation, 30f)));
        camera.GameObject.AddComponent<PostProcessLayer>();
        var volume = new GameObject("Look").AddComponent<PostProcessVolume>();
        // Grading starts inactive with a contrast of 10. The merged result must be active, take
        // saturation 30 from the material and keep contrast 10 and the vignette's 0.5 from the
        // volume.
        volume.Profile = new PostProcessProfile { Vignette = new VignetteEffect { Intensity = 0.5f }, ColorGrading = new ColorGradingEffect { Active = false, OverrideContrast = true, Contrast = 10f } };

        var profile = Drawn(camera)!;
        Assert.NotSame(volume.Profile, profile);
        Assert.Equal((true, 0.5f), (profile.Vignette!.Active, profile.Vignette.Intensity));
        var grade = profile.ColorGrading!;
        Assert.Equal((true, true, 30f, true, 10f, false), (grade.Active, grade.OverrideSaturation, grade.Saturation, grade.OverrideContrast, grade.Contrast, grade.OverrideBrightness));
        // The merge works on a copy; writing into the volume's profile would leave grading on
        // after the material is gone.
        Assert.False(volume.Profile.ColorGrading.Active);
    }

    [Fact]
    public void MaterialOfAnotherShader_IsReportedOnce_AndThePictureIsShownAsRendered()
    {
        using var host = new TestHost();
        var (camera, effect) = CameraWith(Effect("Custom/Sepia"));
        // Enabling a second time gives the component another chance to report, which the single
        // log entry below rules out.
        effect.Enabled = false;
        effect.Enabled = true;
        Assert.Null(Drawn(camera));
        Assert.Single(host.Logs.Entries, e => e.Message.Contains("no pass for the shader 'Custom/Sepia'"));
    }

    [Fact]
    public void AmbientOcclusionMaterial_TurnsThePassOn_WithItsValues_OverTheVolumesOwn()
    {
        using var host = new TestHost();
        var (camera, _) = CameraWith(Effect(ImageEffectShaders.kAmbientOcclusion, (ImageEffectShaders.kRadius, 1.2f)));
        camera.GameObject.AddComponent<PostProcessLayer>();
        var volume = new GameObject("Look").AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile { AmbientOcclusion = new AmbientOcclusionEffect { Active = false, Intensity = 0.3f } };

        var occlusion = Drawn(camera)!.AmbientOcclusion!;
        // The radius of 1.2 comes from the material, while the intensity stays at the volume's 0.3
        // because the material sets none.
        Assert.Equal((true, 0.3f, 1.2f), (occlusion.Active, occlusion.Intensity, occlusion.Radius));
        Assert.False(volume.Profile.AmbientOcclusion.Active);
    }
}
