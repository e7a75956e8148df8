/*
 * Checks the click-to-walk scene by stepping a test host frame by frame and reading the walker
 * between steps. Tests that click turn a ground point into a mouse position through the main
 * camera, send the button, then look at the walker's destination and transform. The order of mouse
 * changes and steps decides what each test proves, so keep it when editing.
 */
using System.Numerics;
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Sandbox;

public class SandboxSceneTests
{
    /// <summary>
    /// Takes the kit's default, which closes the demo menu, so at least 22 frames have already run
    /// when a test gets the scene.
    /// </summary>
    private static (TestHost Host, MouseDevice Mouse, ClickToWalk Walker) Load() => SandboxTestKit.Load();

    /// <summary>
    /// Needs a loaded scene, because the projection goes through Camera.Main.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world) => SandboxTestKit.ScreenOf(world);

    [Fact]
    public void Scene_HasGroundBoxesLightMainCameraAndWalker()
    {
        var (host, _, walker) = Load();
        // Deconstructing the tuple disposes nothing; this second variable is what disposes the
        // host, also after a failed assertion.
        using var _host = host;
        var world = host.GetOrAddSystem<RenderWorld>();

        Assert.NotNull(Camera.Main);
        Assert.True(Camera.Main!.CompareTag(Camera.kMainCameraTag));
        // For a unit forward vector this asks for a downward tilt of more than about 17.5 degrees
        // (asin 0.3).
        Assert.True(Camera.Main.Transform.Forward.Y < -0.3f, "the camera looks down at the ground");
        Assert.NotNull(world.Sun);
        Assert.Contains(world.Renderers, r => r is MeshRenderer { Shape: PrimitiveShape.Plane });
        Assert.True(world.Renderers.Count(r => r is MeshRenderer { Shape: PrimitiveShape.Box }) >= 3);
        Assert.Equal(PrimitiveShape.Capsule, walker.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(-5f, -4f)]
    [InlineData(0f, 6f)]
    [InlineData(-2f, 0.5f)]
    public void Walker_WalksToTheClickedGroundPoint_FacingItsWay_AndStops(float x, float z)
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        var start = walker.Transform.Position;
        var target = new Vector3(x, 0f, z);

        Click(host, ScreenOf(target), framesAfter: 0);

        Assert.True(walker.HasDestination);
        // The clicked point lies at height 0, but the destination keeps the walker's starting
        // height, so the expected Y comes from start.
        Assert.True(Vector3.Distance(new Vector3(x, start.Y, z), walker.Destination) < 1e-2f, $"aimed at {walker.Destination}");
        host.Step(10);
        var way = (target - start).Flat().Normalized();
        // With unit vectors, a dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(walker.Transform.Forward, way) > 0.99f, "it faces where it walks");

        float distance = Vector3.Distance(start.Flat(), target);
        // Turns walking time into frames at 60 per second: 6 units at speed 3 would give 120 + 5 =
        // 125. The ten frames already walked add further slack.
        int budget = (int)MathF.Ceiling(distance / walker.Speed * 60f) + 5;
        Assert.True(host.StepUntil(() => !walker.HasDestination, budget), "it arrives at walking speed");
        var arrived = walker.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, start.Y, z), arrived) < 1e-2f, $"stopped at {arrived}");

        host.Step(30);
        // Exact equality, so even a tiny drift after arrival fails.
        Assert.Equal(arrived, walker.Transform.Position);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Walker_IgnoresOtherButtons(MouseButton button)
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        mouse.SetPosition(ScreenOf(new Vector3(4f, 0f, 4f)));
        mouse.SetButton(button, true);
        host.Step(1);
        mouse.SetButton(button, false);
        host.Step(1);

        Assert.False(walker.HasDestination);
    }

    [Fact]
    public void Walker_TakesAClickOnlyWhenTheButtonGoesDown()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        mouse.SetPosition(ScreenOf(new Vector3(4f, 0f, 1f)));
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        // Holding the button and moving does not re-aim.
        mouse.SetPosition(ScreenOf(new Vector3(-4f, 0f, -4f)));
        host.Step(1);

        Assert.True(walker.HasDestination);
        // The press was at X 4 and the held move at X -4, so a re-aim would fail here.
        Assert.True(walker.Destination.X > 3.9f);
    }

    [Fact]
    public void Walker_ChangesCourseOnANewClick_AndIgnoresClicksOffTheFloor()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        Click(host, ScreenOf(new Vector3(6f, 0f, 0f)), framesAfter: 0);
        host.Step(20);

        Click(host, ScreenOf(new Vector3(-6f, 0f, 0f)), framesAfter: 0);
        Assert.True(host.StepUntil(() => !walker.HasDestination, 600));
        Assert.True(MathF.Abs(walker.Transform.Position.X + 6f) < 1e-2f);

        // Taken after arrival, so neither of the two clicks below may move the walker from this
        // spot.
        var before = walker.Transform.Position;
        Click(host, new Vector2(5f, 5f), framesAfter: 0); // a far corner: beyond the floor's edge
        Assert.False(walker.HasDestination);
        Click(host, ScreenOf(new Vector3(0f, 0f, SandboxScene.kGroundSize)), framesAfter: 0);
        Assert.False(walker.HasDestination);
        host.Step(30);
        Assert.Equal(before, walker.Transform.Position);
    }

    [Fact]
    public void Scene_AllocatesNothingPerFrame_WhileTheWalkerWalks()
    {
        var (host, mouse, walker) = Load();
        using var _host = host;
        Click(host, ScreenOf(new Vector3(-8f, 0f, 8f)), framesAfter: 0);
        // Keeps the first 30 frames of the walk out of the measurement.
        host.Step(30);

        long allocated = AllocationMeter.Measure(() => host.Step(60));

        // Guards the result below: a walker that had already arrived would not show that walking
        // is free of allocations.
        Assert.True(walker.HasDestination, "still walking while measured");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Walker_StandsStill_WithoutClicks()
    {
        // Loads the scene without the kit, so no frame has run and no menu key was pressed when
        // start is read; the very first frame is covered too.
        using var host = new TestHost();
        SandboxScene.Register(host);
        host.Scenes.LoadNow(SandboxScene.kName);
        var walker = GameObject.Find(SandboxScene.kWalkerName)!;
        var start = walker.Transform.Position;

        host.Step(60);

        Assert.Equal(start, walker.Transform.Position);
    }
}
