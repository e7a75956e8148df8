/*
 * Tests weapon trails on a small rig: a controller on one object, a trail behaviour on a blade,
 * and a renderer on the blade's child. The tests switch trails only through the controller and
 * read the outcome from the trail and the renderer. Three distinct colours tell which source won,
 * and the renderer's own colour and time are the values that must come back.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Weapon trails: switched on in a skill's colour or the custom colour, off at once or smoothly, with their own colour back on reset.</summary>
public class TrailFxTests
{
    private static readonly Color kOwn = new(1f, 1f, 1f, 0.8f);
    private static readonly Color kSkill = new(0.2f, 0.6f, 1f);
    private static readonly Color kCustom = new(1f, 0.5f, 0f);

    private static (TrailFxController Controller, TrailFxBehaviour Trail, TrailRenderer Renderer) Rig()
    {
        var blade = new GameObject("blade");
        var tip = new GameObject("tip");
        tip.Transform.SetParent(blade.Transform, false);
        var renderer = tip.AddComponent<TrailRenderer>();
        // Set before the behaviour is added, so that it meets the renderer with the colour and
        // time it must later restore.
        renderer.StartColor = kOwn;
        renderer.Time = 0.4f;
        var trail = blade.AddComponent<TrailFxBehaviour>();
        var controller = new GameObject("armour").AddComponent<TrailFxController>();
        controller.AddTrail(trail);
        // Adding the same trail again must change nothing; the activation test expects a single
        // entry.
        controller.AddTrail(trail);
        return (controller, trail, renderer);
    }

    private static TrailFxInfo Info(Color color)
    {
        var info = ScriptableObject.CreateInstance<TrailFxInfo>();
        info.Color = color;
        return info;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Activation_TakesTheGivenColour_ElseTheCustomOne_ElseKeepsItsOwn(bool given, bool custom)
    {
        using var host = new TestHost();
        var (controller, trail, renderer) = Rig();
        Assert.False(trail.IsActive);
        if (custom)
            controller.SetCustomTrailSettings(Info(kCustom));
        // The given colour wins even when a custom one is set; null falls back to the custom
        // colour, then to the renderer's own.
        controller.ActivateTrails(given ? Info(kSkill) : null);
        Assert.True(trail.IsActive);
        Assert.Single(controller.Trails);
        Assert.Equal(given ? kSkill : custom ? kCustom : kOwn, renderer.StartColor);
        controller.DeactivateAndResetTrails();
        Assert.False(trail.IsActive);
        Assert.Equal(kOwn, renderer.StartColor);
    }

    [Fact]
    public void ASmoothStop_LetsTheDrawnPartFadeWithinATenthOfASecond()
    {
        using var host = new TestHost();
        var (controller, _, renderer) = Rig();
        controller.ActivateTrails();
        for (int i = 0; i < 10; i++)
        {
            // The tip has to move, half a unit each frame, for the renderer to gain points that
            // can fade.
            renderer.Transform.Position += Vec3.Forward * 0.5f;
            host.Step(1);
        }
        Assert.True(renderer.PositionCount > 3);
        controller.DeactivateTrailsSmoothly();
        host.Step(1);
        // One frame after the stop something must still be drawn; after nine frames it must all be
        // gone.
        Assert.True(renderer.PositionCount > 0);
        host.Step(8);
        Assert.Equal(0, renderer.PositionCount);
        controller.ActivateTrails();
        // Whatever the smooth stop did to the renderer's time, activating must bring back the 0.4
        // set in Rig.
        Assert.Equal(0.4f, renderer.Time);
    }
}
