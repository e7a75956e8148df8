using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Base of every collision shape. A collider takes part in physics while it is enabled on an active object:
/// it registers with the host's <see cref="PhysicsWorld"/> in OnEnable and leaves in OnDisable. Without a
/// <see cref="Rigidbody"/> on its object or an ancestor it is static level geometry; with one it moves with
/// that body. Its world shape follows its transform (re-read whenever the transform changed).
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private PhysicMaterial? material;

    internal ShapeData shape;
    internal int shapeStamp = int.MinValue;
    internal bool shapeDirty = true;
    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal Rigidbody? attachedBody;
    // The collider's own simulation body (static geometry, controllers), or its shape on its rigid body's.
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal Jitter2.Collision.Shapes.RigidBodyShape? bodyShape;
    internal Vector4 simulationShapeKey;
    // The shape the last build of its rigid body gave it, and where on the body it sat; kept while switched off.
    internal Jitter2.Collision.Shapes.RigidBodyShape? keptBodyShape;
    internal PhysicsWorld.BodyShapeKey bodyShapeKey;
    // Kept while switched off, so switching back on builds nothing new: the body without its shape, and the proxy.
    internal Jitter2.Dynamics.RigidBody? parkedBody;
    internal Jitter2.Collision.Shapes.RigidBodyShape? parkedShape;
    internal PhysicsWorld.QueryProxy? parkedProxy;
    internal PhysicsWorld? parkedIn;
    // Broad-phase bookkeeping: the proxy of a collider without a simulation shape, and list memberships.
    internal PhysicsWorld.QueryProxy? queryProxy;
    internal bool inMoved;
    internal int looseIndex = -1;
    internal int triggerIndex = -1;
    internal int queryStamp;
    // Contact bookkeeping: the first of this collider's contact pairs, and how many of them rest.
    internal PhysicsWorld.ContactPair? firstPair;
    internal int restingPairs;

    /// <summary>A trigger reports overlaps (OnTrigger hooks) and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            world?.OnColliderChanged(this);
        }
    }

    /// <summary>Friction and bounciness; null means the default material.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            world?.OnColliderChanged(this);
        }
    }

    /// <summary>The instance material; made on first read like an engine does.</summary>
    public PhysicMaterial Material
    {
        get => material ??= new PhysicMaterial();
        set => SharedMaterial = value;
    }

    /// <summary>Distance at which contacts start to be generated (metres); stored for the solver's slop.</summary>
    [field: SerializeField]
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>The rigid body this collider moves with (its own object's or an ancestor's), or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => world != null ? attachedBody : GetComponentInParent<Rigidbody>(true);

    /// <summary>True while registered with the physics world (enabled on an active object).</summary>
    public bool IsRegistered => world != null;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return shape.Bounds;
        }
    }

    /// <summary>The point of the collider nearest <paramref name="position"/>; a point inside is returned unchanged.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshShape();
        return ClosestPointOnShape(position);
    }

    /// <summary>The point of the world bounds nearest <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone, ignoring layers and its trigger flag. False when it misses.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        RefreshShape();
        if (!RaycastShape(ray.Origin, ray.Direction, maxDistance, out var hit))
            return false;
        hitInfo = PhysicsWorld.ToRaycastHit(this, hit);
        return true;
    }

    internal abstract void ComputeShape(ref ShapeData data);

    internal virtual Vector3 ClosestPointOnShape(Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
            {
                return ShapeTests.ClosestOnBox(p, shape.Box);
            }
            default:
            {
                var c = ShapeTests.ClosestOnSegment(p, shape.P0, shape.P1, out _);
                var d = p - c;
                float len = d.Length();
                return len <= shape.Radius ? p : c + d * (shape.Radius / len);
            }
        }
    }

    internal virtual bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        hit.Triangle = -1;
        float t;
        Vector3 n;
        bool ok = shape.Kind switch
        {
            ShapeKind.Sphere => ShapeTests.RaySphere(origin, dir, shape.P0, shape.Radius, maxDistance, out t, out n),
            ShapeKind.Capsule => ShapeTests.RayCapsule(origin, dir, shape.P0, shape.P1, shape.Radius, maxDistance, out t, out n),
            ShapeKind.Box => ShapeTests.RayBox(origin, dir, shape.Box, maxDistance, out t, out n),
            _ => Fail(out t, out n),
        };
        if (!ok)
            return false;
        hit.Distance = t;
        hit.Point = origin + dir * t;
        hit.Normal = n;
        return true;
    }

    private static bool Fail(out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        return false;
    }

    /// <summary>Re-reads the world shape when the transform or a shape setting changed.</summary>
    internal bool RefreshShape()
    {
        if (GameObjectOrNull == null)
            return false;
        var t = Transform;
        if (!shapeDirty && shapeStamp == t.changeStamp)
            return false;
        ComputeShape(ref shape);
        shapeStamp = t.changeStamp;
        shapeDirty = false;
        world?.OnShapeRefreshed(this);
        return true;
    }

    /// <summary>Called by shape setters: the shape is re-read and the physics world told.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        world?.OnColliderChanged(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected sealed override void OnEnable()
    {
        shapeDirty = true;
        GameObject.Host.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        parkedIn?.ReleaseParked(this);
    }
}
