/*
 * Builds single-collider objects and compares floats for the physics tests. The builders create a
 * GameObject, place it, add the collider and return that collider, so callers reach the object or
 * add a Rigidbody through it.
 */
using System.Numerics;
using Ostrel.Platform.Physics;

namespace Ostrel.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes; call inside a test with a current host.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// An absolute distance, not a relative one, so it suits scenes of a few units.
    /// </summary>
    public const float kTolerance = 1e-4f;

    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box", int layer = 0)
    {
        // A null rotation means unturned; a default Quaternion would be all zeros, which is no
        // rotation.
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A square of two triangles at height y, front faces up, half size h.</summary>
    public static MeshCollider Floor(float y, float h, string name = "floor")
    {
        // The height goes into the vertices and the transform is left alone. Triangle 0 covers z
        // above x and triangle 1 covers x above z; the ray tests rely on this numbering. Reversing
        // the index order would turn the front faces down.
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetTriangles(
            new[] { new Vector3(-h, y, -h), new Vector3(-h, y, h), new Vector3(h, y, h), new Vector3(h, y, -h) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = kTolerance)
    {
        // Written as "within tolerance" so that a NaN fails the check.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static void AssertNear(float expected, float actual, float tolerance = kTolerance)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
