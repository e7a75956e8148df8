using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>Where a particle hit something, in world space.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, GameObject? ColliderObject);
