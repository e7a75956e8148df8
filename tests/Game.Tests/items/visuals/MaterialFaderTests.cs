/*
 * Checks how MaterialFader swaps a model's material for a fading copy and back, and that idle
 * faders and trails allocate nothing. Model puts a renderer on a child object and gives the fader
 * a table that pairs the renderer's material with a fading one. The tests call FadeIn or FadeOut,
 * step frames, and then look at the renderer's shared material and the fader's copies.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Model fading through fading copies of the materials, made once and given back; an idle fader or trail costs nothing per frame.</summary>
public class MaterialFaderTests
{
    private static (MaterialFader Fader, MeshRenderer Renderer, Material Own) Model(TestHost host, float fadeSpeed = 1f)
    {
        var go = new GameObject("model");
        var body = new GameObject("body");
        body.Transform.SetParent(go.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        var own = new Material("Skin");
        renderer.SharedMaterial = own;
        var fader = go.AddComponent<MaterialFader>();
        // In spite of its name this works as a duration in seconds: with 1, half the fade is
        // reached after 30 frames and all of it after 60, and with 0 it is complete at once.
        fader.fadeSpeed = fadeSpeed;
        fader.replacements = [new MaterialFader.MaterialReplacementInfo { Original = own, Replacement = new Material("Skin fading") }];
        host.Step(1);
        return (fader, renderer, own);
    }

    [Theory]
    [InlineData(1f, 30, 0.5f)]
    [InlineData(1f, 60, 1f)]
    [InlineData(0f, 1, 1f)]
    public void FadeIn_ReachesItsValueOverItsTime(float seconds, int frames, float expected)
    {
        using var host = new TestHost();
        var (fader, renderer, _) = Model(host, seconds);
        fader.FadeIn();
        // FadeIn itself counts as the first frame: the row with one frame steps none and still
        // expects 1. Comparing to one decimal absorbs a difference of a frame.
        host.Step(frames - 1);
        Assert.Equal(expected, renderer.Fading, 1);
        Assert.Single(fader.FadingCopies);
    }

    [Fact]
    public void FadingInTwice_UsesOneCopy_AndFadingOutGivesTheOwnMaterialBack()
    {
        using var host = new TestHost();
        var (fader, renderer, own) = Model(host, 0.5f);
        fader.FadeIn();
        host.Step(10);
        var copy = fader.FadingCopies[0];
        // Called while the first fade is still running, 10 frames into half a second; it must
        // carry on with the copy in use.
        fader.FadeIn();
        host.Step(60);
        Assert.Same(copy, Assert.Single(fader.FadingCopies));
        Assert.Same(copy, renderer.SharedMaterial);

        fader.FadeOut();
        host.Step(60);
        Assert.Same(own, renderer.SharedMaterial);
        // The list holds only copies in use. The copy itself is kept, as the next FadeIn takes the
        // same object again.
        Assert.Empty(fader.FadingCopies);

        // Faded again, the model takes the same copy, from nothing faded; the copy goes with the fader.
        fader.FadeIn();
        Assert.Same(copy, Assert.Single(fader.FadingCopies));
        Assert.Same(copy, renderer.SharedMaterial);
        Assert.InRange(fader.CurrentFade, 0f, 0.05f);
        EngineObject.Destroy(fader);
        // The copy belongs to the fader and must go with it; the check comes a frame after
        // Destroy.
        host.Step(1);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void AMaterialWithoutAReplacement_IsLoggedAndNothingFades()
    {
        using var host = new TestHost();
        var (fader, renderer, own) = Model(host);
        // A replacement that is the original itself counts as none. The error must appear once,
        // not once for each of the five frames.
        fader.replacements = [new MaterialFader.MaterialReplacementInfo { Original = own, Replacement = own }];
        fader.FadeIn();
        host.Step(5);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        Assert.False(fader.IsFading);
        fader.ResetFading();
        Assert.Same(own, renderer.SharedMaterial);
    }

    [Fact]
    public void AnIdleFaderAndIdleTrails_AllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var (fader, _, _) = Model(host, 0.2f);
        var blade = new GameObject("blade");
        var point = new GameObject("tip");
        point.Transform.SetParent(blade.Transform, false);
        point.AddComponent<TrailRenderer>();
        var trail = blade.AddComponent<TrailFxBehaviour>();
        var controller = new GameObject("armour").AddComponent<TrailFxController>();
        controller.AddTrail(trail);
        controller.ActivateTrails();
        fader.FadeIn();
        // Both effects run a full cycle first, so that one-time work such as making the material
        // copy is done before the measuring starts.
        host.Step(30);
        controller.DeactivateTrailsSmoothly();
        fader.FadeOut();
        host.Step(60);
        Assert.False(trail.IsActive);
        Assert.False(fader.IsFading);

        // The counter covers this thread only, and nothing but the stepping may stand between the
        // two readings, or its own allocations would be counted.
        long start = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
    }
}
