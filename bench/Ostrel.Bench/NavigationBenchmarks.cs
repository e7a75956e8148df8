/*
 * Prints timings and allocation figures for navigation, using a stopwatch instead of a benchmark
 * framework. Run builds a seeded stage, samples start and end points, warms the path search up,
 * then sends several kinds of query through Measure. After that it walks 100 agents for ten
 * simulated seconds and hands over to MeasureCarving, which toggles an obstacle. The order
 * matters: the queries need the built surface, and the agents and the obstacle reuse the sampled
 * points.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace Ostrel.Bench;

/// <summary>Path queries on a 100 m × 100 m stage with walls and crates: build time, time per query, bytes per query.</summary>
public static class NavigationBenchmarks
{
    public static void Run()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 7, PersistentDataPath = Path.GetTempPath() });
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-50f, -1f, -50f), new Vector3(50f, 0f, 50f))),
        };
        // The fixed seed gives the same stage and points on each run. The draws happen in
        // sequence, so adding one here shifts the gaps, crates and query points after it.
        var rng = new Random(7);
        // Long walls with gaps make the searches wind; crates scatter small islands.
        for (int i = -40; i <= 40; i += 10)
        {
            // The gap centre lies from -40 to 39 and the opening is 4 m wide: a centre of 10 ends
            // one box at z = 8 and starts the next at z = 12. Both boxes keep a positive length
            // over that range.
            float gap = rng.Next(-40, 40);
            sources.Add(NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(i - 0.5f, 0f, -50f), new Vector3(i + 0.5f, 3f, gap - 2f))));
            sources.Add(NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(i - 0.5f, 0f, gap + 2f), new Vector3(i + 0.5f, 3f, 50f))));
        }
        for (int i = 0; i < 150; i++)
        {
            var c = new Vector3(rng.Next(-48, 48) + 0.3f, 0.5f, rng.Next(-48, 48) + 0.7f);
            sources.Add(NavMeshBuildSource.FromBox(c, new Vector3(1f, 1f, 1f)));
        }

        var sw = Stopwatch.StartNew();
        NavMesh.BuildFromSources(sources);
        sw.Stop();
        Console.WriteLine($"navigation build: {sources.Count} sources, {sw.Elapsed.TotalMilliseconds:F1} ms");

        const int kQueries = 2000;
        var from = new Vector3[kQueries];
        var to = new Vector3[kQueries];
        for (int i = 0; i < kQueries; i++)
        {
            NavMesh.SamplePosition(new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48)), out var a, 5f, NavMesh.AllAreas);
            NavMesh.SamplePosition(new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48)), out var b, 5f, NavMesh.AllAreas);
            from[i] = a.Position;
            to[i] = b.Position;
        }
        var path = new NavMeshPath();
        for (int i = 0; i < 200; i++)
            NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);

        var grid = host.GetSystem<NavigationWorld>()!.Grid!;
        long exp = 0, corners = 0;
        var swS = new Stopwatch();
        for (int i = 0; i < 200; i++)
        {
            // The offset is about 7.8 m in a straight line, the square root of 36 + 25.
            NavMesh.CalculatePath(from[i], from[i] + new Vector3(6f, 0f, 5f), NavMesh.AllAreas, path);
            exp += grid.LastExpanded;
            corners += path.CornerCount;
        }
        Console.WriteLine($"surface: {grid.Width}x{grid.Depth} cells in {grid.RectCount} rectangles; short queries expand {exp / 200.0:F0} rectangles and give {corners / 200.0:F1} corners");
        Measure("path query (random pairs)", kQueries, i => NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path));
        Measure("path query (short, within 10 m)", kQueries, i => NavMesh.CalculatePath(from[i], from[i] + new Vector3(6f, 0f, 5f), NavMesh.AllAreas, path));
        // The last source added is a crate, so its box centre is a target inside solid geometry.
        // This relies on the crates being added last.
        Measure("path query (unreachable: into a crate)", kQueries, i => NavMesh.CalculatePath(from[i], sources[^1].Box.Center, NavMesh.AllAreas, path));
        Measure("sample position (5 m)", kQueries, i => NavMesh.SamplePosition(to[i] + new Vector3(0.3f, 1f, 0.2f), out _, 5f, NavMesh.AllAreas));
        Measure("raycast", kQueries, i => NavMesh.Raycast(from[i], to[i], out _, NavMesh.AllAreas));

        // 100 agents walking to random points for ten seconds of 60 Hz frames, new destinations as they arrive.
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject($"agent {i}");
            go.Transform.Position = from[i];
            agents.Add(go.AddComponent<NavMeshAgent>());
        }
        // Agents start at the first 100 from points, and targets are taken from to[100] on,
        // wrapping after 2000. Starting at 100 makes next - 100 the number of destinations handed
        // out, warm-up frames included.
        int next = 100;
        void Retarget()
        {
            foreach (var a in agents)
            {
                // An agent gets a new target when it has no path or is within 0.1 m of the end.
                // One whose path is still pending is left alone, so it is not sent elsewhere
                // before its path arrives.
                if (!a.PathPending && (!a.HasPath || a.RemainingDistance < 0.1f))
                    a.SetDestination(to[next++ % kQueries]);
            }
        }
        // One simulated second before the counters start, so the first burst of path requests is
        // not in the averages.
        for (int f = 0; f < 60; f++)
        {
            Retarget();
            host.Step(1f / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frameWatch = Stopwatch.StartNew();
        const int kFrames = 600;
        for (int f = 0; f < kFrames; f++)
        {
            Retarget();
            host.Step(1f / 60f);
        }
        frameWatch.Stop();
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"100 agents: {frameWatch.Elapsed.TotalMilliseconds * 1000.0 / kFrames:F1} µs per frame, {frameBytes / (double)kFrames:F1} bytes per frame, {next - 100} destinations");
        // Switches the agents off so that their walking does not add to the frames timed in
        // MeasureCarving.
        foreach (var a in agents)
            a.Enabled = false;
        MeasureCarving(host, from[0], to[0]);
    }

    // A carving obstacle switched on and off: each change re-carves, and the next query rebuilds the rectangles.
    private static void MeasureCarving(GameHost host, Vector3 from, Vector3 to)
    {
        var go = new GameObject("door blocker");
        go.Transform.Position = (from + to) * 0.5f;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Size = new Vector3(2f, 2f, 2f);
        obstacle.Carving = true;
        var path = new NavMeshPath();
        const int kToggles = 200;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < kToggles; i++)
        {
            obstacle.Enabled = (i & 1) == 0;
            host.Step(1f / 60f);
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        }
        sw.Stop();
        Console.WriteLine($"carve change + frame + query: {sw.Elapsed.TotalMilliseconds * 1000.0 / kToggles:F1} µs");
    }

    /// <summary>
    /// Runs the query with 0 to count - 1 and prints averages: 5 ms over 2000 queries is 2.5 µs
    /// each. The number of true results is printed too, so a query that is quick because it fails
    /// can be told apart. The byte counter covers this thread alone, and the caller's lambda is
    /// created before the first reading, so it is not counted.
    /// </summary>
    private static void Measure(string label, int count, Func<int, bool> query)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int ok = 0;
        for (int i = 0; i < count; i++)
        {
            if (query(i))
                ok++;
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000.0 / count:F1} µs per query, {allocated / (double)count:F1} bytes per query, {ok}/{count} true");
    }
}
