/*
 * Builds the maze's piece templates from primitive shapes and registers each under its name with
 * the host, from where the maze scene fetches them. Walls, columns, the floor and the exit carry a
 * MazeBuildObject that names the renderer to switch, and Piece hands out that component; the lamp,
 * exit marker and chest are plain objects, fetched as templates. Heights are worked out from a
 * pivot 1 m above the ground, except in the chest, which stands on its own pivot. Register has to
 * run before any Piece call.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;

namespace Ostrel.Content.Scenes.Maze;

/// <summary>
/// The maze's piece templates: stone walls 4 m long (one with a lamp that is lit now and then), darker border walls,
/// columns, a floor tile a cell wide, the green entrance, the gold exit with its trigger and arrow, an exit marker
/// and a chest. Every piece draws only near the hero; its colliders stay, so paths and physics never change.
/// </summary>
public static class MazePieces
{
    /// <summary>
    /// Also the side of a square cell: the floor tile uses it both ways and the overview camera
    /// multiplies the cell counts by it, so a change here resizes the whole maze.
    /// </summary>
    public const float kWallLength = 4f;
    public const float kWallHeight = 2f;
    public const float kWallThickness = 0.5f;
    public const string kWall = "Maze Wall";
    public const string kLampWall = "Maze Lamp Wall";
    public const string kBorderWall = "Maze Border Wall";
    public const string kColumn = "Maze Column";
    public const string kBorderColumn = "Maze Border Column";
    public const string kFloor = "Maze Floor";
    public const string kEnterWall = "Maze Entrance";
    public const string kExitWall = "Maze Exit";
    public const string kFinish = "Maze Exit Marker";
    public const string kChest = "Maze Chest";
    public const string kLamp = "Maze Lamp";
    public const string kArrowTag = "Tag_ExitArrow";

    // The cells' centres stand 1 m up: a wall's foot is 1 m below its pivot, the floor's top at 0.
    private const float kPivotHeight = 1f;

    private static readonly Color kStone = new(0.52f, 0.5f, 0.46f);
    private static readonly Color kBorderStone = new(0.36f, 0.34f, 0.33f);

    public static void Register(GameHost host)
    {
        var templates = host.Templates;
        // The plain wall stands for the whole set: once it is registered, the rest is taken as
        // registered too, so a second call changes nothing.
        if (templates.Contains(kWall))
            return;
        templates.Register(kLamp, BuildLamp);
        templates.Register(kWall, () => Wall(kWall, kStone, null));
        // The lamp is looked up when this builder runs, so its template has to be registered by
        // then; it goes in first, above.
        templates.Register(kLampWall, () => Wall(kLampWall, kStone, host.Templates.Get(kLamp)));
        templates.Register(kBorderWall, () => Wall(kBorderWall, kBorderStone, null));
        templates.Register(kColumn, () => Column(kColumn, new Color(0.6f, 0.57f, 0.52f), 0.7f));
        templates.Register(kBorderColumn, () => Column(kBorderColumn, new Color(0.3f, 0.28f, 0.27f), 0.8f));
        templates.Register(kFloor, BuildFloor);
        templates.Register(kEnterWall, () => Wall(kEnterWall, new Color(0.3f, 0.62f, 0.34f), null));
        templates.Register(kExitWall, BuildExit);
        templates.Register(kFinish, BuildFinish);
        templates.Register(kChest, BuildChest);
    }

    /// <summary>
    /// Valid only for registered names whose template has a MazeBuildObject. The lamp, exit marker
    /// and chest have none, and the null-forgiving marks check nothing at run time.
    /// </summary>
    public static MazeBuildObject Piece(GameHost host, string name) => host.Templates.Get(name)!.GetComponent<MazeBuildObject>()!;

    private static GameObject Wall(string name, Color color, GameObject? decoration)
    {
        var go = new GameObject(name) { Layer = BattleTemplates.kObstacleLayer };
        var size = new Vector3(kWallLength, kWallHeight, kWallThickness);
        // The centre comes to 2 × 0.5 - 1 = 0, so the box reaches from 1 m below the pivot to 1 m
        // above it: from the ground to 2 m.
        var mesh = SceneKit.Shape(name + " Stone", PrimitiveShape.Box, size, new Vector3(0f, kWallHeight * 0.5f - kPivotHeight, 0f), SceneKit.Surface(name, color, 0.5f));
        mesh.Transform.SetParent(go.Transform, false);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = mesh.Transform.LocalPosition;
        var piece = go.AddComponent<MazeBuildObject>();
        var renderer = mesh.GetComponent<MeshRenderer>()!;
        piece.MainRenderer = renderer;
        // Lists the renderer alone; the collider is left out so that a wall out of view still
        // blocks.
        piece.activableComponents = [renderer];
        if (decoration != null)
        {
            var socket = new GameObject("Lamp Socket");
            socket.Transform.SetParent(go.Transform, false);
            // 2 - 1 - 0.4 = 0.6 above the pivot, 0.4 m below the wall's top. A lamp at the
            // socket's origin then has its glow centred at 1.15, just over the top edge at 1.
            socket.Transform.LocalPosition = new Vector3(0f, kWallHeight - kPivotHeight - 0.4f, 0f);
            piece.objectsToSpawn = [new MazeBuildObject.SpawnInfo { Prefab = decoration, Parent = socket.Transform, ChancePercent = 35f }];
        }
        return go;
    }

    // A warm lamp on top of a wall; the maze's light controller fades it in near the hero.
    private static GameObject BuildLamp()
    {
        var go = new GameObject(kLamp);
        var glow = SceneKit.Shape("Lamp Glow", PrimitiveShape.Sphere, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0f, 0.55f, 0f), new Color(1f, 0.78f, 0.4f));
        glow.Transform.SetParent(go.Transform, false);
        var lightObject = new GameObject("Lamp Light");
        lightObject.Transform.SetParent(go.Transform, false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.72f, 0.38f);
        light.Range = 9f;
        // Starts dark and disabled; the strength of 1.4 goes to the MazeLight below instead of to
        // the light itself.
        light.Intensity = 0f;
        light.Enabled = false;
        var lamp = lightObject.AddComponent<MazeLight>();
        lamp._light = light;
        lamp.intensity = 1.4f;
        lamp.CachedTransform = lightObject.Transform;
        return go;
    }

    private static GameObject Column(string name, Color color, float side)
    {
        var go = new GameObject(name) { Layer = BattleTemplates.kObstacleLayer };
        // At 2.3 m a column stands 0.3 m taller than a wall. Its centre is 1.15 - 1 = 0.15 above
        // the pivot, which keeps its foot at -1, level with the walls'. Both sides in use, 0.7 and
        // 0.8, exceed the wall's 0.5 thickness, so a column covers the wall ends that meet in it.
        var size = new Vector3(side, kWallHeight + 0.3f, side);
        var mesh = SceneKit.Shape(name + " Stone", PrimitiveShape.Box, size, new Vector3(0f, size.Y * 0.5f - kPivotHeight, 0f), color);
        mesh.Transform.SetParent(go.Transform, false);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = mesh.Transform.LocalPosition;
        var piece = go.AddComponent<MazeBuildObject>();
        var renderer = mesh.GetComponent<MeshRenderer>()!;
        piece.MainRenderer = renderer;
        piece.activableComponents = [renderer];
        return go;
    }

    // Two metres thick: placed 2 m below the cells' centres, its top is the ground at 0.
    private static GameObject BuildFloor()
    {
        // Unlike walls and columns, the floor isn't put on the obstacle layer, the one the scene
        // gives the light controller to trace.
        var go = new GameObject(kFloor);
        var size = new Vector3(kWallLength, 2f, kWallLength);
        var mesh = SceneKit.Shape("Floor Stone", PrimitiveShape.Box, size, Vector3.Zero, SceneKit.Surface(kFloor, new Color(0.34f, 0.31f, 0.27f), 1f));
        mesh.Transform.SetParent(go.Transform, false);
        // No centre is set because the mesh sits at the origin too; moving one means moving the
        // other.
        go.AddComponent<BoxCollider>().Size = size;
        var piece = go.AddComponent<MazeBuildObject>();
        var renderer = mesh.GetComponent<MeshRenderer>()!;
        piece.MainRenderer = renderer;
        piece.activableComponents = [renderer];
        return go;
    }

    private static GameObject BuildExit()
    {
        // Starts as an ordinary solid wall, so the stone still stops the hero; the trigger and
        // arrow are added as children.
        var go = Wall(kExitWall, new Color(0.95f, 0.75f, 0.25f), null);
        // The hero touches the trigger a step before the stone.
        var zone = new GameObject("Exit Trigger");
        zone.Transform.SetParent(go.Transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred on the wall, 3 m deep against 0.5 m of stone, so it reaches 1.5 - 0.25 = 1.25 m
        // beyond each face. It ends 0.25 m short of the wall at either side.
        box.Size = new Vector3(kWallLength - 0.5f, kWallHeight, 3f);
        box.Center = new Vector3(0f, kWallHeight * 0.5f - kPivotHeight, 0f);
        var trigger = zone.AddComponent<TriggerEventHandler>();
        trigger.triggerOnce = false;
        var arrow = new GameObject("Exit Arrow");
        arrow.Transform.SetParent(go.Transform, false);
        // 2 - 1 + 0.5 = 1.5 above the pivot, which floats the arrow half a metre over the wall's
        // top.
        arrow.Transform.LocalPosition = new Vector3(0f, kWallHeight - kPivotHeight + 0.5f, 0f);
        var shaft = SceneKit.Shape("Arrow Shaft", PrimitiveShape.Box, new Vector3(0.25f, 0.25f, 1.2f), Vector3.Zero, new Color(1f, 0.9f, 0.3f));
        shaft.Transform.SetParent(arrow.Transform, false);
        var tag = arrow.AddComponent<TagBehaviour>();
        tag.tags = [ArrowTag()];
        // The exit is the exception to switching by distance, so the goal isn't hidden while the
        // hero is far off.
        go.GetComponent<MazeBuildObject>()!.ActivateByDistance = false;
        return go;
    }

    /// <summary>
    /// Each call creates a new instance. The tag on the arrow and the one the scene gives the
    /// builder are therefore different objects that share only their name, and can't be matched by
    /// reference.
    /// </summary>
    public static StringID ArrowTag()
    {
        var tag = ScriptableObject.CreateInstance<StringID>();
        // The name is set through its serialized field. The constant enters the JSON unescaped, so
        // it must hold no quotes or backslashes.
        JsonRecord.FromJsonOverwrite("{\"_name\":\"" + kArrowTag + "\"}", tag);
        return tag;
    }

    private static GameObject BuildFinish()
    {
        var go = new GameObject(kFinish);
        // The disc's centre lies 0.97 below the pivot, 3 cm above the floor's top at -1, so the
        // glow isn't buried in the floor.
        var glow = SceneKit.Shape("Exit Glow", PrimitiveShape.Cylinder, new Vector3(2.2f, 0.05f, 2.2f), new Vector3(0f, -0.97f, 0f), new Color(1f, 0.85f, 0.3f));
        glow.Transform.SetParent(go.Transform, false);
        return go;
    }

    private static GameObject BuildChest()
    {
        var go = new GameObject(kChest) { Tag = OstrelGameManager.kChestTag };
        // Half the height, 0.35, is also the centre's height, so the chest's foot is at its pivot,
        // not 1 m below as with walls.
        var size = new Vector3(1.1f, 0.7f, 0.7f);
        var body = SceneKit.Shape("Chest Body", PrimitiveShape.Box, size, new Vector3(0f, 0.35f, 0f), new Color(0.5f, 0.3f, 0.14f));
        body.Transform.SetParent(go.Transform, false);
        // Spans 0.68 to 0.80, sinking 0.02 into the body so no gap shows. The collider below
        // covers only the body, up to 0.70.
        var lid = SceneKit.Shape("Chest Lid", PrimitiveShape.Box, new Vector3(1.15f, 0.12f, 0.75f), new Vector3(0f, 0.74f, 0f), new Color(0.8f, 0.62f, 0.2f));
        lid.Transform.SetParent(go.Transform, false);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, 0.35f, 0f);
        return go;
    }
}
