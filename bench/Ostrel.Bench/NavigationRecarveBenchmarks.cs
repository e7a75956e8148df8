/*
 * Compares navigation searches by speed and path length, and times the repair of the walkable
 * surface when a door opens or closes. NavigationStage builds the stage, its query pairs and the
 * door, and its fixed seed makes each instance alike. NavigationPathBenchmarks runs three searches
 * over those pairs, while its config adds columns whose values come from separate stages, outside
 * the timed methods. NavigationRecarveBenchmarks flips the door through Toggle, so its state
 * carries over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace Ostrel.Bench;

/// <summary>The 100 m × 100 m bench stage: walls across it with one gap each, 150 crates, and 150 query pairs.</summary>
internal sealed class NavigationStage : IDisposable
{
    public const int kQueries = 150;

    public readonly GameHost Host = new(new GameHostOptions { Seed = 7, PersistentDataPath = Path.GetTempPath() });
    public readonly Vector3[] From = new Vector3[kQueries];
    public readonly Vector3[] To = new Vector3[kQueries];
    /// <summary>
    /// Filled with 1, so no area is dearer than another and the searches given these costs are
    /// compared on distance.
    /// </summary>
    public readonly float[] Costs = new float[32];
    public Vector3 DoorAt;

    public NavigationStage()
    {
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-50f, -1f, -50f), new Vector3(50f, 0f, 50f))),
        };
        // Gaps, crates and query points are drawn in that order, so an extra draw would change
        // what follows and the lengths compared in the columns.
        var rng = new Random(7);
        for (int i = -40; i <= 40; i += 10)
        {
            // Each wall spans the floor from z = -50 to 50 apart from a 4 m opening, the one way
            // past it on the floor: a gap of 10 leaves z from 8 to 12 free.
            float gap = rng.Next(-40, 40);
            sources.Add(NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(i - 0.5f, 0f, -50f), new Vector3(i + 0.5f, 3f, gap - 2f))));
            sources.Add(NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(i - 0.5f, 0f, gap + 2f), new Vector3(i + 0.5f, 3f, 50f))));
            // The wall at x = 0 is the middle one of nine. Its opening is kept, at a height of 1,
            // to place the door and the query points around it.
            if (i == 0)
                DoorAt = new Vector3(i, 1f, gap);
        }
        for (int i = 0; i < 150; i++)
        {
            var c = new Vector3(rng.Next(-48, 48) + 0.3f, 0.5f, rng.Next(-48, 48) + 0.7f);
            sources.Add(NavMeshBuildSource.FromBox(c, new Vector3(1f, 1f, 1f)));
        }
        NavMesh.BuildFromSources(sources);
        for (int i = 0; i < kQueries; i++)
        {
            NavMesh.SamplePosition(new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48)), out var a, 5f, NavMesh.AllAreas);
            NavMesh.SamplePosition(new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48)), out var b, 5f, NavMesh.AllAreas);
            From[i] = a.Position;
            To[i] = b.Position;
        }
        Array.Fill(Costs, 1f);
    }

    public NavigationWorld World => Host.GetSystem<NavigationWorld>()!;

    internal NavGrid Grid => World.Grid!;

    /// <summary>A carving box that fills the gap in the middle wall.</summary>
    public NavMeshObstacle MakeDoor()
    {
        var go = new GameObject("door");
        go.Transform.Position = DoorAt;
        var door = go.AddComponent<NavMeshObstacle>();
        door.Shape = NavMeshObstacleShape.Box;
        // As thick as the wall and 4.5 m long against a 4 m opening, so the box reaches 0.25 m
        // into the wall at both ends and leaves no slit.
        door.Size = new Vector3(1f, 2f, 4.5f);
        door.Carving = true;
        return door;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Paths over the same 150 query pairs on the bench stage: plain A* over the cells, pulled straight where the line
/// of sight is clear (the baseline), against the corridor search (used when area costs differ) and the exact
/// interval search every query of equal costs uses. The extra columns compare the paths' lengths.
/// </summary>
[Config(typeof(PathQualityConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[BenchmarkCategory("Paths")]
public class NavigationPathBenchmarks
{
    private NavigationStage stage = null!;
    private readonly NavMeshPath path = new();

    [GlobalSetup]
    public void Setup() => stage = new NavigationStage();

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    /// <summary>
    /// One call runs all 150 queries, and OperationsPerInvoke divides the time by that number, so
    /// the result is per query. The found count is returned so that the searches' results are used.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = NavigationStage.kQueries)]
    public int PlainCellAStar()
    {
        int found = 0;
        var grid = stage.Grid;
        for (int i = 0; i < NavigationStage.kQueries; i++)
        {
            if (grid.FindCellPath(stage.From[i], stage.To[i], NavMesh.AllAreas, stage.Costs, path))
                found++;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = NavigationStage.kQueries)]
    public int CorridorSearch()
    {
        int found = 0;
        var grid = stage.Grid;
        for (int i = 0; i < NavigationStage.kQueries; i++)
        {
            // Passing exact: false asks for the corridor search even though the costs are equal;
            // any status but PathInvalid counts as found.
            if (grid.FindPath(stage.From[i], stage.To[i], NavMesh.AllAreas, stage.Costs, path, exact: false) != NavMeshPathStatus.PathInvalid)
                found++;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = NavigationStage.kQueries)]
    public int RectangleSearch()
    {
        int found = 0;
        for (int i = 0; i < NavigationStage.kQueries; i++)
        {
            if (NavMesh.CalculatePath(stage.From[i], stage.To[i], NavMesh.AllAreas, path))
                found++;
        }
        return found;
    }

    private sealed class PathQualityConfig : ManualConfig
    {
        public PathQualityConfig()
        {
            // The three columns share these two values. Lazy puts off the measuring until a column
            // first asks and then keeps the result, so the stage is not rebuilt for each table
            // cell.
            var exact = new Lazy<PathQuality>(() => PathQuality.Measure(exact: true));
            var corridor = new Lazy<PathQuality>(() => PathQuality.Measure(exact: false));
            AddColumn(new QualityColumn("Within 5%", q => $"{q.Within}/{q.Compared}", exact, corridor));
            AddColumn(new QualityColumn("Worst ratio", q => q.Worst.ToString("F3"), exact, corridor));
            AddColumn(new QualityColumn("Total m", q => $"{q.Total:F0} vs {q.ReferenceTotal:F0}", exact, corridor));
        }
    }

    /// <summary>Lengths of one search's paths against the plain search's, over the 150 pairs.</summary>
    private sealed record PathQuality(int Compared, int Within, float Worst, float Total, float ReferenceTotal)
    {
        public static PathQuality Measure(bool exact)
        {
            using var stage = new NavigationStage();
            var path = new NavMeshPath();
            var reference = new NavMeshPath();
            int compared = 0, within = 0;
            float worst = 0f, total = 0f, referenceTotal = 0f;
            for (int i = 0; i < NavigationStage.kQueries; i++)
            {
                stage.Grid.FindPath(stage.From[i], stage.To[i], NavMesh.AllAreas, stage.Costs, path, exact);
                // A pair the plain search cannot solve has no reference length, so it is left out
                // of the counts and both totals.
                if (!stage.Grid.FindCellPath(stage.From[i], stage.To[i], NavMesh.AllAreas, stage.Costs, reference))
                    continue;
                compared++;
                // A path of 10.4 m against a reference of 10 m gives 1.04 and counts as within 5%;
                // 10.6 m does not. The lower bound of 1 mm avoids a division by zero when the
                // reference has no length.
                float ratio = path.Length / MathF.Max(reference.Length, 1e-3f);
                if (ratio <= 1.05f)
                    within++;
                worst = MathF.Max(worst, ratio);
                total += path.Length;
                referenceTotal += reference.Length;
            }
            return new PathQuality(compared, within, worst, total, referenceTotal);
        }
    }

    private sealed class QualityColumn(string name, Func<PathQuality, string> value, Lazy<PathQuality> exact, Lazy<PathQuality> corridor) : IColumn
    {
        public string Id => "PathQuality." + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => false;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Path lengths of the search against plain A* over the same 150 pairs";

        /// <summary>
        /// Picks the figures by the benchmark method's name. The baseline is itself the reference,
        /// so its row shows a dash.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => benchmarkCase.Descriptor.WorkloadMethod.Name switch
        {
            nameof(RectangleSearch) => value(exact.Value),
            nameof(CorridorSearch) => value(corridor.Value),
            _ => "-",
        };

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}

/// <summary>
/// A door in the middle wall of the bench stage opened and closed by a carving obstacle: one path query across the
/// stage (the baseline), one carve change with its local repair, and a carve change followed by the query.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[BenchmarkCategory("Carving")]
public class NavigationRecarveBenchmarks
{
    private NavigationStage stage = null!;
    private NavMeshObstacle door = null!;
    private readonly NavMeshPath path = new();
    private Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        stage = new NavigationStage();
        // DoorAt lies 1 m above the floor, so -1 brings both points down to it. They stand 8 m to
        // either side of the middle wall, and the straight line between them crosses the centre of
        // the gap.
        from = stage.DoorAt + new Vector3(-8f, -1f, 3f);
        to = stage.DoorAt + new Vector3(8f, -1f, -3f);
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        door = stage.MakeDoor();
        // The door starts open, so PathQuery, which does not toggle it, measures a stage with the
        // gap free; the first Toggle closes it.
        door.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    /// <summary>
    /// Calls the navigation update directly instead of stepping the host, so the rest of a frame
    /// stays out of the timing.
    /// </summary>
    private void Toggle()
    {
        door.Enabled = !door.Enabled;
        // The navigation update carves a newly enabled obstacle; disabling one lifts its carve at once.
        stage.World.AfterUpdate();
    }

    [Benchmark(Baseline = true)]
    public bool PathQuery() => NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);

    /// <summary>
    /// Successive calls alternate between closing and opening the door, so the reported time is a
    /// mix of both.
    /// </summary>
    [Benchmark]
    public bool DoorToggle()
    {
        Toggle();
        return door.IsCarving;
    }

    [Benchmark]
    public bool DoorToggleThenPathQuery()
    {
        Toggle();
        // Searches in the state Toggle just left, so every second call looks for a way across
        // while the door is closed.
        return NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
    }
}
