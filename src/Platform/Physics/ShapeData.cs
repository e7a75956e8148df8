using System.Numerics;

namespace Ostrel.Platform.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
    Mesh,
}

/// <summary>
/// The world-space shape of a collider as the narrow phase sees it. Spheres and capsules are rounded segments
/// (a sphere's ends coincide); boxes are oriented boxes; meshes keep their triangles on the collider.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Obb Box;
    public Vector3 Center;
    public Quaternion Rotation;
    public Bounds Bounds;

    public static ShapeData Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        P0 = center,
        P1 = center,
        Radius = radius,
        Center = center,
        Rotation = Quaternion.Identity,
        Bounds = new Bounds(center, new Vector3(radius)),
    };

    public static ShapeData Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        P0 = p0,
        P1 = p1,
        Radius = radius,
        Center = (p0 + p1) * 0.5f,
        Rotation = Quaternion.Identity,
        Bounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius)),
    };

    public static ShapeData OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var box = new Obb(center, rotation, half);
        return new ShapeData
        {
            Kind = ShapeKind.Box,
            Box = box,
            Center = center,
            Rotation = rotation,
            Bounds = box.WorldBounds(),
            P0 = center,
            P1 = center,
        };
    }

    public readonly bool IsRounded => Kind == ShapeKind.Sphere || Kind == ShapeKind.Capsule;
}
