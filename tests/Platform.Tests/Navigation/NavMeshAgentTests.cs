/*
 * Checks how an agent plans, walks, brakes and plans again on a built surface. The tests create
 * the host, build a surface from the NavFixtures boxes and only then make the agent, which needs
 * ground under it before it accepts a destination. SetDestination only files a request: the path
 * and the motion come from stepping the host, so both are checked after a step. NavMesh is used
 * through static calls, so agents and carving obstacles work on the one surface the test has
 * built.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the tested
    /// spot. A point off the surface is allowed and gives an agent that is not on the mesh.
    /// </summary>
    private static NavMeshAgent MakeAgent(Vector3 at)
    {
        var go = new GameObject("walker");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_WalksAroundWallAndStopsWithinStoppingDistance(float stoppingDistance)
    {
        using var host = new TestHost();
        var sources = NavFixtures.FloorWithPillar();
        NavMesh.BuildFromSources(sources);
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(target));
        // The request is accepted at once but the path is worked out in the next step, hence
        // pending here and settled one frame later.
        Assert.True(agent.PathPending);
        host.Step(TestHost.kFrame);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        float closest = float.MaxValue;
        // && binds tighter than ||, so this reads (frame < 900 and moving) or frame < 2. The first
        // two frames run even at zero velocity, and 900 frames cap the loop if the agent never
        // comes to rest.
        for (int frame = 0; frame < 60 * 15 && agent.Velocity != Vector3.Zero || frame < 2; frame++)
        {
            host.Step(TestHost.kFrame);
            // sources[1] is the wall; sources[0] is the floor, whose footprint would give 0
            // throughout.
            closest = MathF.Min(closest, NavFixtures.FlatDistance(agent.Transform.Position, sources[1]));
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
        }

        float distance = Vector3.Distance(agent.Transform.Position, target);
        // For a stopping distance of 1.5 the agent must rest 1.45 to 1.55 m from the target. For 0
        // the lower bound is −0.05, so only the upper one matters.
        Assert.InRange(distance, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(closest >= 0.2f, $"the agent came within {closest} m of the wall");
        // It stays put afterwards.
        var rest = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(rest, agent.Transform.Position);
    }

    [Fact]
    public void Agent_AcceleratesAndFacesItsHeading()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.Speed = 4f;
        agent.Acceleration = 8f;
        // Turning is made so fast that it is finished well before the heading is checked;
        // otherwise the facing test would depend on the turn rate.
        agent.AngularSpeed = 100000f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        host.Step(TestHost.kFrame);
        host.StepSeconds(0.25f);

        // 8 m/s² over about 0.25 s gives about 2 m/s. The range leaves room for the extra frame.
        Assert.InRange(agent.Velocity.Length(), 1.5f, 2.5f);
        Assert.True(Vector3.Distance(agent.Transform.Forward, Vec3.Right) < 1e-3f);
        host.StepSeconds(0.5f);
        // After about 0.75 s the acceleration alone would give 6 m/s, so 4 shows the cap by Speed.
        // Only about 2 m of the 10 m are walked by then, so braking for the target has not begun.
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        Assert.Equal(4f, agent.DesiredVelocity.Length(), 2);
    }

    [Fact]
    public void Agent_IsStopped_BrakesAndHolds_ThenResumes()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.StepSeconds(1f);

        agent.IsStopped = true;
        host.StepSeconds(1f);
        // The position is taken after a second of braking, so the half second that follows tests
        // holding still and not the braking itself.
        var held = agent.Transform.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping keeps the path, which is why clearing IsStopped is enough to resume without a
        // new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void Agent_RepathsWhenCarvingBlocksItsWay()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor(doorHalf: 1f));
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.Step(TestHost.kFrame);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        // The crate stays at its default position and must block the door at the origin, the only
        // way through the wall.
        var crate = new GameObject("crate");
        var obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Carving = true;
        host.Step(TestHost.kFrame);
        host.Step(TestHost.kFrame);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // Without the block, an agent crosses these 10 m in about 5 s, as the far crate test
        // shows, so 6 s would reveal one that walked through.
        host.StepSeconds(6f);
        Assert.True(agent.Transform.Position.X < -0.5f, "the agent must not walk through the carved door");
    }

    [Fact]
    public void Agent_OffTheSurface_RefusesDestinationWithLog()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(50f, 0f, 0f));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(host.Logs.Contains("SetDestination", LogLevel.Error));

        Assert.True(agent.Warp(new Vector3(2f, 0.3f, 1f)));
        Assert.True(agent.IsOnNavMesh);
        // Warp snaps to the surface: the requested height of 0.3 becomes the floor's 0.
        Assert.Equal(new Vector3(2f, 0f, 1f), agent.Transform.Position);
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void Agent_Move_SlidesAlongEdgeInsteadOfLeavingTheSurface()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(9f, 0f, 0f));

        // Move acts without a host step. The full move would end at x = 12, but the floor's edge
        // less the 0.5 m agent radius is at 9.5, so x stops there while z still gets its whole
        // metre.
        agent.Move(new Vector3(3f, 0f, 1f));

        var p = agent.Transform.Position;
        Assert.InRange(p.X, 9.4f, 9.5f);
        Assert.Equal(1f, p.Z, 2);
    }

    [Fact]
    public void Agent_UpdatePositionOff_LeavesTransformButAdvancesNextPosition()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        host.StepSeconds(1f);

        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        // The simulated position must have gained over 1 m from x = −5 while the transform stayed
        // behind.
        Assert.True(agent.NextPosition.X > -4f);
    }

    [Fact]
    public void Agent_ResetPath_DropsPathAndBrakes()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(new[] { NavFixtures.Floor() });
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.StepSeconds(1f);

        agent.ResetPath();
        host.StepSeconds(1f);

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_CarvingElsewhere_LeavesItsWalkAlone()
    {
        using var host = new TestHost();
        NavMesh.BuildFromSources(NavFixtures.FloorWithDoor(doorHalf: 1f));
        var agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.Step(TestHost.kFrame);
        // Read after the first step, because before it the path is still pending and there is no
        // settled corner to compare with.
        var before = agent.SteeringTarget;

        var crate = new GameObject("far crate");
        crate.Transform.Position = new Vector3(-6f, 0.5f, -8f);
        var obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Carving = true;
        host.Step(TestHost.kFrame);

        Assert.True(obstacle.IsCarving);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // The crate is 8 m to the side of the straight walk along z = 0, so the next corner must
        // be exactly the same as before the carve.
        Assert.Equal(before, agent.SteeringTarget);
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f);
    }
}
