/*
 * Loads the sandbox scene and lets a scripted pointer click on its ground to steer the walker.
 * ScreenOf turns a world point into the screen position to click, and Click shows the press to the
 * scene for a single step. The scene then has to turn that position back into a ground point, so
 * the tests cover the way from camera to walker. Load gives each test its own host, which the test
 * must dispose.
 */
using System.Numerics;
using Ostrel.Content.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Sandbox;

public class SandboxSceneTests
{
    /// <summary>
    /// Stands in for the mouse. A press lasts until it is cleared by hand, which Click takes care
    /// of.
    /// </summary>
    private sealed class ScriptedPointer : IPointerSource
    {
        public Vector2 Position { get; set; }

        public bool PressedThisFrame { get; set; }
    }

    /// <summary>
    /// The pointer goes into a static property, from which the scene picks it up, and it is in
    /// place before the first step runs.
    /// </summary>
    private static (TestHost Host, ScriptedPointer Pointer, ClickToWalk Walker) Load()
    {
        var host = new TestHost();
        SandboxScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(SandboxScene.kName));
        var pointer = new ScriptedPointer();
        SandboxPointer.Source = pointer;
        var walker = GameObject.Find(SandboxScene.kWalkerName)!.GetComponent<ClickToWalk>()!;
        host.Step(1);
        return (host, pointer, walker);
    }

    /// <summary>
    /// The flag is up for exactly one step. Left set, it would count as a new click in each step
    /// that follows.
    /// </summary>
    private static void Click(TestHost host, ScriptedPointer pointer, Vector2 screen)
    {
        pointer.Position = screen;
        pointer.PressedThisFrame = true;
        host.Step(1);
        pointer.PressedThisFrame = false;
    }

    /// <summary>
    /// Needs a loaded scene, because the main camera does the projection. The depth in Z is
    /// dropped, as a pointer has only two coordinates.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Scene_HasGroundBoxesLightMainCameraAndWalker()
    {
        var (host, _, walker) = Load();
        // A variable from a deconstructed tuple cannot be declared with using, so this second one
        // disposes the host.
        using var _host = host;
        var world = host.GetOrAddSystem<RenderWorld>();

        Assert.NotNull(Camera.Main);
        Assert.True(Camera.Main!.CompareTag(Camera.kMainCameraTag));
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
        var (host, pointer, walker) = Load();
        using var _host = host;
        var start = walker.Transform.Position;
        var target = new Vector3(x, 0f, z);

        Click(host, pointer, ScreenOf(target));

        Assert.True(walker.HasDestination);
        // The destination keeps the walker's own height and takes only X and Z from the click. The
        // tolerance allows for rounding on the way to the screen and back.
        Assert.True(Vector3.Distance(new Vector3(x, start.Y, z), walker.Destination) < 1e-2f, $"aimed at {walker.Destination}");
        host.Step(10);
        var way = (target - start).Flat().Normalized();
        Assert.True(Vector3.Dot(walker.Transform.Forward, way) > 0.99f, "it faces where it walks");

        float distance = Vector3.Distance(start.Flat(), target);
        // Distance over speed gives seconds, counted at 60 steps each and rounded up, plus 5 to
        // spare. A distance of 6 at a speed of 3 would allow 125 steps.
        int budget = (int)MathF.Ceiling(distance / walker.Speed * 60f) + 5;
        Assert.True(host.StepUntil(() => !walker.HasDestination, budget), "it arrives at walking speed");
        var arrived = walker.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, start.Y, z), arrived) < 1e-2f, $"stopped at {arrived}");

        // The comparison is exact, so even a slight drift after arrival fails the test.
        host.Step(30);
        Assert.Equal(arrived, walker.Transform.Position);
    }

    [Fact]
    public void Walker_ChangesCourseOnANewClick_AndIgnoresClicksOffTheFloor()
    {
        var (host, pointer, walker) = Load();
        using var _host = host;
        Click(host, pointer, ScreenOf(new Vector3(6f, 0f, 0f)));
        host.Step(20);

        // The second click comes without waiting for arrival, and the walker must end at X = -6,
        // not at the first target.
        Click(host, pointer, ScreenOf(new Vector3(-6f, 0f, 0f)));
        Assert.True(host.StepUntil(() => !walker.HasDestination, 600));
        Assert.True(MathF.Abs(walker.Transform.Position.X + 6f) < 1e-2f);

        var before = walker.Transform.Position;
        Click(host, pointer, new Vector2(5f, 5f)); // a far corner: beyond the floor's edge
        Assert.False(walker.HasDestination);
        // This point lies a full ground size away from the origin and is expected to miss the
        // floor, like the screen corner before it.
        Click(host, pointer, ScreenOf(new Vector3(0f, 0f, SandboxScene.kGroundSize)));
        Assert.False(walker.HasDestination);
        host.Step(30);
        Assert.Equal(before, walker.Transform.Position);
    }

    [Fact]
    public void Walker_StandsStill_WithoutAPointer()
    {
        using var host = new TestHost();
        SandboxScene.Register(host);
        host.Scenes.LoadNow(SandboxScene.kName);
        var walker = GameObject.Find(SandboxScene.kWalkerName)!;
        var start = walker.Transform.Position;

        // This test installs no pointer, so 60 steps must pass without moving the walker at all.
        host.Step(60);

        Assert.Equal(start, walker.Transform.Position);
    }
}
