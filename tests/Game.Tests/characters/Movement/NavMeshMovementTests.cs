/*
 * Checks navigation at two levels: the pathfinder, which turns a pair of points into a path result
 * handed to a callback, and the agent mover, which drives a NavMeshAgent from input, target
 * positions or root motion. Each test opens its own TestHost, builds a mesh from plain boxes where
 * it needs one, and then adds components through the small factory methods. The host has to exist
 * before anything else is created, and the agent tests also step it so that movement and path
 * callbacks can happen.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Movement;

public class NavMeshMovementTests
{
    /// <summary>
    /// The box reaches from y = -0.5 to y = 0, so the walkable top lies at height 0 and path
    /// corners can be compared with plain ground coordinates.
    /// </summary>
    private static NavMeshBuildSource Floor(float half) =>
        NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-half, -0.5f, -half), new Vector3(half, 0f, half)));

    private static NavMeshBuildSource Wall(float minX, float minZ, float maxX, float maxZ) =>
        NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, 2f, maxZ)));

    /// <summary>
    /// Asserts that the build worked, so a failed bake shows up here and not as a puzzling path
    /// result later in the test.
    /// </summary>
    private static void BuildFloor(float half = 10f) => Assert.True(NavMesh.BuildFromSources(new List<NavMeshBuildSource> { Floor(half) }));

    private static NavMeshPathfinder Pathfinder(bool withObstacle = false)
    {
        // The obstacle goes on before the pathfinder, so it is already on the object when the
        // pathfinder is added; the obstacle tests then read it through finder.obstacle.
        var go = new GameObject("walker");
        if (withObstacle)
            go.AddComponent<NavMeshObstacle>();
        return go.AddComponent<NavMeshPathfinder>();
    }

    [Fact]
    public void CalculatePath_AcrossTheFloor_IsAFullPathAndCallsBackAtOnce()
    {
        using var host = new TestHost();
        BuildFloor();
        var finder = Pathfinder();
        IPathResult? got = null;
        Assert.True(finder.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 2f), r => got = r));
        // No frame is stepped between the request and this check, so the callback must have run
        // inside CalculatePath itself.
        Assert.NotNull(got);
        Assert.True(got!.Success);
        Assert.Equal(PathResultType.FullPath, got.ResultType);
        Assert.True(got.CornerCount >= 2);
        Assert.Equal(5f, got.GetCornerAtIndex(got.CornerCount - 1).X, 1);
    }

    [Fact]
    public void CalculatePath_WithoutAMesh_IsInvalidWithNoCorners()
    {
        using var host = new TestHost();
        var finder = Pathfinder();
        IPathResult? got = null;
        // The return value is true even with no mesh: it does not tell whether a path exists.
        // Failure is reported only through the result given to the callback.
        Assert.True(finder.CalculatePath(Vector3.Zero, new Vector3(5f, 0f, 0f), r => got = r));
        Assert.False(got!.Success);
        Assert.Equal(PathResultType.Invalid, got.ResultType);
        Assert.Equal(0, got.CornerCount);
    }

    [Fact]
    public void CalculatePath_LongWindingPath_KeepsTheFirst32Corners()
    {
        using var host = new TestHost();
        var sources = new List<NavMeshBuildSource> { Floor(30f) };
        // Walls from alternate sides make the path zigzag round every one of them.
        for (int i = 0; i < 22; i++)
        {
            // Walls are 0.5 thick and start 2.5 apart, leaving lanes 2 wide. Even walls leave a
            // gap from z = 26 to 30 and odd ones from z = -30 to -26, so the path crosses nearly
            // the whole floor between walls.
            float x = -27f + 2.5f * i;
            sources.Add(i % 2 == 0 ? Wall(x, -30f, x + 0.5f, 26f) : Wall(x, -26f, x + 0.5f, 30f));
        }
        Assert.True(NavMesh.BuildFromSources(sources));
        var full = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-29f, 0f, 0f), new Vector3(29f, 0f, 0f), NavMesh.AllAreas, full));
        // Guards the fixture: if the full path had 32 corners or fewer, the cut-off below would
        // not be exercised.
        Assert.True(full.CornerCount > 32, "the fixture path has only " + full.CornerCount + " corners");

        var finder = Pathfinder();
        IPathResult? got = null;
        finder.CalculatePath(new Vector3(-29f, 0f, 0f), new Vector3(29f, 0f, 0f), r => got = r);
        Assert.Equal(32, got!.CornerCount);
        for (int i = 0; i < 32; i++)
            Assert.Equal(full[i], got.GetCornerAtIndex(i));
    }

    [Fact]
    public void CalculatePath_SecondRequest_RewritesTheFirstCallersResult()
    {
        using var host = new TestHost();
        BuildFloor();
        var finder = Pathfinder();
        IPathResult? first = null;
        finder.CalculatePath(Vector3.Zero, new Vector3(5f, 0f, 0f), r => first = r);
        finder.CalculatePath(Vector3.Zero, new Vector3(-7f, 0f, 0f), _ => { });
        // The first caller's result now ends at -7 and not at 5, because both requests share one
        // result object. A caller that needs the corners later must copy them inside its callback.
        Assert.Equal(-7f, first!.GetCornerAtIndex(first.CornerCount - 1).X, 1);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    public void GetNearestPosition_NegativeRadiusUsesTheDefaultDistance(float radius, bool found)
    {
        using var host = new TestHost();
        BuildFloor();
        var finder = Pathfinder();
        // The point hangs 3 above the floor, so a radius of 0 cannot reach the mesh and the query
        // hands the same point back. A radius of -1 selects the default distance, which is long
        // enough to land on y = 0.
        var above = new Vector3(2f, 3f, 2f);
        Assert.Equal(found, finder.GetNearestPosition(above, out var result, radius));
        if (found)
            Assert.Equal(0f, result.Y, 1);
        else
            Assert.Equal(above, result);
    }

    [Fact]
    public void CalculatePath_WithAnObstacle_SnapsWithinThreeObstacleRadii()
    {
        using var host = new TestHost();
        BuildFloor();
        var finder = Pathfinder(withObstacle: true);
        finder.Initialize(2f, 0.5f);
        Assert.Equal(0.5f, finder.obstacle!.Radius);
        IPathResult? got = null;
        // 4 above the floor: within the default 5 but not within 1.5, so the target stays off the mesh.
        finder.CalculatePath(Vector3.Zero, new Vector3(3f, 4f, 0f), r => got = r);
        var end = got!.CornerCount > 0 ? got.GetCornerAtIndex(got.CornerCount - 1) : Vector3.Zero;
        // Several outcomes are accepted here; the one ruled out is a successful full path that
        // ends at the requested height of 4.
        Assert.False(got.Success && got.ResultType == PathResultType.FullPath && MathF.Abs(end.Y - 4f) < 0.01f);

        // The same request without an obstacle is the control: it snaps down from 4 above the
        // floor and succeeds.
        var plain = Pathfinder();
        IPathResult? snapped = null;
        plain.CalculatePath(Vector3.Zero, new Vector3(3f, 4f, 0f), r => snapped = r);
        Assert.True(snapped!.Success);
        Assert.Equal(3f, snapped.GetCornerAtIndex(snapped.CornerCount - 1).X, 1);
    }

    [Fact]
    public void Obstacle_IsOnOnlyWhileStandingStill()
    {
        using var host = new TestHost();
        var finder = Pathfinder(withObstacle: true);
        var obstacle = finder.obstacle!;
        finder.OnStopMovement();
        Assert.True(obstacle.Enabled);
        finder.OnStartMovement();
        Assert.False(obstacle.Enabled);
        // A round of Deactivate and Activate must not switch the obstacle back on, and going to
        // the pool must switch it off even after a stop had enabled it.
        finder.Deactivate();
        finder.Activate();
        Assert.False(obstacle.Enabled);
        finder.OnStopMovement();
        finder.OnPushedToPool();
        Assert.False(obstacle.Enabled);
    }

    private static NavMeshCharacterMovement AgentMover(TestHost host)
    {
        BuildFloor();
        var go = new GameObject("agent");
        var agent = go.AddComponent<NavMeshAgent>();
        var mover = go.AddComponent<NavMeshCharacterMovement>();
        host.Step(1);
        // Warp reports whether the agent was placed, so the tests never go on with an agent that
        // is off the mesh.
        Assert.True(agent.Warp(Vector3.Zero));
        return mover;
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void InputMovement_MovesTheStoppedAgentByInputTimesSpeed(bool enableMovement, float expectedMetres)
    {
        using var host = new TestHost();
        var mover = AgentMover(host);
        mover.MaxSpeed = 3f;
        mover.EnableMovement = enableMovement;
        mover.InputVector = new Vector3(1f, 0f, 0f);
        host.Step(20);
        // Speed 3 over 20 frames comes to 1 metre, which makes a frame about 1/60 s. With
        // EnableMovement off the same input moves nothing.
        Assert.Equal(expectedMetres, mover.agent!.NextPosition.X, 1);
    }

    [Fact]
    public void MoveToPosition_TwiceInAFrame_OnlyTheSecondCallsBack()
    {
        using var host = new TestHost();
        var mover = AgentMover(host);
        var calls = new List<string>();
        mover.MoveToPosition(new Vector3(3f, 0f, 0f), _ => calls.Add("first"));
        IPathResult? second = null;
        mover.MoveToPosition(new Vector3(-4f, 0f, 0f), r => { calls.Add("second"); second = r; });
        host.Step(5);
        // The replaced request is dropped silently: its callback is not run even to report a
        // failure.
        Assert.Equal(new[] { "second" }, calls);
        Assert.True(second!.Success);
        Assert.Equal(-4f, second.GetCornerAtIndex(second.CornerCount - 1).X, 1);
    }

    [Theory]
    [InlineData(2f, 2f)]
    // The floor ends at 10: the agent (radius 0.5) stops at its edge.
    [InlineData(14f, 9.5f)]
    public void RootMotion_SlidesTheAgentAlongTheMesh_AndTurnsIt(float forward, float expectedZ)
    {
        using var host = new TestHost();
        var mover = AgentMover(host);
        // With the agent's own turning off, the heading read below comes from the root motion
        // alone.
        mover.agent!.UpdateRotation = false;

        mover.HandleRootMotion(new Vector3(0f, 0f, forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));

        Assert.Equal(expectedZ, mover.Transform.Position.Z, 1);
        // A turn of -90 degrees reads back as 270.
        Assert.Equal(270f, mover.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void UnsupportedMembers_FailAsTheContractSays()
    {
        using var host = new TestHost();
        var mover = AgentMover(host);
        // The unsupported members differ: registering a handler only logs, while Jump throws.
        mover.AddPreMovementUpdateHandler(() => { });
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("not implemented", StringComparison.Ordinal));
        Assert.Throws<NotImplementedException>(() => mover.Jump());
        mover.ZeroMovement();
        Assert.Equal(0f, mover.agent!.AngularSpeed);
    }
}
