/*
 * Checks the static queries on a built surface (paths, point sampling, raycasts and closest edges)
 * and which geometry the build accepts as walkable. A test creates the host, builds the surface
 * from boxes or triangles, runs its queries and compares the results with numbers worked out from
 * the shapes. Many of those numbers rest on one rule: the walkable area ends 0.5 m, the agent
 * radius, before a wall or a floor edge. Paths are written into a NavMeshPath the caller supplies,
 * and a path that cannot reach its target still counts as found, so the status has to be checked
 * too.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Navigation;

public class NavMeshQueryTests
{
    [Fact]
    public void CalculatePath_AroundWall_IsCompleteAndKeepsAgentRadiusClear()
    {
        using var host = new TestHost();
        var sources = NavFixtures.FloorWithPillar();
        Assert.True(NavMesh.BuildFromSources(sources));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        Assert.True(corners.Length >= 3, "a path round the wall needs at least one turn");
        Assert.Equal(new Vector3(-5f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), corners[^1]);
        // The wall ends at |z| = 6; the path rounds an end, keeping about the agent radius (0.5 m) clear.
        Assert.Contains(corners, c => MathF.Abs(c.Z) > 6f);
        // Clearance samples points along the segments, not just the corners, so a segment that
        // cuts across a wall end is caught. The 0.26 m is slack for the grid.
        Assert.True(NavFixtures.Clearance(path, sources[1]) >= 0.5f - 0.26f);
        // String pulling: one corner per wall end, not one per grid cell.
        Assert.True(corners.Length <= 5, $"expected a pulled path, got {corners.Length} corners");
        // The shortest way turns at about (±1.5, 6.5): two legs of √(3.5² + 6.5²) ≈ 7.4 m and 3 m
        // along the wall end make about 17.8 m.
        Assert.InRange(path.Length, 17f, 19f);
    }

    [Fact]
    public void CalculatePath_InOpenFloor_IsStraight()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(-7f, 0f, -7f), new Vector3(6f, 0f, 3f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Just start and end. The slanted line crosses the grid at an odd angle, so a path left as
        // cell steps would have more corners.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void CalculatePath_ToUnreachableIsland_IsPartialEndingNearestTheTarget()
    {
        using var host = new TestHost();
        // Two floors with a 4 m gap between x = 10 and x = 14.
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), NavFixtures.Floor(half: 4f, x: 18f) });
        var path = new NavMeshPath();

        bool found = NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(18f, 0f, 2f), NavMesh.AllAreas, path);

        // A partial path is still a success for the return value; false is kept for a path that
        // cannot start.
        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The floor's edge is at x = 10, eroded by the 0.5 m radius.
        Assert.InRange(end.X, 9.2f, 9.6f);
        // The target is at z = 2, and the nearest point on the floor's straight edge has the same
        // z.
        Assert.InRange(end.Z, 1.5f, 2.5f);
    }

    [Fact]
    public void CalculatePath_ToPointInsideWalledRoom_IsPartial()
    {
        using var host = new TestHost();
        var sources = new List<NavMeshBuildSource>
        {
            NavFixtures.Floor(),
            NavFixtures.Wall(2f, 2f, 8f, 2.5f), NavFixtures.Wall(2f, 7.5f, 8f, 8f),
            NavFixtures.Wall(2f, 2f, 2.5f, 8f), NavFixtures.Wall(7.5f, 2f, 8f, 8f),
        };
        NavMesh.BuildFromSources(sources);
        var path = new NavMeshPath();

        // The target is walkable ground in its own right but closed in on four sides, unlike the
        // island, which is cut off by a gap.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The nearest ground outside the room is about 3.5 m from its centre: the wall's outer
        // face at 2 less the radius is 1.5, and 5 − 1.5 = 3.5.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(5f, 0f, 5f)) > 2f);
    }

    [Theory]
    [InlineData(-20f, 0f, 0f)] // beside the floor
    [InlineData(0f, 0f, 0f)] // inside the wall
    public void CalculatePath_FromOffTheSurface_IsInvalid(float x, float y, float z)
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithPillar());
        var path = new NavMeshPath();
        // Fills the path with a valid result first, so the checks below prove that a failed query
        // clears the old corners and status.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);

        bool found = NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);

        Assert.False(found);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// Builds nothing, so it holds only when no surface from an earlier test is still in place.
    /// </summary>
    [Fact]
    public void Queries_WithoutBuiltSurface_Fail()
    {
        using var host = new TestHost();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f, NavMesh.AllAreas));
        Assert.False(NavMesh.FindClosestEdge(Vector3.Zero, out _, NavMesh.AllAreas));
        // Raycast returns true when the way is blocked, so without a surface true is its failing
        // answer, the reverse of the other queries.
        Assert.True(NavMesh.Raycast(Vector3.Zero, Vector3.One, out _, NavMesh.AllAreas));
    }

    [Theory]
    // above the floor: straight down
    [InlineData(3f, 1.5f, 4f, 2f, true, 3f, 0f, 4f)]
    // inside the wall (x from −1 to 1) near its foot: out to the wall face plus the agent radius
    [InlineData(0.8f, 0.2f, 0f, 3f, true, 1.5f, 0f, 0f)]
    // the same with too small a radius
    [InlineData(0.8f, 0.2f, 0f, 0.5f, false, 0f, 0f, 0f)]
    // inside the wall near its top: the top is an island and is nearer
    [InlineData(0.3f, 1.8f, 0f, 3f, true, 0.3f, 2f, 0f)]
    // beyond the floor's edge (x = 10, eroded to 9.5)
    [InlineData(12f, 0f, 0f, 3f, true, 9.5f, 0f, 0f)]
    public void SamplePosition_SnapsToNearestWalkablePointWithinDistance(float x, float y, float z, float maxDistance, bool expected, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithPillar());

        // The distance counts height too. From (0.8, 0.2) to (1.5, 0) it is √(0.7² + 0.2²) ≈ 0.73
        // m, inside a limit of 3 but beyond 0.5. From (0.3, 1.8) the top is 0.2 m up, against 1.2
        // m sideways to the floor.
        bool found = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        // The expected point of a failing case has no meaning, so it is not compared.
        if (!expected)
            return;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) < 0.01f, $"got {hit.Position}");
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
        // The mask holds the area as a bit, not as its index.
        Assert.Equal(1 << NavMesh.WalkableArea, hit.Mask);
    }

    [Fact]
    public void Raycast_StopsAtWallEdgeWithNormal_AndPassesInOpen()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithPillar());

        bool blocked = NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out var hit, NavMesh.AllAreas);
        // At z = −8 the ray passes the wall's end, which blocks only to |z| = 6.5 with the agent
        // radius.
        bool open = NavMesh.Raycast(new Vector3(-5f, 0f, -8f), new Vector3(5f, 0f, -8f), out var openHit, NavMesh.AllAreas);

        Assert.True(blocked);
        Assert.InRange(hit.Position.X, -1.6f, -1.4f);
        // The normal points away from the wall, back towards the start of the ray. The hit lies
        // near x = −1 − 0.5 = −1.5, which is 3.5 m from the start.
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.InRange(hit.Distance, 3.4f, 3.6f);
        Assert.False(open);
        Assert.False(openHit.Hit);
        // A ray that meets nothing still fills in the position, with the end of the ray.
        Assert.Equal(new Vector3(5f, 0f, -8f), openHit.Position);
    }

    [Fact]
    public void FindClosestEdge_FindsNearestBoundaryWithInwardNormal()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });

        // The edge at x = 9.5 is 1.5 m away; the next nearest, at z = 9.5, is 8.5 m away.
        Assert.True(NavMesh.FindClosestEdge(new Vector3(8f, 0f, 1f), out var hit, NavMesh.AllAreas));

        Assert.True(Vector3.Distance(new Vector3(9.5f, 0f, 1f), hit.Position) < 0.01f, $"got {hit.Position}");
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    /// <summary>
    /// An expected count of −1 means the whole path. The way round the wall has at least three
    /// corners, so buffers of 1 and 2 are too short and one of 100 has room to spare.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(100, -1)]
    public void GetCornersNonAlloc_CopiesAtMostTheBufferLength(int bufferLength, int expected)
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithPillar());
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);
        var buffer = new Vector3[bufferLength];

        int n = path.GetCornersNonAlloc(buffer);

        Assert.Equal(expected < 0 ? path.CornerCount : expected, n);
        for (int i = 0; i < n; i++)
            Assert.Equal(path[i], buffer[i]);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(10f, true)]
    public void CalculatePath_AvoidsCostlyArea_WhenDetourIsCheaper(float cost, bool detours)
    {
        using var host = new TestHost();
        const int kMud = 3;
        // The strip's top is 1 cm above the floor, so the mud is the upper surface where the two
        // overlap.
        var mud = NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-1f, -0.5f, -4f), new Vector3(1f, 0.01f, 4f)), kMud);
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), mud });
        // Set after the build: costs are read when a path is planned, so a change needs no new
        // surface.
        NavMesh.SetAreaCost(kMud, cost);
        var path = new NavMeshPath();

        // With cost as a factor on distance, the straight way costs 8 + 2 × 10 = 28 at cost 10,
        // while going round the mud's end at z = 4 is about 13.3 m. At cost 1 the straight 10 m
        // wins.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(detours, path.Corners.Any(c => MathF.Abs(c.Z) > 3.5f));
    }

    [Theory]
    [InlineData(true, 0f, 1 << 4)] // water allowed: the point right below
    [InlineData(false, 1f, 1 << NavMesh.WalkableArea)] // water left out: the nearest dry floor beside the strip
    public void SamplePosition_WithAreaMask_SnapsOnlyToAllowedAreas(bool allowWater, float expectedX, int expectedMask)
    {
        using var host = new TestHost();
        const int kWater = 4;
        var water = NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-1f, -0.5f, -10f), new Vector3(1f, 0.01f, 10f)), kWater);
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), water });
        // Clears just the water bit, so the other areas stay allowed.
        int mask = allowWater ? NavMesh.AllAreas : NavMesh.AllAreas & ~(1 << kWater);

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out var hit, 3f, mask));

        Assert.Equal(expectedMask, hit.Mask);
        // The dry floor is equally near on both sides, so the sign of x is dropped. The expected 1
        // is the strip's own border: the agent radius is not taken off where two areas meet.
        Assert.True(MathF.Abs(MathF.Abs(hit.Position.X) - expectedX) < 0.15f, $"got {hit.Position}");
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out _, 3f, 1 << 7)); // an area nobody has
    }

    [Fact]
    public void CalculatePath_AreaMaskWithoutArea_TreatsItAsBlocked()
    {
        using var host = new TestHost();
        const int kWater = 4;
        // A strip of water across the whole floor.
        var water = NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-1f, -0.5f, -10f), new Vector3(1f, 0.01f, 10f)), kWater);
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), water });
        var path = new NavMeshPath();

        // The strip runs the full depth of the floor, so there is no dry way round it. The second
        // query uses the same surface and succeeds, which shows that the mask belongs to the query
        // and not to the build.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas & ~(1 << kWater), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Theory]
    [InlineData(25f, NavMeshPathStatus.PathComplete)]
    [InlineData(60f, NavMeshPathStatus.PathPartial)]
    public void Build_RampOfTriangles_IsWalkableOnlyBelowMaxSlope(float slopeDegrees, NavMeshPathStatus expected)
    {
        using var host = new TestHost();
        // A ramp rising along +x to a 2 m platform that starts at x = 4.
        float run = 2f / MathF.Tan(slopeDegrees * Mathf.Deg2Rad);
        var ramp = NavMeshBuildSource.FromTriangles(
            new[] { new Vector3(4f - run, 0f, -2f), new Vector3(4f - run, 0f, 2f), new Vector3(4f, 2f, 2f), new Vector3(4f, 2f, -2f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var platform = NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(4f, 0f, -2f), new Vector3(9f, 2f, 2f)));
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), ramp, platform });
        var path = new NavMeshPath();

        // The target is on top of the platform, whose sides are 2 m upright drops, so the ramp is
        // the only way up.
        NavMesh.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(7f, 2f, 0f), NavMesh.AllAreas, path);

        Assert.Equal(expected, path.Status);
    }

    [Fact]
    public void Build_ClosedMeshBlocksLikeTheBoxItEncloses()
    {
        using var host = new TestHost();
        // The 2 x 12 m wall of the pillar fixture, as the 12 triangles of a closed box.
        var min = new Vector3(-1f, 0f, -6f);
        var max = new Vector3(1f, 2f, 6f);
        var v = new Vector3[8];
        // The bits of the index pick the corner: 1 for X, 2 for Y, 4 for Z. Corner 5 (binary 101)
        // is max X, min Y, max Z.
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        // Four corners for each of the six faces, in order round the face. The loop below splits a
        // face along its first-to-third diagonal, so 0, 1, 3, 2 becomes the triangles 0, 1, 3 and
        // 0, 3, 2.
        int[] quads = { 0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5 };
        var idx = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
            idx.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3] });
        var wall = NavMeshBuildSource.FromTriangles(v, idx.ToArray());
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor(), wall });

        Assert.True(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out var hit, NavMesh.AllAreas));
        // Upright faces block the cells they touch, so a face on a cell border may cost one more cell.
        Assert.InRange(hit.Position.X, -1.8f, -1.4f);
        // The top of the box is walkable, as an island.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 2.1f, 0f), out var top, 0.2f, NavMesh.AllAreas));
        Assert.Equal(2f, top.Position.Y, 3);
    }

    [Fact]
    public void Build_PassageUnderArch_StaysWalkable()
    {
        using var host = new TestHost();
        // A lintel from 2.5 m to 3 m over the door of a wall: agents of 2 m pass beneath.
        var sources = NavFixtures.FloorWithDoor();
        sources.Add(NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-0.25f, 2.5f, -1f), new Vector3(0.25f, 3f, 1f))));
        NavMesh.BuildFromSources(sources);
        var path = new NavMeshPath();

        // The door is the only way across, so a lintel that blocked the ground below it would turn
        // this path partial.
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Build_TooManyCells_FailsWithLogAndKeepsNoSurface()
    {
        using var host = new TestHost();

        // The floor is 200 m by 200 m, or 40,000 m², so 1000 cells would have to cover 40 m² each.
        bool built = NavMesh.BuildFromSources(new[] { NavFixtures.Floor(half: 100f) }, new NavMeshBuildSettings { MaxCells = 1000 });

        Assert.False(built);
        // A refused build leaves no surface at all, so queries after it fail as they do before any
        // build.
        Assert.False(NavMesh.IsBuilt);
        Assert.True(host.Logs.Contains("larger than the limit", LogLevel.Error));
    }
}
