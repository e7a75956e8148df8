using System.Numerics;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Sandbox;

/// <summary>
/// A small test ground: a floor, a few coloured boxes, a sun, a camera looking down at an angle, and a capsule
/// that walks to where the ground is clicked, finding its way around the boxes. The floor and the boxes are
/// solid; the walkable surface is built from them when the scene starts. The way ahead is drawn as a line and
/// each click raises a small puff.
/// </summary>
public static class SandboxScene
{
    public const string kName = SceneNames.kSandbox;
    public const string kWalkerName = "Walker";
    public const string kPathLineName = "Path Line";
    public const string kClickPuffName = "Click Puff";
    public const string kNavigationName = "Navigation";

    /// <summary>Layer of the floor, which click rays are cast against.</summary>
    public const int kGroundLayer = 8;
    public const string kGroundLayerName = "Ground";

    /// <summary>The walker's capsule, end to end and around.</summary>
    public const float kWalkerHeight = 2f;
    public const float kWalkerRadius = 0.5f;

    // Thick enough that a fast fall cannot tunnel through, thin enough to read as the floor plane.
    private const float kGroundThickness = 0.2f;

    /// <summary>Side of the square floor in world units, centred on the origin.</summary>
    public const float kGroundSize = 40f;

    /// <summary>Registers the scene as "Sandbox" with the host.</summary>
    public static SceneDefinition Register(GameHost host) => host.Scenes.Register(kName, Build);

    private static void Build(Scene scene)
    {
        var groundMaterial = SceneKit.Surface("Ground", new Color(0.36f, 0.5f, 0.3f));
        LayerMask.SetLayerName(kGroundLayer, kGroundLayerName);
        var ground = Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, groundMaterial);
        ground.Layer = kGroundLayer;
        ground.AddComponent<ParticleCollisionPlane>();
        // The collider's top is the drawn plane (y = 0).
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(kGroundSize, kGroundThickness, kGroundSize);
        groundCollider.Center = new Vector3(0f, -kGroundThickness * 0.5f, 0f);

        var boxes = new (string Name, Vector3 Position, Vector3 Size, Color Color)[]
        {
            ("Red Box", new Vector3(-4f, 0.5f, 3f), new Vector3(1f, 1f, 1f), new Color(0.85f, 0.25f, 0.2f)),
            ("Blue Box", new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), new Color(0.25f, 0.4f, 0.9f)),
            ("Yellow Box", new Vector3(3f, 0.75f, -4f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.8f, 0.2f)),
            ("Wall", new Vector3(-6f, 1f, -3f), new Vector3(0.5f, 2f, 5f), new Color(0.6f, 0.6f, 0.62f)),
        };
        foreach (var b in boxes)
        {
            var box = Shape(b.Name, PrimitiveShape.Box, b.Size, b.Position, new Material(b.Name) { Color = b.Color });
            box.AddComponent<BoxCollider>().Size = b.Size;
        }

        new GameObject(kNavigationName).AddComponent<WalkableSurface>();

        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
        SceneKit.MainCamera(new Vector3(0f, 12f, -12f), Vector3.Zero, 50f, new Color(0.55f, 0.7f, 0.85f));

        var walker = Shape(kWalkerName, PrimitiveShape.Capsule, new Vector3(kWalkerRadius * 2f, kWalkerHeight, kWalkerRadius * 2f), Vector3.Zero, new Material("Walker") { Color = new Color(0.95f, 0.55f, 0.15f) });
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = kWalkerHeight;
        controller.Radius = kWalkerRadius;
        // Where the controller comes to rest: its skin keeps the capsule that far above the floor.
        walker.Transform.Position = new Vector3(0f, kWalkerHeight * 0.5f + controller.SkinWidth, 0f);
        var walk = walker.AddComponent<ClickToWalk>();
        walk.AreaHalfSize = kGroundSize * 0.5f;
        walk.GroundMask = 1 << kGroundLayer;
        walk.PathLine = MakePathLine();
        walk.ClickPuff = MakeClickPuff();
        // A nose, so the way the capsule faces can be seen.
        var nose = Shape("Nose", PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.4f), Vector3.Zero, new Material("Nose") { Color = new Color(0.2f, 0.2f, 0.25f) });
        nose.Transform.SetParent(walker.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
        MenuDemo.Build(scene);
    }

    private static LineRenderer MakePathLine()
    {
        var line = new GameObject(kPathLineName).AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 0.08f;
        line.EndWidth = 0.08f;
        line.StartColor = new Color(1f, 1f, 1f);
        line.EndColor = new Color(1f, 0.85f, 0.2f);
        // Room for the longest path up front, so drawing a path never grows the line's buffer mid-walk.
        line.PositionCount = ClickToWalk.kMaxCorners;
        line.PositionCount = 0;
        return line;
    }

    private static ParticleSystem MakeClickPuff()
    {
        var puff = new GameObject(kClickPuffName).AddComponent<ParticleSystem>();
        var main = puff.Main;
        main.PlayOnAwake = false;
        main.Loop = false;
        main.Duration = 0.5f;
        main.StartLifetime = 0.45f;
        main.StartSpeed = 2.5f;
        main.StartSize = 0.12f;
        main.StartColor = new Color(0.95f, 0.92f, 0.8f);
        main.GravityModifier = 0.6f;
        main.MaxParticles = 64;
        main.SimulationSpace = ParticleSimulationSpace.World;
        puff.Emission.Enabled = false;
        // A wide cone turned to face up: the puff rises from the ground and falls back onto it.
        puff.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        puff.Shape.ShapeType = ParticleShapeType.Cone;
        puff.Shape.Radius = 0.2f;
        puff.Shape.Angle = 70f;
        puff.Collision.Enabled = true;
        puff.Collision.Bounce = 0.3f;
        puff.Collision.SendCollisionMessages = false;
        return puff;
    }

    private static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Material material)
        => SceneKit.Shape(name, shape, size, position, material);
}
