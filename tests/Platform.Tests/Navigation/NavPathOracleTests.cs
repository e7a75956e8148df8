/*
 * Compares NavMesh.CalculatePath with an independent A* over the same grid, on random but
 * repeatable stages. One Random, seeded per test case, first lays out walls and crates and then
 * draws the query points, so adding or removing a draw in the stage changes every query after it.
 * Each pair is snapped to the surface, solved both ways, and must agree on reachability and stay
 * within the length limit. The worst ratio goes to the test output.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;

namespace Ostrel.Platform.Tests.Navigation;

/// <summary>Path lengths against plain, unsmoothed 8-connected A* over the same cells (<see cref="GridAStarOracle"/>).</summary>
public class NavPathOracleTests
{
    /// <summary>
    /// The reference moves in eight directions and can be up to about 8% longer than a straight
    /// line (1 / cos 22.5° ≈ 1.08), so a ratio below 1 is normal.
    /// </summary>
    private const float kSlack = 1.05f;

    private readonly ITestOutputHelper output;

    public NavPathOracleTests(ITestOutputHelper output) => this.output = output;

    // A 100 m stage: nine walls across it with one 4 m gap each, and 150 crates.
    private static List<NavMeshBuildSource> WalledStage(Random rng)
    {
        var sources = new List<NavMeshBuildSource> { NavFixtures.Floor(50f) };
        for (int x = -40; x <= 40; x += 10)
        {
            // The gap centre lies between −40 and 39, so the 4 m opening stays inside the ±50 m
            // walls and both wall pieces keep a positive length.
            float gap = rng.Next(-40, 40);
            sources.Add(NavFixtures.Wall(x - 0.5f, -50f, x + 0.5f, gap - 2f, 3f));
            sources.Add(NavFixtures.Wall(x - 0.5f, gap + 2f, x + 0.5f, 50f, 3f));
        }
        for (int i = 0; i < 150; i++)
        {
            var c = new Vector3(rng.Next(-48, 48) + 0.3f, 0.5f, rng.Next(-48, 48) + 0.7f);
            sources.Add(NavMeshBuildSource.FromBox(c, new Vector3(1f, 1f, 1f)));
        }
        return sources;
    }

    private static NavGrid Build(TestHost host, List<NavMeshBuildSource> sources)
    {
        Assert.True(NavMesh.BuildFromSources(sources));
        // The grid exists only after a successful build, hence the assertion before it is read.
        return host.GetSystem<NavigationWorld>()!.Grid!;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void EveryPathOfASeededSet_IsWithinFivePercentOfPlainGridAStar(int seed)
    {
        using var host = new TestHost();
        var rng = new Random(seed);
        var oracle = new GridAStarOracle(Build(host, WalledStage(rng)));
        var path = new NavMeshPath();
        int compared = 0;
        float worst = 0f;
        for (int q = 0; q < 300; q++)
        {
            // Half the pairs across the stage, half within a few metres of each other.
            var a = new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48));
            // A near pair can leave the floor, for example −48 − 5 = −53 against an edge at −50;
            // the 5 m sample radius below brings it back.
            var b = q % 2 == 0 ? new Vector3(rng.Next(-48, 48), 0f, rng.Next(-48, 48)) : a + new Vector3(rng.Next(-5, 6), 0f, rng.Next(-5, 6));
            Assert.True(NavMesh.SamplePosition(a, out var ha, 5f, NavMesh.AllAreas));
            Assert.True(NavMesh.SamplePosition(b, out var hb, 5f, NavMesh.AllAreas));
            Assert.True(NavMesh.CalculatePath(ha.Position, hb.Position, NavMesh.AllAreas, path));
            float? reference = oracle.Length(ha.Position, hb.Position);
            // No route in the reference means the path must not claim to be complete; there is no
            // length to compare.
            if (reference == null)
            {
                Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);
                continue;
            }
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            compared++;
            // Near pairs may be the same point, with a reference length of 0; the floor of 1 mm
            // avoids dividing by zero.
            float ratio = path.Length / MathF.Max(reference.Value, 1e-3f);
            worst = MathF.Max(worst, ratio);
            Assert.True(ratio <= kSlack, $"Pair {q} from {ha.Position} to {hb.Position}: {path.Length:F2} m against {reference:F2} m." );
        }
        output.WriteLine($"{compared} paths compared, worst {worst:F3} of plain A*");
        // Unreachable pairs are skipped above, so this keeps the test from passing with few real
        // comparisons: at least 251 of 300 must count.
        Assert.True(compared > 250);
    }
}
