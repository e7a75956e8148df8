/*
 * Covers the image effects that run after a camera renders and the list of blits that
 * CameraImagePasses keeps. Camera.Render hands each effect a source and a destination, and Tint
 * remembers its source so that the chain can be followed afterwards. Blits made with a pass number
 * are recorded, and CopiesPixels decides whether they also move pixels. The records and the
 * scratch textures last until the host steps, so they must be checked before that.
 */
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class CameraImagePassesTests
{
    private sealed class Tint(Color colour, bool fails = false) : IRenderImageEffect
    {
        public RenderTexture? Read;

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // Stored before the throw, so the source of a failing effect can be checked as well.
            Read = source;
            if (fails)
                throw new InvalidOperationException("broken effect");
            var material = new Material("tint");
            Graphics.Blit(source, destination, material, 3);
            // Filled directly, so the result has a known colour whatever the recorded blit does to
            // the pixels.
            Array.Fill(destination.Pixels, colour);
        }
    }

    [Fact]
    public void Effects_RunInOrderOnWhatTheOneBeforeWrote_AFailingOneIsLogged_AndTheScratchBetweenIsReleased()
    {
        using var host = new TestHost();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(4, 2);
        // With no effects added, Render returns null.
        Assert.Null(camera.Render());
        var (red, broken, green) = (new Tint(Color.Red), new Tint(Color.Blue, fails: true), new Tint(Color.Green));
        camera.AddRenderImageEffect(red);
        camera.AddRenderImageEffect(broken);
        camera.AddRenderImageEffect(green);
        // Adding the same effect again has no effect: a second run of red would end the chain in
        // red and record a third blit.
        camera.AddRenderImageEffect(red);

        var result = camera.Render()!;

        Assert.Equal(Color.Green, result.GetPixel(3, 1));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        var passes = host.GetOrAddSystem<CameraImagePasses>();
        // Two records for three effects, because the broken one throws before its blit.
        Assert.Equal([3, 3], passes.Blits.Select(b => b.Pass));
        Assert.Same(passes.Blits[0].Destination, broken.Read);
        Assert.Same(passes.Blits[1].Source, green.Read);
        host.Step(1);
        Assert.True(broken.Read!.IsDestroyed);
        Assert.True(green.Read!.IsDestroyed);
        Assert.Empty(passes.Blits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PassBlits_AreRecorded_AndTouchPixelsOnlyWhenThePassesCopyThem(bool copies)
    {
        using var host = new TestHost();
        host.GetOrAddSystem<CameraImagePasses>().CopiesPixels = copies;
        var (a, b, c) = (new RenderTexture(2, 2), new RenderTexture(2, 2), new RenderTexture(2, 2));
        Graphics.Clear(a, Color.Red);
        Graphics.SrgbWrite = false;

        Graphics.Blit(a, b, new Material("pass"), 2);
        Graphics.BlitRecorded(b, c);

        var blits = host.GetOrAddSystem<CameraImagePasses>().Blits;
        // A blit without a material is recorded with pass -1, and the SrgbWrite setting in force
        // is stored with each record.
        Assert.Equal([(a, b, 2, false), (b, c, -1, false)], blits.Select(x => (x.Source, x.Destination, x.Pass, x.SrgbWrite)));
        // With copying on, red travels from a through b to c; otherwise c keeps its initial clear
        // colour.
        Assert.Equal(copies ? Color.Red : Color.Clear, c.GetPixel(1, 1));
    }
}
