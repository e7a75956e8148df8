/*
 * Tests how a maze lamp turns its scale into light and how a controller spreads brightness over
 * many lamps. Lamp builds a point light with a MazeLight of full intensity 2 under a given parent.
 * The first tests write IntensityScale directly; the controller tests put the lamps under the
 * controller's object, step the host and see which way each scale moved.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Maze;

public class MazeLightTests
{
    /// <summary>
    /// Sets the intensity before Reset and hands the lamp back with its light off, which the tests
    /// below start from.
    /// </summary>
    private static MazeLight Lamp(Transform parent, Vector3 at)
    {
        var go = new GameObject("Lamp " + at);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        var lamp = go.AddComponent<MazeLight>();
        lamp.intensity = 2f;
        lamp.Reset();
        return lamp;
    }

    [Theory]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-0.2f, 0f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void Scale_IsClamped_AndTheLightGoesOffAtNothing(float written, float stored, bool on)
    {
        using var host = new TestHost();
        var lamp = Lamp(new GameObject("Lamps").Transform, Vector3.Zero);
        // The write that turns a light on gives it only the faint starting intensity. Turning it
        // on first lets the second write show the real value: 1.5 is stored as 1 and gives 1 * 2 =
        // 2, and 0.5 gives 1.
        lamp.IntensityScale = 1f;
        lamp.IntensityScale = written;
        Assert.Equal(stored, lamp.IntensityScale);
        Assert.Equal(on, lamp._light!.Enabled);
        if (on)
            Assert.Equal(stored * 2f, lamp._light.Intensity, 4);
    }

    [Fact]
    public void ALightComingOn_StartsFaint_AndTheNextWriteBringsItsScale()
    {
        using var host = new TestHost();
        var lamp = Lamp(new GameObject("Lamps").Transform, Vector3.Zero);
        Assert.False(lamp._light!.Enabled);
        lamp.IntensityScale = 0.5f;
        Assert.True(lamp._light.Enabled);
        Assert.Equal(MazeLight.kOffIntensity, lamp._light.Intensity);
        // The same value is written again on purpose: it must not be skipped as unchanged, since
        // this write raises the light to 0.5 * 2 = 1.
        lamp.IntensityScale = 0.5f;
        Assert.Equal(1f, lamp._light.Intensity, 4);
    }

    [Fact]
    public void Controller_BrightensTheFourFarthestVisibleLights_AndDimsTheRest()
    {
        using var host = new TestHost();
        var root = new GameObject("Lamps");
        // The lamps stand 3, 6, 9, 12, 15 and 18 from the hero, in a line the wall doesn't cross.
        var lamps = Enumerable.Range(1, 6).Select(i => Lamp(root.Transform, new Vector3(i * 3f, 1f, 0f))).ToArray();
        // At distance 10 this lamp would be among the four farthest (18, 15, 12, 10) and push out
        // the lamp at 9. Only the wall between it and the hero keeps it dimmed.
        var behindWall = Lamp(root.Transform, new Vector3(0f, 1f, 10f));
        var wall = new GameObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.5f);
        var controller = root.AddComponent<MazeLightController>();
        // The mask has just bit 9 set, matching the wall's layer.
        controller.TraceLayers = 1 << 9;
        controller.Target = new GameObject("Hero").Transform;
        controller.Target.Position = new Vector3(0f, 1f, 0f);
        controller.Initialize(30f, 4);
        // Starting halfway leaves room to move both up and down, so a lamp the controller ignored
        // would fail either check.
        foreach (var lamp in lamps.Concat([behindWall]))
            lamp.IntensityScale = 0.5f;
        host.Step(1);
        host.Step(1);
        // Lamps 3 to 6 (farthest) brighten, 1 and 2 (nearest) and the one behind the wall dim.
        Assert.All(lamps.Skip(2), l => Assert.True(l.IntensityScale > 0.5f, $"{l.Name} at {l.IntensityScale}"));
        Assert.All(lamps.Take(2), l => Assert.True(l.IntensityScale < 0.5f, $"{l.Name} at {l.IntensityScale}"));
        Assert.True(behindWall.IntensityScale < 0.5f);
    }

    [Fact]
    public void Controller_WithoutTargetOrInitialize_StaysIdle()
    {
        using var host = new TestHost();
        var root = new GameObject("Lamps");
        var lamp = Lamp(root.Transform, new Vector3(2f, 1f, 0f));
        lamp.IntensityScale = 0.5f;
        var controller = root.AddComponent<MazeLightController>();
        // The target is set here, so the missing Initialize call alone must keep the controller
        // from touching the lamp.
        controller.Target = new GameObject("Hero").Transform;
        host.Step(3);
        Assert.Equal(0.5f, lamp.IntensityScale);
    }
}
