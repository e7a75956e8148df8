using System.Numerics;
using OrvanGames.Common.ScriptViz;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's scripted pieces: a room alarm whose lights a graph from the content files switches when the hero
/// steps in, and a cart that circles a loop of splines.
/// </summary>
public static class StageScripts
{
    public const string kAlarmGraph = "StageAmbushAlarm";
    public const string kAlarm = "Ambush Alarm";
    public const string kAlarmLights = "Alarm Lights";
    public const string kCart = "Merchant Cart";

    /// <summary>The alarm: its graph, told when the hero enters or leaves the room, and its lights, off until the graph lights them.</summary>
    public static ScriptVizComponent AmbushAlarm(Vector3 roomCentre, Vector3 halfSize)
    {
        var go = new GameObject(kAlarm);
        go.SetActive(false);
        go.Transform.Position = roomCentre;
        var graph = go.AddComponent<ScriptVizComponent>();
        graph.Data = Assets.Load<ScriptVizData>(kAlarmGraph);
        var lights = new GameObject(kAlarmLights);
        lights.Transform.SetParent(go.Transform, false);
        var red = new Color(0.9f, 0.1f, 0.08f);
        for (int i = 0; i < 4; i++)
        {
            var at = roomCentre + new Vector3(i % 2 == 0 ? -halfSize.X + 0.6f : halfSize.X - 0.6f, 1.2f, i < 2 ? -halfSize.Z + 0.6f : halfSize.Z - 0.6f);
            var beacon = SceneKit.Shape(kAlarmLights + " " + i, PrimitiveShape.Cylinder, new Vector3(0.5f, 2.4f, 0.5f), at, red);
            beacon.Transform.SetParent(lights.Transform, true);
        }
        lights.SetActive(false);
        // The room's floor area stands for a trigger volume, which the walkable surface would take for a wall.
        var zone = go.AddComponent<HeroZone>();
        zone.graph = graph;
        zone.halfSize = halfSize;
        go.SetActive(true);
        return graph;
    }

    /// <summary>A cart circling two curved splines that meet at both ends, round a spot of the room.</summary>
    public static PathWalker MerchantCart(Vector3 centre)
    {
        var route = new GameObject("Cart Route");
        var container = route.AddComponent<BezierSplineContainer>();
        var a = container.AddNewSpline(new BezierSpline(new[] { centre + new Vector3(0, 0, -4), centre + new Vector3(-3, 0, -2.5f), centre + new Vector3(-3, 0, 2.5f), centre + new Vector3(0, 0, 4) }));
        var b = container.AddNewSpline(new BezierSpline(new[] { centre + new Vector3(0, 0, -4), centre + new Vector3(3, 0, -2.5f), centre + new Vector3(3, 0, 2.5f), centre + new Vector3(0, 0, 4) }));
        container.AddConnection(a.Id, true, b.Id, true);
        container.AddConnection(a.Id, false, b.Id, false);

        var cart = new GameObject(kCart);
        cart.Transform.Position = centre;
        var body = SceneKit.Shape(kCart + " Body", PrimitiveShape.Box, new Vector3(0.9f, 0.6f, 0.9f), centre + new Vector3(0, 0.5f, 0), new Color(0.55f, 0.36f, 0.18f));
        body.Transform.SetParent(cart.Transform, true);
        var load = SceneKit.Shape(kCart + " Load", PrimitiveShape.Box, new Vector3(0.7f, 0.35f, 0.7f), centre + new Vector3(0, 0.98f, 0), new Color(0.85f, 0.75f, 0.4f));
        load.Transform.SetParent(cart.Transform, true);
        var walker = cart.AddComponent<PathWalker>();
        walker.SplineContainer = container;
        walker.speed = 1.5f;
        cart.AddComponent<CartRoute>().walker = walker;
        return walker;
    }
}
