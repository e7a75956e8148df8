/*
 * Renders a small camera carrying an ImposterPostEffect and reads back the image copies and shader
 * passes that CameraImagePasses recorded. CaptureCamera builds the pair, and Blits looks up the
 * recorder of the current host, so a TestHost has to be open before either is used. The tests
 * follow pass order, the images kept between frames, the material preview, the alpha restore and
 * the switching of other effects. Stepping the host starts a fresh record, which decides where a
 * test may step between a render and its checks.
 */
using OrvanGames.OstrelGame.DevTests;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Tools.DevTests;

public class ImposterPostEffectTests
{
    private static (Camera Camera, ImposterPostEffect Effect) CaptureCamera()
    {
        var go = new GameObject("Capture");
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(8, 4);
        return (camera, go.AddComponent<ImposterPostEffect>());
    }

    /// <summary>
    /// Looked up anew on each read, so it shows the record as it stands now, not as it was when a
    /// test began.
    /// </summary>
    private static IReadOnlyList<ImageBlit> Blits => GameHost.Current.GetOrAddSystem<CameraImagePasses>().Blits;

    // Plain copies show as -1.
    [Theory]
    [InlineData(0f, 20, false, new[] { 0, -1 })]
    [InlineData(0f, 20, true, new[] { 1, -1 })]
    [InlineData(1f, 2, false, new[] { 0, -1, 2, 3, 2, 3, -1, 4, -1 })]
    [InlineData(0.5f, 0, true, new[] { 1, -1, -1, 4, -1 })]
    public void Picture_GoesThroughTheCopyPass_ThenTheBlurPassesOnlyWhenBlurred(float blur, int iterations, bool depthNormals, int[] passes)
    {
        using var host = new TestHost();
        var (camera, effect) = CaptureCamera();
        (effect.Blur, effect.BlurIterations, effect.BlurAlphaMultiply, effect.DepthNormalRender) = (blur, iterations, 1.25f, depthNormals);

        var result = camera.Render();

        // With blur 1 and two iterations the order is pass 0, a copy, the pair 2 and 3 twice, a
        // copy, pass 4 and the final copy. Zero iterations drop only the 2 and 3 pairs. Blur 0
        // ends after the first pass and its copy, even with 20 iterations set.
        Assert.Equal(passes, Blits.Select(b => b.Pass));
        Assert.Equal(!depthNormals, Blits[0].SrgbWrite);
        // The first pass turns sRGB writing off for depth and normals. The setting is global, so
        // it must be back on after the render or later drawing would inherit it.
        Assert.True(Graphics.SrgbWrite);
        var material = Blits[0].Material!;
        Assert.Equal(ImageEffectShaders.kImposterRender, material.ShaderName);
        // The numbered passes share one material instance, so a value or texture set on it stays
        // in force for the passes after it. Plain copies are left out of this check.
        Assert.All(Blits.Where(b => b.Pass >= 0), b => Assert.Same(material, b.Material));
        // The picture lands in the camera's result, and the kept capture is copied from it last.
        Assert.Same(result, Blits[0].Destination);
        Assert.Equal((result, effect.ResultTexture), (Blits[^1].Source, Blits[^1].Destination));
        if (blur != 0f)
        {
            Assert.Equal((blur, 1.25f), (material.GetFloat(ImposterPostEffect.kBlur), material.GetFloat(ImposterPostEffect.kBlurAlphaMultiply)));
            // The second blit copies the picture before passes 2 and 3 touch it, and that copy
            // must still be bound as the second texture at the end. Pass 4, next to last, writes
            // into the camera's result.
            var unblurred = Blits[1].Destination;
            Assert.Same(unblurred, material.GetTexture(ImposterPostEffect.kSecondTexture));
            Assert.Equal(result, Blits[^2].Destination);
        }
    }

    // The capture and the blur's images are made once and drawn over, so a capture running every frame costs no
    // memory; switched off, the effect lets them all go.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CaptureAndBlurImages_AreKeptAcrossFrames_AllocateNothing_AndGoWhenSwitchedOff(bool copiesPixels)
    {
        using var host = new TestHost();
        var (camera, effect) = CaptureCamera();
        effect.BlurIterations = 2;
        host.GetOrAddSystem<CameraImagePasses>().CopiesPixels = copiesPixels;
        // The effect's own images: all but the camera's picture and result.
        IEnumerable<RenderTexture> Images(RenderTexture result) => Blits.SelectMany(b => new[] { b.Source, b.Destination }).Where(t => t != result && t != Blits[0].Source).Distinct();

        var result = camera.Render()!;
        // Images is evaluated lazily over the live record, so the list has to be fixed here,
        // before the host steps on.
        var kept = Images(result).ToList();
        host.Step(1);
        // The first render and step lie outside the measurement, so creating the images is not
        // counted. The 60 frames after it must then allocate nothing at all.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                host.Step(TestHost.kFrame);
                camera.Render();
            }
        });

        Assert.Equal(0L, allocated);
        // Blur keeps its default here, and the count shows that it is not zero: without blur the
        // kept capture would be the only image, while blurring adds two more.
        Assert.Equal(3, kept.Count);
        Assert.Equal(kept, Images(result));
        Assert.Contains(effect.ResultTexture, kept);
        Assert.All(kept, t => Assert.False(t.IsDestroyed));

        effect.Enabled = false;
        // The images are checked after a step, so their release may wait for the frame to advance.
        host.Step(1);
        Assert.All(kept, t => Assert.True(t.IsDestroyed));
        Assert.Null(effect.ResultTexture);
        // With its one image effect off, the camera hands back no result.
        Assert.Null(camera.Render());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestMaterial_TakesTheCaptureAsMainTexture_OnlyWhenItHasNone(bool hasOwn)
    {
        using var host = new TestHost();
        var (camera, effect) = CaptureCamera();
        var own = new RenderTexture(2, 2);
        effect.testMaterial = new Material("Preview") { MainTexture = hasOwn ? own : null };

        camera.Render();
        // Read after the first render on purpose. If the second render made a new image and
        // assigned it, the material would no longer match this one.
        var captured = effect.ResultTexture;
        camera.Render();
        host.Step(1);

        Assert.Same(hasOwn ? own : captured, effect.testMaterial.MainTexture);
        // The material goes on showing the live capture, not an image released a frame later.
        Assert.False(effect.testMaterial.MainTexture!.IsDestroyed);
    }

    [Fact]
    public void RestoreAlpha_DrawsTheCaptureBackThroughTheAlphaPass_OnceThereIsOne()
    {
        using var host = new TestHost();
        var (camera, effect) = CaptureCamera();
        effect.Blur = 0f;
        var destination = new RenderTexture(8, 4);

        // No capture exists before the first render, so the call must leave the destination alone
        // and record nothing.
        effect.RestoreAlpha(destination);
        Assert.Empty(Blits);

        camera.Render();
        // Without this step the record would still hold the blits of the render itself, and the
        // expected pair would not stand alone.
        host.Step(1);
        effect.RestoreAlpha(destination);
        Assert.Equal([-1, 5], Blits.Select(b => b.Pass));
        Assert.Same(destination, Blits[1].Destination);
        var material = Blits[1].Material!;
        // Pass 5 reads the destination as its first texture and the kept capture as its second,
        // while drawing into that same destination.
        Assert.Equal((destination, effect.ResultTexture), (material.GetTexture(ImposterPostEffect.kFirstTexture), material.GetTexture(ImposterPostEffect.kSecondTexture)));
    }

    [Fact]
    public void PostEffects_SwitchTogether_AndOffTheCameraRendersDepthAndNormals_ClearRendersOnceOnSolidColour()
    {
        using var host = new TestHost();
        var (camera, effect) = CaptureCamera();
        var bloom = camera.GameObject.AddComponent<TestCompression>();
        var grade = camera.GameObject.AddComponent<TestCompression>();
        // The null entry has to be skipped without ending the loop: the effect behind it is still
        // expected to switch.
        effect.effects = [bloom, null!, grade];
        camera.DepthTextureMode = DepthTextureMode.Depth;

        effect.SetPostEffects(false);
        Assert.Equal((false, false, DepthTextureMode.DepthNormals), (bloom.Enabled, grade.Enabled, camera.DepthTextureMode));
        // Put back by hand so that the next check shows switching on does not bring depth and
        // normals back.
        camera.DepthTextureMode = DepthTextureMode.Depth;
        effect.SetPostEffects(true);
        Assert.Equal((true, true, DepthTextureMode.Depth), (bloom.Enabled, grade.Enabled, camera.DepthTextureMode));

        var probe = new ClearProbe(camera);
        camera.AddRenderImageEffect(probe);
        camera.ClearFlags = CameraClearFlags.Depth;
        effect.Clear();
        // A single entry proves both that Clear rendered once and that the flags were already
        // solid colour during that render. The next line checks that the camera's own flags came
        // back.
        Assert.Equal([CameraClearFlags.SolidColor], probe.Seen);
        Assert.Equal(CameraClearFlags.Depth, camera.ClearFlags);
    }

    /// <summary>
    /// Reads the camera's flags while the render is running, because Clear has restored them by the
    /// time it returns. It writes nothing to the destination.
    /// </summary>
    private sealed class ClearProbe(Camera camera) : IRenderImageEffect
    {
        public List<CameraClearFlags> Seen { get; } = new();

        public void OnRenderImage(RenderTexture source, RenderTexture destination) => Seen.Add(camera.ClearFlags);
    }
}
