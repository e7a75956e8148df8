/*
 * Checks three graphics helpers inside a TestHost: the frame-rate benchmark, the material colour
 * animation and the particle tint. The benchmark is driven in two ways, through the static Record
 * call and as a component whose lifetime spans the measurement. Its results land in static state,
 * GraphicsSettings and Preferences, so the two tests that call Record write starting values first.
 * Time moves by host.Step alone, which makes frame rates and colour fractions exact enough to
 * compare.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using GraphicsSettings = OrvanGames.OstrelGame.AppSettings.GraphicsSettings;

namespace Ostrel.Game.Tests.App.Graphics;

public class GraphicsSetupComponentTests
{
    /// <summary>
    /// The rows separate the two conditions: 60 fps with 2000 of memory fails on memory, 40 fps
    /// with 8000 fails on speed, and 57 fps with 2500 still passes both.
    /// </summary>
    [Theory]
    [InlineData(60f, 3000, true)]
    [InlineData(60f, 2000, false)]
    [InlineData(57f, 2500, true)]
    [InlineData(40f, 8000, false)]
    public void Benchmark_PowersUpOnlyAFastDeviceWithMemory(float fps, int memory, bool poweredUp)
    {
        using var host = new TestHost();
        GraphicsSettings.Shadows = false;
        GraphicsSettings.BackgroundEffects = false;
        GraphicsSettings.ColorEnhanceState = false;
        // Bloom starts on and is expected to stay on in each row, so 40 fps is not slow enough to
        // drop it.
        GraphicsSettings.Bloom = true;
        Benchmark.Record(fps, adjustSettings: true, memory);
        Assert.Equal((poweredUp, poweredUp, poweredUp, true),
            (GraphicsSettings.Shadows, GraphicsSettings.BackgroundEffects, GraphicsSettings.ColorEnhanceState, GraphicsSettings.Bloom));
    }

    [Fact]
    public void Benchmark_KeepsARunningMean_AndASlowMeanDropsThePostEffects()
    {
        using var host = new TestHost();
        GraphicsSettings.Bloom = true;
        GraphicsSettings.ColorEnhanceState = true;
        Assert.Equal(20f, Benchmark.Record(20f, adjustSettings: true, 4000));
        Assert.Equal((false, false, false), (GraphicsSettings.Bloom, GraphicsSettings.ColorEnhanceState, GraphicsSettings.BackgroundEffects));
        GraphicsSettings.Bloom = true;
        // The second record averages with the first, (20 + 40) / 2 = 30, and a mean of 30 leaves
        // the re-enabled bloom alone.
        Assert.Equal(30f, Benchmark.Record(40f, adjustSettings: true, 4000));
        Assert.True(GraphicsSettings.Bloom);
        Assert.Equal(30f, Preferences.GetFloat(Benchmark.kAverageFpsKey));
    }

    [Fact]
    public void Benchmark_MeasuresTheSceneFromStartToEnd_AndAnEmptyRunStoresNothing()
    {
        using var host = new TestHost();
        var empty = new GameObject("Empty bench").AddComponent<Benchmark>();
        // Destroyed before a single step, so no frame was measured and no average may be stored.
        EngineObject.Destroy(empty.GameObject);
        host.Step(1);
        Assert.True(host.Logs.Contains("Invalid FPS"));
        Assert.False(Preferences.HasKey(Benchmark.kAverageFpsKey));

        var bench = new GameObject("Bench").AddComponent<Benchmark>();
        // Steps of 1/45 s should give a mean of 45; the final argument of the assertion allows 1
        // fps either way.
        host.Step(91, 1f / 45f);
        EngineObject.Destroy(bench.GameObject);
        host.Step(1);
        Assert.Equal(45f, Preferences.GetFloat(Benchmark.kAverageFpsKey), 1f);
    }

    [Fact]
    public void ColourAnimation_RunsBackAndForthOnACopy_AndStopsOnTheTarget()
    {
        using var host = new TestHost();
        var original = new Material("Glow");
        var renderer = new GameObject("Lamp").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = original;
        var animation = renderer.GameObject.AddComponent<MaterialColorAnimation>();
        animation.material = original;
        animation.initColor = new Color(0f, 0f, 0f, 1f);
        animation.targetColor = new Color(1f, 1f, 1f, 1f);
        animation.renderers.Add(renderer);
        animation.transitionTime = 1f;
        host.Step(2, 0.25f);
        var copy = animation.Copy!;
        Assert.Same(copy, renderer.SharedMaterial);
        Assert.Equal(0.5f, copy.Color.R, 2);
        host.Step(1, 0.25f);
        Assert.Equal(0.75f, copy.Color.R, 2);
        host.Step(1, 0.25f);
        Assert.Equal(1f, copy.Color.R, 2);
        // The colour reached the target after four quarter steps, so two more run it back from 1
        // to 0.5.
        host.Step(2, 0.25f);
        Assert.Equal(0.5f, copy.Color.R, 2);
        // The shared original keeps its white, which shows that the animation writes to its copy.
        Assert.Equal(Color.White, original.Color);
        animation.StopAndResetToTargetColor();
        // Three further steps would move a running animation off the target; a stopped one stays
        // at exactly 1.
        host.Step(3, 0.25f);
        Assert.Equal(1f, copy.Color.R);
    }

    [Fact]
    public void ParticleTint_SetsTheStartColour()
    {
        using var host = new TestHost();
        var particles = new GameObject("Sparks").AddComponent<ParticleSystem>();
        var setup = particles.GameObject.AddComponent<ParticleSetup>();
        setup.test();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), particles.Main.StartColor);
    }
}
