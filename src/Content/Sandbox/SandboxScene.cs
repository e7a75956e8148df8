using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Sandbox;

/// <summary>
/// A small test ground: a floor, a few coloured boxes, a sun, a camera looking down at an angle, and a capsule
/// that walks to where the ground is clicked.
/// </summary>
public static class SandboxScene
{
    public const string kName = "Sandbox";
    public const string kWalkerName = "Walker";

    /// <summary>Side of the square floor in world units, centred on the origin.</summary>
    public const float kGroundSize = 40f;

    /// <summary>Registers the scene as "Sandbox" with the host.</summary>
    public static SceneDefinition Register(GameHost host) => host.Scenes.Register(kName, Build);

    private static void Build(Scene scene)
    {
        var groundMaterial = new Material("Ground") { Color = new Color(0.36f, 0.5f, 0.3f) };
        var ground = Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, groundMaterial);
        ground.AddComponent<ParticleCollisionPlane>();

        var boxes = new (string Name, Vector3 Position, Vector3 Size, Color Color)[]
        {
            ("Red Box", new Vector3(-4f, 0.5f, 3f), new Vector3(1f, 1f, 1f), new Color(0.85f, 0.25f, 0.2f)),
            ("Blue Box", new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), new Color(0.25f, 0.4f, 0.9f)),
            ("Yellow Box", new Vector3(3f, 0.75f, -4f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.8f, 0.2f)),
            ("Wall", new Vector3(-6f, 1f, -3f), new Vector3(0.5f, 2f, 5f), new Color(0.6f, 0.6f, 0.62f)),
        };
        foreach (var b in boxes)
            Shape(b.Name, PrimitiveShape.Box, b.Size, b.Position, new Material(b.Name) { Color = b.Color });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 12f, -12f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.55f, 0.7f, 0.85f);

        var walker = Shape(kWalkerName, PrimitiveShape.Capsule, new Vector3(1f, 2f, 1f), new Vector3(0f, 1f, 0f), new Material("Walker") { Color = new Color(0.95f, 0.55f, 0.15f) });
        walker.AddComponent<ClickToWalk>().AreaHalfSize = kGroundSize * 0.5f;
        // A nose, so the way the capsule faces can be seen.
        var nose = Shape("Nose", PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.4f), Vector3.Zero, new Material("Nose") { Color = new Color(0.2f, 0.2f, 0.25f) });
        nose.Transform.SetParent(walker.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
        MenuDemo.Build(scene);
    }

    private static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SharedMaterial = material;
        return go;
    }
}
