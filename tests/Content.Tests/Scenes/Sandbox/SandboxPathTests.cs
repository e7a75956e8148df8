/*
 * Checks click-to-walk in the sandbox scene: solid geometry, paths around boxes, gravity, the
 * drawn path line, the click puff, and clicks that must be ignored or redirected. The tests share
 * one flow: Load supplies the host and walker, ScreenOf turns a floor point into a screen
 * position, Click sends it, and the host is stepped while the walker's destination, path and
 * position are watched. HasDestination is the signal for both taking a click and arriving, since
 * it turns false when the walk ends.
 */
using System.Numerics;
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Sandbox.SandboxTestKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Sandbox;

public class SandboxPathTests
{
    [Fact]
    public void Scene_FloorAndBoxesAreSolid_AndTheWalkableSurfaceIsBuiltOnTheFirstFrame()
    {
        var (host, _, walker) = Load();
        // Binds the host to a second name purely so that it is disposed; a deconstructed tuple
        // cannot be declared with using.
        using var _host = host;

        Assert.True(NavMesh.IsBuilt);
        var ground = GameObject.Find("Ground")!;
        Assert.Equal(SandboxScene.kGroundLayer, ground.Layer);
        Assert.Equal(0f, ground.GetComponent<BoxCollider>()!.Bounds.Max.Y, 3);
        // Gathers the box-shaped meshes for the solidity check, except the one named Nose, which
        // is not required to have a collider.
        var boxes = host.GetOrAddSystem<RenderWorld>().Renderers.OfType<MeshRenderer>().Where(r => r.Shape == PrimitiveShape.Box && r.GameObject.Name != "Nose").ToList();
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var collider = box.GetComponent<BoxCollider>();
            Assert.NotNull(collider);
            Assert.Equal(box.Size, collider!.Bounds.Size);
            // The floor under a box is not walkable.
            Assert.False(NavMesh.SamplePosition(box.Transform.Position.WithY(0f), out _, 0.2f, NavMesh.AllAreas), $"{box.Name} is walkable");
        }
        var controller = walker.GetComponent<CharacterController>()!;
        Assert.Equal(SandboxScene.kWalkerHeight, controller.Height);
        Assert.Equal(SandboxScene.kWalkerRadius, controller.Radius);
        Assert.True(controller.IsGrounded || walker.Transform.Position.Y < 1.1f);
    }

    // Each target lies straight behind an obstacle as seen from the walker's start.
    [Theory]
    [InlineData(6.5f, 6.5f)]
    [InlineData(-6f, 4.5f)]
    [InlineData(4.5f, -6f)]
    [InlineData(-9f, -4.5f)]
    public void Walker_WalksAroundABoxToATargetBehindIt_NeverOverlappingIt(float x, float z)
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var line = GameObject.Find(SandboxScene.kPathLineName)!.GetComponent<LineRenderer>()!;
        var target = new Vector3(x, 0f, z);
        var buffer = new Collider[8];

        // No extra frames after the click, so the path is examined at the start of the walk.
        Click(host, ScreenOf(target), framesAfter: 0);

        Assert.True(walker.HasDestination);
        Assert.Equal(NavMeshPathStatus.PathComplete, walker.PathStatus);
        // Two corners would be just start and end, a straight line; a detour needs at least one
        // more.
        Assert.True(walker.PathCornerCount > 2, "the path turns around the obstacle");
        int frames = 0;
        while (walker.HasDestination)
        {
            // The counter rises inside the assertion: 600 steps are allowed, and the next check
            // compares 600 < 600 and fails.
            Assert.True(frames++ < 600, "it arrives");
            Assert.True(line.PositionCount >= 2, $"the path line shows {line.PositionCount} points while walking");
            Assert.Null(OverlappedObstacle(walker, buffer));
            host.Step(1);
        }
        // The loop ends as soon as the destination clears, so the position after the last step is
        // checked here.
        Assert.Null(OverlappedObstacle(walker, buffer));
        Assert.True(Vector3.Distance(walker.Transform.Position.Flat(), target) < 0.05f, $"stopped at {walker.Transform.Position}");
        Assert.Equal(0, line.PositionCount);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walker_LiftedOffTheFloor_FallsBackOntoIt(bool walking)
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var controller = walker.GetComponent<CharacterController>()!;
        float rest = walker.Transform.Position.Y;
        if (walking)
            Click(host, ScreenOf(new Vector3(-8f, 0f, -8f)), framesAfter: 0);
        walker.Transform.Position = walker.Transform.Position.WithY(rest + 1.5f);

        host.Step(10);
        // Lifted by 1.5, the walker must have dropped more than 0.1 within ten frames.
        Assert.True(walker.Transform.Position.Y < rest + 1.4f, "gravity pulls it down");
        Assert.True(host.StepUntil(() => controller.IsGrounded, 120), "it lands");

        Assert.True(MathF.Abs(walker.Transform.Position.Y - rest) < 0.01f, $"stands at {walker.Transform.Position.Y}, rested at {rest}");
        // Falling must not change the order to walk: a walker under way keeps its destination
        // through the landing, and an idle one gains none.
        Assert.Equal(walking, walker.HasDestination);
    }

    [Fact]
    public void PathLine_RunsFromTheFeetThroughTheCornersAhead_JustAboveTheGround()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var line = GameObject.Find(SandboxScene.kPathLineName)!.GetComponent<LineRenderer>()!;
        Assert.Equal(0, line.PositionCount);

        Click(host, ScreenOf(new Vector3(6.5f, 0f, 6.5f)), framesAfter: 0);
        host.Step(5);

        Assert.True(line.UseWorldSpace);
        int points = line.PositionCount;
        // Two points, feet and destination, are the least a walking line can have; corners already
        // passed can only make it shorter than the full path.
        Assert.InRange(points, 2, walker.PathCornerCount);
        var feet = walker.Transform.Position.WithY(0f);
        // Heights are flattened before comparing because the line floats slightly above the
        // ground, as the range check in the loop shows.
        Assert.True(Vector3.Distance(line.GetPosition(0).WithY(0f), feet) < 1e-3f, "the line starts under the walker");
        for (int i = 0; i < points; i++)
            Assert.InRange(line.GetPosition(i).Y, 0.01f, 0.2f);
        Assert.True(Vector3.Distance(line.GetPosition(points - 1).WithY(0f), walker.Destination.WithY(0f)) < 1e-3f, "the line ends at the destination");

        // Passed corners drop off the line.
        Assert.True(host.StepUntil(() => line.PositionCount < points, 600));
        // The count may have dropped for two reasons: a corner was passed and the walk goes on, or
        // the walker arrived and the line was emptied.
        Assert.True(walker.HasDestination || line.PositionCount == 0);
    }

    [Fact]
    public void ClickPuff_BurstsAtTheClickedPoint_AndFadesQuickly()
    {
        var (host, mouse, _) = Load();
        using var _host = host;
        var puff = GameObject.Find(SandboxScene.kClickPuffName)!.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, puff.ParticleCount);
        var target = new Vector3(3f, 0f, 2f);

        Click(host, ScreenOf(target), framesAfter: 0);

        Assert.InRange(puff.ParticleCount, 15, 25);
        var particles = new Particle[64];
        // Only the first n entries of the buffer are filled, and their positions belong to the
        // particle system's own space until ToWorld converts them.
        int n = puff.GetParticles(particles);
        for (int i = 0; i < n; i++)
        {
            var p = puff.ToWorld(particles[i].Position);
            Assert.True(Vector3.Distance(p.Flat(), target) < 0.5f && p.Y > -0.05f && p.Y < 0.5f, $"particle at {p}");
        }
        Assert.True(host.StepUntil(() => puff.ParticleCount == 0, 60), "the puff is gone within a second");
    }

    [Fact]
    public void ClickPuff_StaysOff_ForAClickThatIsIgnored()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var puff = GameObject.Find(SandboxScene.kClickPuffName)!.GetComponent<ParticleSystem>()!;

        Click(host, ScreenOf(new Vector3(0f, 0f, SandboxScene.kGroundSize)), framesAfter: 0);

        Assert.False(walker.HasDestination);
        Assert.Equal(0, puff.ParticleCount);
    }

    // Points on the floor that the capsule cannot stand on: inside boxes, or too near the floor's edge.
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-6f, -3f)]
    [InlineData(3f, -4f)]
    [InlineData(19.9f, 2f)]
    public void Walker_ClickedOffTheWalkableSurface_EndsAtTheNearestReachablePoint(float x, float z)
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var target = new Vector3(x, 0f, z);
        var buffer = new Collider[8];
        // Works out the expected stopping point without the walker: the nearest walkable point
        // within 5 units, and its flat distance from the click.
        Assert.True(NavMesh.SamplePosition(target, out var nearest, 5f, NavMesh.AllAreas));
        float best = Vector3.Distance(nearest.Position.Flat(), target);

        Click(host, ScreenOf(target), framesAfter: 0);

        Assert.True(walker.HasDestination, "the click still walks");
        // The step limit keeps a walker that never arrives from looping forever; the assertion
        // after the loop then reports it.
        for (int i = 0; i < 600 && walker.HasDestination; i++)
        {
            Assert.Null(OverlappedObstacle(walker, buffer));
            host.Step(1);
        }
        Assert.False(walker.HasDestination);
        float reached = Vector3.Distance(walker.Transform.Position.Flat(), target);
        Assert.True(reached > 0.4f, "it stops short of the point");
        // Compares distances from the click, not positions: with best at 1.0, stopping between 0.7
        // and 1.3 away passes.
        Assert.True(MathF.Abs(reached - best) < 0.3f, $"stopped {reached} m away; the nearest reachable point is {best} m away");
    }

    [Fact]
    public void Walker_IgnoresAClickOnTheOpenMenu_AndTakesOneBesideIt()
    {
        var (host, mouse, walker) = SandboxTestKit.Load(closeMenu: false);
        using var _host = host;
        // The desktop's input module routes the mouse to the UI like this.
        host.GetOrAddSystem<EventSystem>();
        host.GetOrAddSystem<InputUiBridge>();
        host.Step(1);
        var panel = GameObject.Find(MenuDemo.kPanelName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var under = ScreenOf(new Vector3(3f, 0f, 2f));
        var beside = ScreenOf(new Vector3(-9f, 0f, -1f));
        // Guards the test's own premise: if the layout moved, the clicks below would prove nothing
        // about the menu.
        Assert.True(panel.Contains(under), "the first point is under the panel");
        Assert.False(panel.Contains(beside), "the second point is beside it");

        Click(host, under, framesAfter: 0);
        // One more frame, so that a destination set late would still be caught.
        host.Step(1);
        Assert.False(walker.HasDestination);

        Click(host, beside, framesAfter: 0);
        Assert.True(walker.HasDestination);
    }

    [Fact]
    public void Walker_WithoutAWalkableSurface_IgnoresClicksAndSaysWhy()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var puff = GameObject.Find(SandboxScene.kClickPuffName)!.GetComponent<ParticleSystem>()!;
        // Load has already let the surface be built, so it is removed here, before the click.
        NavMesh.RemoveAllNavMeshData();
        var start = walker.Transform.Position;

        Click(host, ScreenOf(new Vector3(3f, 0f, 2f)), framesAfter: 0);
        host.Step(30);

        Assert.False(walker.HasDestination);
        Assert.Equal(start, walker.Transform.Position);
        Assert.Equal(0, puff.ParticleCount);
        // One click gives one warning; repeating it on each of the 30 frames would fail.
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning));
    }
}
