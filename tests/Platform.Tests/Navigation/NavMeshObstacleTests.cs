/*
 * Checks when a carving obstacle cuts the surface and when it gives the ground back. The wall of
 * FloorWithDoor spans the whole floor, so its door is the only way across, and a path query
 * through it tells whether the carve is in place: complete when open, partial when blocked. Carves
 * are applied while the host steps, so tests step a frame after adding, moving or enabling an
 * obstacle and then query again.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Navigation;

public class NavMeshObstacleTests
{
    /// <summary>
    /// Plans a new path on each call, so the result reflects the surface as it is now. The return
    /// value is ignored because a partial path also counts as found; only the status tells open
    /// from blocked.
    /// </summary>
    private static NavMeshPathStatus PathThroughDoor()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);
        return path.Status;
    }

    /// <summary>
    /// Box and capsule get the same 1 m footprint. The 2 m door less the 0.5 m agent radius on both
    /// sides leaves a 1 m walkable strip, z from −0.5 to 0.5, which a crate at the origin covers in
    /// full.
    /// </summary>
    private static NavMeshObstacle MakeObstacle(Vector3 at, NavMeshObstacleShape shape, bool carving = true)
    {
        var go = new GameObject("crate");
        go.Transform.Position = at;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = shape;
        obstacle.Size = new Vector3(1f, 1f, 1f);
        obstacle.Radius = 0.5f;
        obstacle.Height = 1f;
        obstacle.Carving = carving;
        return obstacle;
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Box)]
    [InlineData(NavMeshObstacleShape.Capsule)]
    public void CarvingObstacle_BlocksDoorWhileEnabled_ThenUnblocks(NavMeshObstacleShape shape)
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());

        var obstacle = MakeObstacle(new Vector3(0f, 0.5f, 0f), shape);
        host.Step(TestHost.kFrame);
        Assert.True(obstacle.IsCarving);
        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());

        obstacle.Enabled = false;
        // No step in between: disabling gives the ground back at once, while enabling and
        // destroying are checked after a frame.
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());

        obstacle.Enabled = true;
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());

        EngineObject.Destroy(obstacle.GameObject);
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());
    }

    [Fact]
    public void NonCarvingObstacle_LeavesSurfaceAlone()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        MakeObstacle(new Vector3(0f, 0.5f, 0f), NavMeshObstacleShape.Box, carving: false);

        host.Step(TestHost.kFrame);

        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());
    }

    [Fact]
    public void MovingObstacle_RecarvesOnlyBeyondThreshold()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        var obstacle = MakeObstacle(new Vector3(0f, 0.5f, 0f), NavMeshObstacleShape.Box);
        obstacle.CarveOnlyStationary = false;
        obstacle.CarvingMoveThreshold = 0.2f;
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());

        // Under the threshold: the carve stays where it was.
        obstacle.Transform.Position = new Vector3(0f, 0.5f, 0.1f);
        // The 0.1 m move is half the threshold of 0.2 m.
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());

        // Out of the door: the old cells are released.
        obstacle.Transform.Position = new Vector3(0f, 0.5f, 4f);
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());
        // Shows that the carve moved along and did not just vanish. The wall alone blocks up to x
        // = 0.25 + 0.5 = 0.75, so 0.9 would be walkable; the crate's face at 0.5 plus the agent
        // radius reaches 1.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.9f, 0f, 4f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void StationaryOnlyObstacle_LiftsCarveWhileMoving_AndCarvesAfterRest()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        var obstacle = MakeObstacle(new Vector3(0f, 0.5f, 4f), NavMeshObstacleShape.Box);
        obstacle.CarvingTimeToStationary = 0.5f;
        host.Step(TestHost.kFrame);
        // A new obstacle carves on its first frame, without waiting for the stationary time.
        Assert.True(obstacle.IsCarving);

        obstacle.Transform.Position = new Vector3(0f, 0.5f, 0f);
        host.Step(TestHost.kFrame);
        Assert.False(obstacle.IsCarving);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());

        host.StepSeconds(0.3f);
        Assert.False(obstacle.IsCarving);
        // The two waits add up to 0.6 s, past the 0.5 s limit that the first 0.3 s had not
        // reached.
        host.StepSeconds(0.3f);
        Assert.True(obstacle.IsCarving);
        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());
    }

    [Fact]
    public void Rebuild_DropsOldCarve_AndCarvesTheNewSurface()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        var obstacle = MakeObstacle(new Vector3(0f, 0.5f, 0f), NavMeshObstacleShape.Box);
        host.Step(TestHost.kFrame);

        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor());
        // Checked before any step: the rebuilt surface starts without the carve, which comes back
        // in the next frame.
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());
        host.Step(TestHost.kFrame);

        Assert.Equal(NavMeshPathStatus.PathPartial, PathThroughDoor());
        // Disabling must release the cells of the new surface, not those carved before the
        // rebuild.
        obstacle.Enabled = false;
        Assert.Equal(NavMeshPathStatus.PathComplete, PathThroughDoor());
    }
}
