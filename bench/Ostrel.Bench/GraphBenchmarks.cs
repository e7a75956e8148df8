/*
 * Compares visual script graphs with the same logic written as a plain behaviour. Setup fills one
 * host with behaviours and another with objects that each run their own copy of a looping graph,
 * then checks that the loop is alive. The benchmarks make their own host current and step it by
 * one frame, so the graphs keep circling from one iteration to the next.
 */
using BenchmarkDotNet.Attributes;
using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of 100 graphs that each react every frame (a wait of no time feeding a number and a comparison that
/// leads back to the wait) beside a frame of 100 plain behaviours doing the same work in code.
/// </summary>
public class GraphBenchmarks
{
    private const int kCount = 100;
    private TestHost plain = null!;
    private TestHost graphs = null!;

    /// <summary>
    /// Start leads to Wait, Wait to Set int, and Set int passes 3 to the comparison's first input
    /// before leading into it. As 3 is greater than 2, the Greater output leads back to Wait and
    /// the cycle goes on; a value2 of 3 or more would end it after one round.
    /// </summary>
    private const string kGraph = """
        {"type":"ScriptVizData","name":"NAME","version":1,"nodes":[
          {"kind":"Start","slots":[{"name":"Out","guid":"s","targets":["w"]}]},
          {"kind":"Wait","fields":[{"name":"waitTime","value":"0"}],"slots":[{"name":"In","guid":"w"},{"name":"Out","guid":"wo","targets":["set"]}]},
          {"kind":"Set int","fields":[{"name":"value","value":"3"}],"slots":[{"name":"In","guid":"set"},{"name":"Value","guid":"v","targets":["c1"]},{"name":"Out","guid":"so","targets":["c"]}]},
          {"kind":"Compare number","fields":[{"name":"value2","value":"2"}],"slots":[{"name":"In","guid":"c"},{"name":"1st object","guid":"c1"},{"name":"Greater","guid":"g","targets":["w"]}]}
        ]}
        """;

    /// <summary>The same work as one graph: a number set and compared each frame.</summary>
    private sealed class PlainReaction : Behaviour
    {
        public int Greater;
        private float value1;

        /// <summary>
        /// Mirrors one round of the graph: store 3, compare it with 2, and count the result so the
        /// work has an effect.
        /// </summary>
        protected override void Update()
        {
            value1 = 3;
            if (value1 > 2f)
                Greater++;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        plain = new TestHost();
        plain.Scenes.Register("Plain", _ =>
        {
            for (int i = 0; i < kCount; i++)
                new GameObject("plain " + i).AddComponent<PlainReaction>();
        });
        plain.Scenes.LoadNow("Plain");
        plain.Step(10);

        graphs = new TestHost();
        var assets = new ScriptVizData[kCount];
        // Replacing NAME gives each graph its own asset and name, so index 7 loads as Reaction7
        // from reaction7.json. The first loaded object is the graph.
        for (int i = 0; i < kCount; i++)
            assets[i] = (ScriptVizData)Assets.LoadJson(kGraph.Replace("NAME", "Reaction" + i), $"reaction{i}.json")[0];
        graphs.Scenes.Register("Graphs", _ =>
        {
            for (int i = 0; i < kCount; i++)
            {
                var go = new GameObject("graph " + i);
                // The object is inactive while Data is assigned, so the component is activated
                // with its graph already there.
                go.SetActive(false);
                go.AddComponent<ScriptVizComponent>().Data = assets[i];
                go.SetActive(true);
            }
        });
        graphs.Scenes.LoadNow("Graphs");
        graphs.Step(10);
        // Nodes[1] is the Wait, second in the JSON list. One pending entry after ten frames means
        // the flow has come back round to it; a broken loop would leave none, and the benchmark
        // would time idle graphs.
        var wait = (ActionNodeWait)Component.FindObjectsOfType<ScriptVizComponent>()[0].Graph!.Nodes[1];
        if (wait.PendingCount != 1)
            throw new InvalidOperationException("The graphs do not react every frame.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        graphs.Dispose();
        plain.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoopFrame()
    {
        plain.MakeCurrent();
        plain.Step(1);
    }

    [Benchmark]
    public void HundredGraphsFrame()
    {
        graphs.MakeCurrent();
        graphs.Step(1);
    }
}
