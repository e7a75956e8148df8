/*
 * Tests how a tap picks a mark by its distance in screen pixels, and how the touch radius is
 * worked out or overridden. Rig sets up the camera and the toucher, places marks at chosen pixel
 * distances from the screen's centre, and taps that centre. Tests therefore reason in pixels
 * against a base radius of 20. Marks stay in play once made, so later taps in a test depend on
 * which earlier ones were disabled.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.Framework.UIKit;

/// <summary>Touch picking by screen circles under a camera looking straight down at the ground.</summary>
public class CircleToucherTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly Camera Camera;
        public readonly CircleToucher Toucher;

        public Rig()
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 10f, 0f);
            // The camera looks straight down the Y axis, so Y cannot serve as the up direction. Z
            // is used, which keeps world X running across the screen.
            cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
            Camera = cameraObject.AddComponent<Camera>();
            Toucher = new GameObject("Toucher").AddComponent<CircleToucher>();
            Host.Step(1);
            // Set after the first step, so that a radius worked out from the screen during that
            // step cannot replace the 20 pixels the tests count on.
            Toucher.CircleRadius = 20f;
        }

        public Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

        /// <summary>A mark whose pivot projects <paramref name="pixels"/> to the right of the screen's centre.</summary>
        public CircleTouchable Mark(string name, float pixels, float scale = 1f)
        {
            var go = new GameObject(name);
            var mark = go.AddComponent<CircleTouchable>();
            mark.circlePivotDisplacement = Vector3.Zero;
            mark.scaleFactor = scale;
            // Find the world x that lands that far right on screen.
            float perUnit = Camera.WorldToScreenPoint(Vector3.UnitX).X - Centre.X;
            // Points on the ground are all equally deep for this camera, so pixels grow linearly
            // with x. At 50 pixels per unit, a mark 15 pixels out would sit at x = 0.3.
            go.Transform.Position = new Vector3(pixels / perUnit, 0f, 0f);
            return mark;
        }

        public CircleTouchable? Tap() => Toucher.CheckPoint(Centre.X, Centre.Y);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The last case has no density, and its expected radius is the width divided by 26: 1080 / 26
    /// is about 41.5.
    /// </summary>
    [Theory]
    [InlineData(440f, 1080f, 90.8f)]
    [InlineData(96f, 1280f, 29.4f)]
    [InlineData(0f, 1080f, 41.5f)]
    public void Radius_FollowsThePixelDensity_OrTheWidthWithoutOne(float dpi, float width, float radius)
        => Assert.Equal(radius, CircleToucher.RadiusFor(dpi, width, 26f), 0.1f);

    [Fact]
    public void Pick_TakesTheNearestWithinTheScaledCircle_TheLaterOnATie_AndSkipsDisabledOrInactiveMarks()
    {
        using var rig = new Rig();
        var far = rig.Mark("Far", 15f);
        Assert.Same(far, rig.Tap());
        var near = rig.Mark("Near", 5f);
        var twin = rig.Mark("Twin", 5f);
        Assert.Same(twin, rig.Tap());

        twin.Enabled = false;
        near.GameObject.SetActive(false);
        Assert.Same(far, rig.Tap());
        // Disabled and inactive marks stay in the list, so picking itself has to pass over them.
        Assert.Equal(3, CircleTouchable.All.Count);

        far.Enabled = false;
        var edge = rig.Mark("Edge", 20f);
        var big = rig.Mark("Big", 39f, scale: 2f);
        var beyond = rig.Mark("Beyond", 20.5f);
        // Edge lies exactly on its 20 pixel circle, which still counts as a hit. Big is inside its
        // doubled circle, 39 against 40, but Edge wins because plain distance decides, not the
        // share of the circle used. Beyond misses by half a pixel.
        Assert.Same(edge, rig.Tap());
        edge.Enabled = false;
        Assert.Same(big, rig.Tap());
        big.Enabled = false;
        Assert.Null(rig.Tap());
        Assert.Null(rig.Toucher.LastTouched);
        Assert.NotNull(beyond);
    }

    [Fact]
    public void ConsoleCommands_SetRadiusScaleAndDebugMode_AndTurningTheScreenWorksTheRadiusOutAgain()
    {
        using var rig = new Rig();
        var mark = rig.Mark("Mark", 30f);
        Assert.Null(rig.Tap());
        Console.Execute("CircleToucher_SetRadiusScale 2");
        // The mark is 30 pixels out, beyond a radius of 20 but within the 40 that a scale of 2
        // gives.
        Assert.Same(mark, rig.Tap());
        Console.Execute("CircleToucher_SetRadius 10");
        // Whether or not the scale of 2 still applies, a radius of 10 reaches 20 pixels at most
        // and misses the mark.
        Assert.Null(rig.Tap());
        Console.Execute("CircleToucher_SetDebugMode true");
        Assert.True(rig.Toucher.DebugMode);
        rig.Host.Step(1);

        // Swapping width and height imitates a turned screen. The next step notices it and
        // replaces the radius of 10 set by the console.
        var surface = RenderSurface.Current;
        (surface.Width, surface.Height) = (surface.Height, surface.Width);
        rig.Host.Step(1);
        Assert.Equal(CircleToucher.RadiusFor(Screen.Dpi, Screen.Width, 26f), rig.Toucher.CircleRadius);
        Assert.True(rig.Host.Logs.Contains("touch circle radius has been set to"));
    }
}
