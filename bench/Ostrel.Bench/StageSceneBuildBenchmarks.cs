using BenchmarkDotNet.Attributes;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// Building one stage scene headless, from its registered builder to a loaded scene: the ten stage scenes of the
/// rotation and the quests' boss level and power place, each expected well under 50 ms. The baseline loads a scene
/// of one empty object on the same host, the cost of the scene change itself.
/// </summary>
public class StageSceneBuildBenchmarks
{
    private TestHost host = null!;

    [Params("Stage1", "Stage3", "Stage6", "Stage10", "Boss Stage 5", "Power Place")]
    public string Scene { get; set; } = "Stage1";

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        AppScenes.Register(host);
        host.Scenes.Register("Empty", _ => new GameObject("nothing"));
        // The first build of each kind makes the templates and reads the assets; the figures are of later builds.
        host.Scenes.LoadNow(Scene);
        host.Scenes.LoadNow("Empty");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "empty scene")]
    public bool Empty() => host.Scenes.LoadNow("Empty") != null;

    [Benchmark(Description = "stage scene")]
    public bool Build() => host.Scenes.LoadNow(Scene) != null;
}
