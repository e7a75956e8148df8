/*
 * Builds common scene objects in code: a call makes a new GameObject, sets its transform where
 * needed, then adds and fills in one component. Callers get the object, light or camera back to
 * adjust further, and nothing is kept between calls.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content;

/// <summary>The pieces every test scene is built from: coloured shapes, a sun and a main camera.</summary>
internal static class SceneKit
{
    /// <summary>
    /// The size goes to the renderer and the transform's scale is left alone, so objects parented
    /// to the shape are not stretched by it.
    /// </summary>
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

    /// <summary>
    /// Makes a new material on each call, named after the shape, so recolouring one shape leaves
    /// others alone.
    /// </summary>
    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
        => Shape(name, shape, size, position, new Material(name) { Color = color });

    /// <summary>A directional light turned by the given pitch and yaw (degrees).</summary>
    public static Light Sun(float pitch, float yaw, Color color)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        return light;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView, Color background)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
        cameraObject.Transform.Position = position;
        // Needs the position set first, since the aim is worked out from where the camera stands.
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = background;
        return camera;
    }
}
