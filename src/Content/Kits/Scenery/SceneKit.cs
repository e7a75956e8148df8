using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Scenery;

/// <summary>The pieces every test scene is built from: coloured shapes, a sun and a main camera.</summary>
internal static class SceneKit
{
    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SharedMaterial = material;
        return go;
    }

    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
        => Shape(name, shape, size, position, new Material(name) { Color = color });

    /// <summary>A floor or wall material: its colour with a one-metre grid over it, so depth and motion read at a glance.</summary>
    public static Material Surface(string name, Color color, float gridMetres = 1f)
    {
        var material = new Material(name) { Color = color };
        material.SetFloat(Material.kGridProperty, gridMetres);
        return material;
    }

    /// <summary>A directional light turned by the given pitch and yaw (degrees), casting soft shadows.</summary>
    public static Light Sun(float pitch, float yaw, Color color)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Shadows = LightShadows.Soft;
        return light;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView, Color background)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = background;
        return camera;
    }
}
