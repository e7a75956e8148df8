using System.Numerics;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>Where and what a weapon or projectile struck.</summary>
public interface IHit
{
    Vector3 Point { get; }
    Vector3 Normal { get; }
    Collider? Collider { get; }
    Rigidbody? Rigidbody { get; }
    ISurfaceType? SurfaceType { get; }
}
