using System.Numerics;
using OrvanGames.Common.ScriptViz;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's scripted pieces: a room alarm whose lights a graph from the content files switches when the hero
/// steps in, a lever whose graph wakes an ambush and shuts a door until the ambush is beaten, and a cart that
/// circles a loop of splines.
/// </summary>
public static class StageScripts
{
    public const string kAlarmGraph = "StageAmbushAlarm";
    public const string kAlarm = "Ambush Alarm";
    public const string kAlarmLights = "Alarm Lights";
    public const string kCart = "Merchant Cart";
    public const string kLeverGraph = "StageLeverAmbush";
    public const string kLeverAmbush = "Lever Ambush";
    public const string kLever = "Ambush Lever";
    public const string kSquad = "Lever Squad";
    public const string kAmbushDoor = "Ambush Door";
    public const string kPullAction = "Pull the lever";
    public const int kSquadSize = 3;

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

    /// <summary>
    /// The lever by the west wall of a room and what its graph wakes: a squad hidden at the room's far end and a door
    /// across the gate ahead, shut until the squad is beaten.
    /// </summary>
    public static ScriptVizComponent LeverAmbush(Vector3 roomCentre, float gateZ)
    {
        var go = new GameObject(kLeverAmbush);
        go.SetActive(false);
        go.Transform.Position = roomCentre;
        var graph = go.AddComponent<ScriptVizComponent>();
        graph.Data = Assets.Load<ScriptVizData>(kLeverGraph);

        var lever = SceneKit.Shape(kLever, PrimitiveShape.Box, new Vector3(0.6f, 0.5f, 0.4f), roomCentre + new Vector3(-4.9f, 0.25f, -2f), new Color(0.35f, 0.33f, 0.3f));
        lever.Transform.SetParent(go.Transform, true);
        var up = SceneKit.Shape("Lever Handle Up", PrimitiveShape.Box, new Vector3(0.12f, 0.9f, 0.12f), lever.Transform.Position + new Vector3(0f, 0.7f, 0f), new Color(0.85f, 0.2f, 0.15f));
        up.Transform.SetParent(lever.Transform, true);
        var down = SceneKit.Shape("Lever Handle Down", PrimitiveShape.Box, new Vector3(0.9f, 0.12f, 0.12f), lever.Transform.Position + new Vector3(0.45f, 0.3f, 0f), new Color(0.85f, 0.2f, 0.15f));
        down.Transform.SetParent(lever.Transform, true);
        down.SetActive(false);
        var pull = lever.AddComponent<GraphLever>();
        pull.graph = graph;
        QuestLevels.Usable(lever, kPullAction, pull, nameof(GraphLever.Pull));

        var door = SceneKit.Shape(kAmbushDoor, PrimitiveShape.Box, new Vector3(4f, 3f, 0.3f), new Vector3(roomCentre.X, 1.5f, gateZ - 0.6f), new Color(0.45f, 0.12f, 0.1f));
        door.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.3f);
        door.Transform.SetParent(go.Transform, true);
        door.SetActive(false);

        var squad = new GameObject(kSquad);
        squad.SetActive(false);
        squad.Transform.SetParent(go.Transform, false);
        var template = GameHost.Current.Templates.Get(StageEnemies.kGrunt)!;
        for (int i = 0; i < kSquadSize; i++)
        {
            var member = EngineObject.Instantiate(template, squad.Transform);
            member.Name = kSquad + " " + (i + 1);
            member.Transform.Position = roomCentre + new Vector3(-2.5f + 2.5f * i, 0f, 4.5f);
        }
        squad.AddComponent<SquadWatch>().graph = graph;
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
