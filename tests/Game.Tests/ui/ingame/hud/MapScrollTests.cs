/*
 * Checks that dragging on the map window scrolls the map camera, and that it does nothing when
 * there is no map or no bounds box. The first test sends pointer events through the event system
 * and compares where a fixed landmark appears in the camera's viewport before and after. The
 * second calls Drag directly and looks at the map's displacement.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class MapScrollTests
{
    /// <summary>
    /// The same viewport shift is expected at both turns, so the drag has to be converted through
    /// the map's yaw before it moves the camera.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Dragging_the_open_map_moves_the_ground_with_the_pointer(float yaw)
    {
        using var host = new TestHost();
        // The box leaves 100 units on each side of the hero, room for the map to scroll. Without
        // such a box it stays put, as the other test shows.
        new GameObject("Bounds").AddComponent<MapBounds>().CreateBoundsFromMinMax(new Vector3(-100f, 0f, -100f), new Vector3(100f, 4f, 100f));
        var hero = new GameObject("Hero").Transform;
        var mapObject = new GameObject("Map");
        // Pitched by 90 degrees so that the camera looks straight down at the ground.
        mapObject.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = mapObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.TargetTexture = new RenderTexture(256, 256);
        var map = mapObject.AddComponent<Map>();
        map.followTarget = hero;
        host.Step(2);
        map.TurnTo(yaw);
        map.SetExtendedMode();

        var canvas = Canvas.Create("Map Window");
        var view = RectTransform.Create("Map View", canvas.Transform);
        // The view covers 100 to 500 on both axes, so every pointer position below lies inside it.
        // It is square like the render texture.
        view.SetTopLeft(new Vector2(100f, 100f), new Vector2(400f, 400f));
        var picture = view.GameObject.AddComponent<RawImage>();
        var scroll = view.GameObject.AddComponent<MapScrollUI>();
        scroll.mapRect = view;
        scroll.graphic = picture;
        host.Step(1);
        var landmark = new Vector3(5f, 0f, -3f);
        var before = camera.WorldToViewportPoint(landmark);

        // A mouse drag of (40, 60) pixels over the map, in three moves.
        var events = EventSystem.Current;
        // Presses without moving. The next two feeds move 40 in x and then 60 in y, and the last
        // releases at the same point and adds nothing.
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(200f, 200f), true);
        host.Step(1);
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(240f, 200f), true);
        host.Step(1);
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(240f, 260f), true);
        host.Step(1);
        events.FeedPointer(PointerEventData.kMousePointerId, new Vector2(240f, 260f), false);
        host.Step(1);

        var after = camera.WorldToViewportPoint(landmark);
        // A pixel of drag is 1/400 of the view: 40 / 400 = 0.1 across and 60 / 400 = 0.15 up.
        Assert.Equal(40f / 400f, after.X - before.X, 3);
        Assert.Equal(60f / 400f, after.Y - before.Y, 3);
    }

    [Fact]
    public void A_drag_without_a_map_or_outside_the_map_box_changes_nothing()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Map Window");
        var view = RectTransform.Create("Map View", canvas.Transform);
        view.SetTopLeft(Vector2.Zero, new Vector2(400f, 400f));
        var scroll = view.GameObject.AddComponent<MapScrollUI>();
        scroll.mapRect = view;
        // There is no map in the scene yet; the call only has to return without throwing.
        scroll.Drag(new Vector2(40f, 60f));

        var mapObject = new GameObject("Map");
        mapObject.AddComponent<Camera>().Orthographic = true;
        var map = mapObject.AddComponent<Map>();
        host.Step(2);
        scroll.Drag(new Vector2(40f, 60f));
        // No map box in the scene: the map does not scroll.
        Assert.Equal(Vector3.Zero, map.Displacement with { Y = 0f });
    }
}
