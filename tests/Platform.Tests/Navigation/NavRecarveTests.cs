/*
 * Checks that paths stay correct while NavMeshObstacle components cut holes in a built navmesh and
 * give them back. Each test builds the surface once, then enables, disables or moves blockers and
 * asks for paths again. A new, enabled or moved blocker is followed by a host step before the
 * query, whereas the two tests that reopen a way query right after disabling, with no step
 * between. The NavGrid fetched after the build is used throughout, so the tests rely on carving to
 * change that same object.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Navigation;

/// <summary>Carving repairs the search graph locally; paths over the changed region must stay right.</summary>
public class NavRecarveTests
{
    private static NavMeshObstacle Blocker(Vector3 at, Vector3 size)
    {
        var go = new GameObject("blocker");
        go.Transform.Position = at;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Size = size;
        obstacle.Carving = true;
        // Carving must not wait for the obstacle to be at rest: the tests step one frame after
        // placing it and expect the hole at once.
        obstacle.CarveOnlyStationary = false;
        return obstacle;
    }

    /// <summary>Every point along the path lies on a walkable cell (points on a cell border may use either side).</summary>
    private static void AssertOnSurface(NavGrid grid, NavMeshPath path)
    {
        var corners = path.Corners;
        const float kEdge = 1e-3f;
        // Legs run from corner i − 1 to corner i, so a path with fewer than two corners has
        // nothing to check.
        for (int i = 1; i < corners.Length; i++)
        {
            float length = Vector3.Distance(corners[i - 1], corners[i]);
            // Samples lie roughly 5 cm apart; the count is rounded down, so a 0.12 m leg gets 2
            // steps of 6 cm. At least one step keeps a zero-length leg from dividing by zero
            // below.
            int steps = Math.Max(1, (int)(length / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                bool walkable = false;
                for (int k = 0; k < 4 && !walkable; k++)
                {
                    // Bit 0 of k picks the side in x and bit 1 the side in z, so the four tries
                    // probe all diagonal neighbours 1 mm away. One walkable cell is enough,
                    // because a path may run exactly along the edge of a hole.
                    int c = grid.CellOf(p.X + ((k & 1) == 0 ? -kEdge : kEdge), p.Z + ((k & 2) == 0 ? -kEdge : kEdge));
                    // CellOf gives a negative index for a point without a cell, which must not
                    // reach IsWalkable.
                    walkable = c >= 0 && grid.IsWalkable(c);
                }
                Assert.True(walkable, $"Leg {i} of the path passes a blocked cell at {p}.");
            }
        }
    }

    [Fact]
    public void Path_AcrossANewObstacle_GoesAroundIt_AndStraightensWhenItGoes()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new List<NavMeshBuildSource> { NavFixtures.Floor() });
        var grid = host.GetSystem<NavigationWorld>()!.Grid!;
        var from = new Vector3(-6f, 0f, 0.3f);
        var to = new Vector3(6f, 0f, 0.3f);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        // Two corners are just the start and the end, a straight line of 12 m.
        Assert.Equal(2, path.CornerCount);

        var blocker = Blocker(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 4f));
        host.Step(TestHost.kFrame);
        Assert.True(blocker.IsCarving);
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount >= 3, "The path went through the obstacle.");
        // The blocker reaches z = ±2 and x = ±0.5. Touching its bare corners on the near side
        // would take 2 × √(5.5² + 1.7²) + 1 ≈ 12.51 m, so a shorter path must have cut through it.
        Assert.True(path.Length > 12.5f && path.Length < 13.5f, $"Around a 4 m wide blocker the way is about 13 m, not {path.Length}.");
        AssertOnSurface(grid, path);

        blocker.Enabled = false;
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(12f, path.Length, 3);
    }

    [Fact]
    public void Door_ClosedByAnObstacle_ThenOpened_BlocksAndFreesTheOnlyWay()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        var grid = host.GetSystem<NavigationWorld>()!.Grid!;
        var path = new NavMeshPath();
        var from = new Vector3(-5f, 0f, 3f);
        var to = new Vector3(5f, 0f, -3f);
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Counted before the blocker exists, as the baseline for the limit after the swings.
        int rects = grid.RectCount;

        var door = Blocker(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 2f, 2.5f));
        for (int i = 0; i < 6; i++)
        {
            door.Enabled = true;
            host.Step(TestHost.kFrame);
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
            Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
            // The start is at x = −5 and the wall at x = 0, so a partial path has to end on the
            // negative side.
            Assert.True(path[path.CornerCount - 1].X < 0f, "A closed door let the path through.");

            door.Enabled = false;
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            AssertOnSurface(grid, path);
        }
        // Swinging the door does not splinter the surface into ever more rectangles.
        Assert.True(grid.RectCount <= rects + 8, $"{grid.RectCount} rectangles after the swings, {rects} before.");
    }

    [Fact]
    public void ManyCarveChanges_KeepEveryPathAsGoodAsTheCellSearch()
    {
        using var host = new TestHost();
        var sources = new List<NavMeshBuildSource> { NavFixtures.Floor(15f) };
        // Walls stand at x = −10, −5, 0, 5 and 10, all starting at z = −15. Even x ends at z = 4,
        // odd x at z = −4 (−5 % 2 is −1 in C#, so it counts as odd), which leaves the ways past
        // them staggered.
        for (int x = -10; x <= 10; x += 5)
            sources.Add(NavFixtures.Wall(x - 0.25f, -15f, x + 0.25f, x % 2 == 0 ? 4f : -4f));
        NavMesh.BuildFromSources(sources);
        var grid = host.GetSystem<NavigationWorld>()!.Grid!;
        var costs = new float[32];
        Array.Fill(costs, 1f);
        var rng = new Random(9);
        var blockers = new List<NavMeshObstacle>();
        for (int i = 0; i < 8; i++)
            blockers.Add(Blocker(new Vector3(rng.Next(-13, 13) + 0.3f, 0.5f, rng.Next(-13, 13) + 0.6f), new Vector3(rng.Next(1, 4), 1f, rng.Next(1, 4))));
        var path = new NavMeshPath();
        var reference = new NavMeshPath();
        for (int round = 0; round < 30; round++)
        {
            var b = blockers[rng.Next(blockers.Count)];
            // One round in three moves the blocker, even a disabled one; the others switch it on
            // or off. The step below then lets the change take effect before the queries.
            if (rng.Next(3) == 0)
                b.Transform.Position = new Vector3(rng.Next(-13, 13) + 0.3f, 0.5f, rng.Next(-13, 13) + 0.6f);
            else
                b.Enabled = !b.Enabled;
            host.Step(TestHost.kFrame);
            for (int q = 0; q < 4; q++)
            {
                NavMesh.SamplePosition(new Vector3(rng.Next(-14, 14), 0f, rng.Next(-14, 14)), out var a, 3f, NavMesh.AllAreas);
                NavMesh.SamplePosition(new Vector3(rng.Next(-14, 14), 0f, rng.Next(-14, 14)), out var z, 3f, NavMesh.AllAreas);
                // Blockers may cover the area around a point, leaving no surface within 3 m; such
                // a pair has nothing to compare.
                if (!a.Hit || !z.Hit)
                    continue;
                NavMesh.CalculatePath(a.Position, z.Position, NavMesh.AllAreas, path);
                bool reachable = grid.FindCellPath(a.Position, z.Position, NavMesh.AllAreas, costs, reference);
                // Checked in both directions: a missed route fails, and so does a complete path
                // where the cell search finds none.
                Assert.Equal(reachable, path.Status == NavMeshPathStatus.PathComplete);
                if (!reachable)
                    continue;
                AssertOnSurface(grid, path);
                Assert.True(path.Length <= reference.Length * 1.05f, $"Round {round}: {path.Length:F2} m against {reference.Length:F2} m. ");
            }
        }
    }
}
