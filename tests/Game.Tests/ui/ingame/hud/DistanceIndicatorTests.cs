/*
 * Drives ObjectDistanceIndicator through a simulated engine host. Each test opens a TestHost
 * before it makes any object, puts the indicator on a hero that is never moved, and registers
 * targets along the z axis. Time moves only when the host is stepped, so a reading has to be
 * preceded by a step longer than the check interval.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

/// <summary>The hero's distance indicator: the squared ratio of the nearest observed object's distance to the range, measured every 0.3 s.</summary>
public class DistanceIndicatorTests
{
    /// <summary>
    /// The hero keeps its starting position, so the z of a target is also its distance.
    /// </summary>
    private static ObjectDistanceIndicator Indicator()
    {
        var hero = new GameObject("Hero");
        return hero.AddComponent<ObjectDistanceIndicator>();
    }

    private static Transform Target(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// The cases fit a range of 25: 12.5 / 25 = 0.5, squared 0.25, and 5 / 25 = 0.2, squared 0.04.
    /// No target at all, or a nearest one at 25 or beyond, reads 1.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1f)]
    [InlineData(new[] { 12.5f }, 0.25f)]
    [InlineData(new[] { 30f }, 1f)]
    [InlineData(new[] { 25f }, 1f)]
    [InlineData(new[] { 30f, 5f, 20f }, 0.04f)]
    public void Nearest_object_gives_the_squared_distance_ratio(float[] distances, float expected)
    {
        using var host = new TestHost();
        var indicator = Indicator();
        for (int i = 0; i < distances.Length; i++)
            indicator.AddObservingObject(Target("Target " + i, new Vector3(0f, 0f, distances[i])));
        // Just over one 0.3 s interval, so a measurement has been made before the assert.
        host.StepSeconds(0.35f);
        Assert.Equal(expected, indicator.NormalizedDistance, 4);
    }

    [Fact]
    public void Measures_only_every_check_interval()
    {
        using var host = new TestHost();
        var indicator = Indicator();
        var target = Target("Target", new Vector3(0f, 0f, 12.5f));
        indicator.AddObservingObject(target);
        host.StepSeconds(0.35f);
        Assert.Equal(0.25f, indicator.NormalizedDistance, 4);
        target.Position = new Vector3(0f, 0f, 5f);
        // Six frames stay short of the next measurement, so the old ratio must survive the move
        // from 12.5 to 5.
        host.Step(6);
        Assert.Equal(0.25f, indicator.NormalizedDistance, 4);
        host.StepSeconds(0.3f);
        Assert.Equal(0.04f, indicator.NormalizedDistance, 4);
    }

    [Fact]
    public void Adding_twice_keeps_one_entry_and_raises_once_and_a_destroyed_object_drops_out_silently()
    {
        using var host = new TestHost();
        var indicator = Indicator();
        int raised = 0;
        indicator.OnObservedCountChanged += _ => raised++;
        var near = Target("Near", new Vector3(0f, 0f, 5f));
        indicator.AddObservingObject(near);
        indicator.AddObservingObject(near);
        Assert.Equal(1, indicator.ObservedObjectsCount);
        Assert.Equal(1, raised);

        EngineObject.Destroy(near.GameObject);
        // The destroyed target leaves the count by the next measurement, and the event is not
        // raised for it.
        host.StepSeconds(0.35f);
        Assert.Equal(0, indicator.ObservedObjectsCount);
        Assert.Equal(1f, indicator.NormalizedDistance);
        Assert.Equal(1, raised);
        // Removal raises the event even for a target that was never in the list, hence 2.
        indicator.RemoveObservingObject(Target("Never added", Vector3.Zero));
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Pooling_empties_and_disables_it()
    {
        using var host = new TestHost();
        var indicator = Indicator();
        indicator.AddObservingObject(Target("Target", new Vector3(0f, 0f, 5f)));
        indicator.OnPushedToPool();
        Assert.False(indicator.Enabled);
        Assert.Equal(0, indicator.ObservedObjectsCount);
        indicator.OnPulledFromPool();
        Assert.True(indicator.Enabled);
    }
}
