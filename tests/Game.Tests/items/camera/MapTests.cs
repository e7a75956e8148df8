/*
 * Checks the overhead map camera in its two modes: the minimap that hangs over the hero and the
 * extended map that can be scrolled. Rig builds a hero with the map as its child, and MapBounds
 * only when the test asks for it, since scrolling depends on those bounds. Tests let the host take
 * its first steps, switch mode, request moves, and step again before reading the position.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class MapTests
{
    /// <summary>
    /// The map begins as a child of the hero and is turned 90 degrees about X to look down, which
    /// lets the first test see it detach itself.
    /// </summary>
    private static (Map map, Transform hero) Rig(bool withBounds)
    {
        // These corners put the scroll limits at -10 and 10 on both X and Z around the hero at the
        // origin.
        if (withBounds)
            new GameObject("bounds").AddComponent<MapBounds>().CreateBoundsFromMinMax(new Vector3(-10f, 0f, -10f), new Vector3(10f, 4f, 10f));
        var hero = new GameObject("hero").Transform;
        var go = new GameObject("map");
        go.Transform.SetParent(hero, false);
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        go.AddComponent<Camera>().Orthographic = true;
        var map = go.AddComponent<Map>();
        map.followTarget = hero;
        return (map, hero);
    }

    [Fact]
    public void TheMapLeavesTheHero_AndHangsOverItAtItsHeight_InMinimapSize()
    {
        using var host = new TestHost();
        var (map, hero) = Rig(withBounds: false);
        hero.Position = new Vector3(3f, 0f, 2f);
        host.Step(2);

        Assert.Null(map.Transform.Parent);
        // The hero's X and Z are kept and 50 is the map's height above it.
        Assert.True(Vector3.Distance(new Vector3(3f, 50f, 2f), map.Transform.Position) < 1e-3f);
        Assert.Equal(18f, map.Camera!.OrthographicSize);
    }

    [Fact]
    public void ScrollingPastTheEdgeStopsThere_AndScrollingBackLeavesItAtOnce()
    {
        using var host = new TestHost();
        var (map, _) = Rig(withBounds: true);
        host.Step(2);
        map.SetExtendedMode();
        Assert.Equal(36f, map.Camera!.OrthographicSize);

        // Thirty moves of one unit ask for 30 in total, three times the distance to the edge at
        // 10.
        for (int i = 0; i < 30; i++)
        {
            map.MoveHorizontally(1f, 0f);
            host.Step(1);
        }
        Assert.Equal(10f, map.Transform.Position.X, 3);

        // Requests beyond the edge must not pile up: had 30 been remembered, one step back would
        // give 29 and the map would still sit at 10 instead of 9.
        map.MoveHorizontally(-1f, 0f);
        host.Step(1);
        Assert.Equal(9f, map.Transform.Position.X, 3);
    }

    [Fact]
    public void ClosingTheFullMapRecentresTheMinimapOnTheHero()
    {
        using var host = new TestHost();
        var (map, hero) = Rig(withBounds: true);
        host.Step(2);
        map.SetExtendedMode();
        // Moves the map off the hero first, so that the return to the centre can be seen.
        map.MoveHorizontally(4f, -3f);
        host.Step(1);

        map.SetMinimapMode();
        host.Step(1);

        Assert.False(map.IsInExtendedMode);
        Assert.True(Vector3.Distance(hero.Position + new Vector3(0f, 50f, 0f), map.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void WithoutMapBounds_DraggingDoesNothing()
    {
        using var host = new TestHost();
        var (map, _) = Rig(withBounds: false);
        host.Step(2);
        map.SetExtendedMode();

        map.MoveHorizontally(5f, 5f);
        host.Step(1);

        // Only the height remains in the displacement; both sideways requests of 5 were dropped.
        Assert.Equal(new Vector3(0f, 50f, 0f), map.Displacement);
    }

    [Fact]
    public void ATurnedMapScrollsAlongItsOwnAxes()
    {
        using var host = new TestHost();
        var (map, _) = Rig(withBounds: true);
        host.Step(2);
        map.TurnTo(90f);
        map.SetExtendedMode();

        // Only the vertical amount is given, so a result on X shows that the turn was applied to
        // the scroll direction.
        map.MoveHorizontally(0f, 3f);
        host.Step(1);

        // Up on a map turned to face +x scrolls toward +x.
        Assert.Equal(3f, map.Transform.Position.X, 3);
        Assert.Equal(0f, map.Transform.Position.Z, 3);
    }

    [Fact]
    public void BoundsFromCorners_GiveCentreAndExtents()
    {
        using var host = new TestHost();
        var bounds = new GameObject("bounds").AddComponent<MapBounds>();
        bounds.CreateBoundsFromMinMax(Vector3.Zero, new Vector3(10f, 4f, 20f));

        // The centre is the midpoint of the corners, and the extents are half the size; they agree
        // here because one corner is the origin.
        Assert.Equal(new Vector3(5f, 2f, 10f), bounds.GetBounds().Center);
        Assert.Equal(new Vector3(5f, 2f, 10f), bounds.GetBounds().Extents);
    }
}
