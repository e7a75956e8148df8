using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>One point of a contact: where, the normal (pointing from the other collider toward this one) and the separation (negative when penetrating).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider? ThisCollider, Collider? OtherCollider);
