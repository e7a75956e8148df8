/*
 * Holds the length of paths from NavMesh.CalculatePath to within 5% of two references on a
 * cluttered stage. The seeded theory compares with the grid's own FindCellPath, which fills a
 * second NavMeshPath, while the fixed pairs compare with GridAStarOracle. Both build the stage
 * from a seed before touching the grid, because the grid comes from that build. The stage draws
 * from its own Random, so the query points do not depend on how many numbers it uses.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;

namespace Ostrel.Platform.Tests.Navigation;

/// <summary>Paths from the rectangle search against the plain cell search, smoothed, on a cluttered stage.</summary>
public class NavPathQualityTests
{
    private readonly ITestOutputHelper output;

    public NavPathQualityTests(ITestOutputHelper output) => this.output = output;

    // A 70 m stage: walls across it with one gap each, and scattered crates.
    private static List<NavMeshBuildSource> Stage(int seed)
    {
        var rng = new Random(seed);
        var sources = new List<NavMeshBuildSource> { NavFixtures.Floor(35f) };
        // Eight walls, at x = −28, −20 and so on up to 28, each with a 3 m opening centred between
        // z = −28 and 27.
        for (int x = -28; x <= 28; x += 8)
        {
            float gap = rng.Next(-28, 28);
            sources.Add(NavFixtures.Wall(x - 0.5f, -35f, x + 0.5f, gap - 1.5f, 3f));
            sources.Add(NavFixtures.Wall(x - 0.5f, gap + 1.5f, x + 0.5f, 35f, 3f));
        }
        for (int i = 0; i < 90; i++)
        {
            // The fractions keep crate centres off whole metres, where the query points of the
            // seeded test are drawn.
            var c = new Vector3(rng.Next(-33, 33) + 0.4f, 0.5f, rng.Next(-33, 33) + 0.6f);
            sources.Add(NavMeshBuildSource.FromBox(c, new Vector3(1.2f, 1f, 0.8f)));
        }
        return sources;
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void EveryPath_IsWithinFivePercentOfTheSmoothedCellPath(int seed)
    {
        using var host = new TestHost();
        Assert.True(NavMesh.BuildFromSources(Stage(seed)));
        var world = host.GetSystem<NavigationWorld>()!;
        var grid = world.Grid!;
        // Equal costs of 1 favour no area, so the reference is chosen by distance and its length
        // can be compared in metres.
        var costs = new float[32];
        Array.Fill(costs, 1f);
        var rng = new Random(seed);
        var path = new NavMeshPath();
        var reference = new NavMeshPath();
        int compared = 0;
        float worst = 0f;
        for (int q = 0; q < 60; q++)
        {
            NavMesh.SamplePosition(new Vector3(rng.Next(-33, 33), 0f, rng.Next(-33, 33)), out var a, 5f, NavMesh.AllAreas);
            NavMesh.SamplePosition(new Vector3(rng.Next(-33, 33), 0f, rng.Next(-33, 33)), out var b, 5f, NavMesh.AllAreas);
            // The call returns true for a pair without a full route as well; the status tells the
            // two cases apart, as the branch below checks.
            Assert.True(NavMesh.CalculatePath(a.Position, b.Position, NavMesh.AllAreas, path));
            if (!grid.FindCellPath(a.Position, b.Position, NavMesh.AllAreas, costs, reference))
            {
                Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);
                continue;
            }
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            compared++;
            float ratio = path.Length / MathF.Max(reference.Length, 1e-3f);
            worst = MathF.Max(worst, ratio);
            Assert.True(ratio <= 1.05f, $"Query {q} from {a.Position} to {b.Position}: {path.Length:F2} m against {reference.Length:F2} m.");
        }
        output.WriteLine($"{compared} paths compared, worst {worst:F3} of the reference");
        // Guards against a stage so closed that nearly all 60 queries take the unreachable branch
        // and nothing is measured.
        Assert.True(compared > 40);
    }

    // Pairs where the corridor search once went round the far side of a crate: 4.5 m apart by a wall's end, and
    // across two walls.
    [Theory]
    [InlineData(-21.400202f, 33.031624f, -17.014698f, 32.02298f)]
    [InlineData(-31.248535f, 12.731891f, -13.097418f, 1.3306732f)]
    public void PathBesideCratesAndWalls_IsWithinFivePercentOfPlainGridAStar(float ax, float az, float bx, float bz)
    {
        using var host = new TestHost();
        Assert.True(NavMesh.BuildFromSources(Stage(21)));
        var oracle = new GridAStarOracle(host.GetSystem<NavigationWorld>()!.Grid!);
        var a = new Vector3(ax, 0f, az);
        var b = new Vector3(bx, 0f, bz);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // A null length, meaning no route, throws here and fails the test, so both pairs must stay
        // reachable.
        float reference = oracle.Length(a, b)!.Value;
        Assert.True(path.Length <= reference * 1.05f, $"{path.Length:F2} m against {reference:F2} m");
    }
}
