using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>What a ray, sweep or collider cast hit: where, the surface normal there, how far along the cast, and what.</summary>
public struct RaycastHit
{
    /// <summary>World point of contact. For a sweep that starts overlapping the collider it is the zero vector.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Unit surface normal of the hit collider at <see cref="Point"/>, facing the caster.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance travelled along the cast direction until the contact, in world units (0 for a start overlap).</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    /// <summary>Index of the triangle hit on a mesh collider; -1 otherwise.</summary>
    public int TriangleIndex { get; set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly GameObject? GameObject => Collider?.GameObject;
}
