/*
 * Plain IHit record that stores what its maker passes, without checks, and stays settable
 * afterwards. Collider, rigidbody and surface may each be null, so readers must test them before
 * use.
 */
using System.Numerics;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public class Hit : IHit
{
    public Hit(Vector3 point, Vector3 normal, Collider? collider, Rigidbody? rigidbody, ISurfaceType? surfaceType)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        Rigidbody = rigidbody;
        SurfaceType = surfaceType;
    }

    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public Collider? Collider { get; set; }
    public Rigidbody? Rigidbody { get; set; }
    public ISurfaceType? SurfaceType { get; set; }
}
