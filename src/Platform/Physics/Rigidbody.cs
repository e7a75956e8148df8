using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces, contacts with other colliders. The colliders on
/// the object and its children (without a rigid body of their own) form its shape. After every physics step the
/// simulated pose is written to the transform (see <see cref="Interpolation"/> for smoothing between steps). Setting the transform moves the body there (a teleport).
/// Forces (ForceMode.Force and Acceleration) are gathered and applied in the next physics step; impulses and
/// velocity changes act at once. Angular values are in radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private bool isKinematic;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private Vector3? customCenterOfMass;
    [SerializeField] private bool detectCollisions = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? world;
    internal Jitter2.Dynamics.RigidBody? body;
    // Kept, emptied of its shapes, while switched off, so switching back on builds no new simulation body.
    internal Jitter2.Dynamics.RigidBody? parkedBody;
    internal PhysicsWorld? parkedIn;
    // The most shapes its kept body held: room kept for them in the world's shape table.
    internal int parkedShapeRoom;
    internal readonly List<Collider> colliders = new();
    // Set through MarkShapesDirty while registered, so the next step sees it.
    internal bool shapesDirty = true;
    // Centre of mass from the transform's origin, in the transform's rotated (but world-scaled) frame.
    internal Vector3 comOffset;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation;
    internal int writtenStamp = int.MinValue;
    internal Vector3 preStepVelocity;
    internal (float Linear, float Angular) appliedDamping;
    // The simulation puts a body to sleep at its next step; until then the request itself counts as asleep.
    internal bool sleepRequested;
    // Smoothing: the pose before and after the last step, and whether the transform shows a pose between them.
    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Vector3 physicsPosition;
    internal Quaternion physicsRotation = Quaternion.Identity;
    internal bool hasPhysicsPose;
    private Transform? ownTransform;
    // The transform's change stamp when the physics pose was read from it.
    internal int physicsPoseStamp;
    internal bool poseShown;
    internal int shownStamp;
    // The step's work list: registration order, membership, a wait to join, and whether the last step left it resting.
    internal long serial;
    internal bool inStepList;
    internal bool joiningStepList;
    internal bool restedThroughStep;

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning($"Mass of '{Name}' must be above 0; {value} ignored.");
                return;
            }
            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Kinematic bodies are moved only by code (transform, MovePosition) and push dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            world?.OnBodySettingsChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            world?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>Linear drag: the fraction of velocity lost per second (0 = none).</summary>
    [field: SerializeField]
    public float Drag
    {
        get;
        set => SetStepInput(ref field, value);
    }

    /// <summary>Angular drag, like <see cref="Drag"/> for turning. Default 0.05.</summary>
    [field: SerializeField]
    public float AngularDrag
    {
        get;
        set => SetStepInput(ref field, value);
    } = 0.05f;

    /// <summary>Sets a value the next step reads, putting the body in that step when it changes.</summary>
    private void SetStepInput(ref float slot, float value)
    {
        if (slot == value)
            return;
        slot = value;
        world?.Stir(this);
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            world?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>
    /// How the transform moves between physics steps. None: it changes only at steps. Interpolate: once per frame,
    /// after the fixed steps, it shows the pose between the last two physics poses (up to one step behind).
    /// Extrapolate: it runs the last step's motion on by the time left. Either way the simulation starts each step
    /// from its own pose, and a transform set by game code between steps is a teleport that wins. Kinematic bodies
    /// moved by MovePosition are smoothed the same way.
    /// </summary>
    [field: SerializeField]
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>False lets other colliders pass through this body (queries still see it).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            detectCollisions = value;
            world?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>Centre of mass in the object's local space; by default the volume centre of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (customCenterOfMass is { } c)
                return c;
            var s = Transform.LossyScale;
            return new Vector3(SafeDiv(comOffset.X, s.X), SafeDiv(comOffset.Y, s.Y), SafeDiv(comOffset.Z, s.Z));
        }
        set
        {
            customCenterOfMass = value;
            MarkShapesDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        customCenterOfMass = null;
        MarkShapesDirty();
    }

    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(comOffset, Transform.Rotation);

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => body != null ? PhysicsWorld.FromJ(body.Velocity) : velocity;
        set
        {
            velocity = value;
            if (body != null && !isKinematic)
            {
                body.Velocity = PhysicsWorld.ToJ(value);
                body.SetActivationState(true);
                world?.Stir(this);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? PhysicsWorld.FromJ(body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null && !isKinematic)
            {
                body.AngularVelocity = PhysicsWorld.ToJ(value);
                body.SetActivationState(true);
                world?.Stir(this);
            }
        }
    }

    /// <summary>
    /// The body's pose as the simulation has it: the transform's, unless the transform shows a smoothed pose.
    /// Setting it moves the transform (a teleport).
    /// </summary>
    public Vector3 Position
    {
        get => ShowsSmoothedPose ? physicsPosition : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => ShowsSmoothedPose ? physicsRotation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    private bool ShowsSmoothedPose => poseShown && Transform.changeStamp == shownStamp;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            Log.Warning($"AddForce on '{Name}' got a non-finite vector; ignored.");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                world?.Stir(this);
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                world?.Stir(this);
                break;
            case ForceMode.Impulse:
                AddVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                AddVelocity(force);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque in newton-metres about world axes (or the matching angular modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                world?.Stir(this);
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque * mass;
                world?.Stir(this);
                break;
            case ForceMode.Impulse:
                world?.ApplyAngularImpulse(this, torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: the linear part plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the push falls off linearly from full
    /// strength at the centre to nothing at <paramref name="explosionRadius"/> (measured to the centre of mass; a
    /// radius of 0 means no fall-off and no range limit). <paramref name="upwardsModifier"/> moves the apparent
    /// centre down by that much, which lifts bodies. Nothing happens beyond the radius.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var offset = com - explosionPosition;
        float distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var source = explosionPosition - Vec3.Up * upwardsModifier;
        var dir = (com - source).Normalized();
        if (dir == Vector3.Zero)
            dir = Vec3.Up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a position in the next physics step (kinematic bodies push others on the way).</summary>
    public void MovePosition(Vector3 position)
    {
        hasMovePosition = true;
        movePosition = position;
        world?.Stir(this);
    }

    /// <summary>Turns the body to a rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        hasMoveRotation = true;
        moveRotation = Quat.NormalizeSafe(rotation);
        world?.Stir(this);
    }

    /// <summary>This body's transform, kept after the first look: an object's transform never changes, and the step reads it for every body.</summary>
    internal Transform OwnTransform => ownTransform ??= Transform;

    public bool IsSleeping() => body != null && (sleepRequested || !body.IsActive);

    public void Sleep()
    {
        if (body != null)
            world!.SleepBody(this);
    }

    public void WakeUp()
    {
        sleepRequested = false;
        body?.SetActivationState(true);
        world?.Stir(this);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    private void AddVelocity(Vector3 dv)
    {
        sleepRequested = false;
        if (isKinematic)
            return;
        Velocity += dv;
    }

    internal void AttachCollider(Collider c)
    {
        if (!colliders.Contains(c))
            colliders.Add(c);
        MarkShapesDirty();
    }

    internal void DetachCollider(Collider c)
    {
        colliders.Remove(c);
        MarkShapesDirty();
    }

    /// <summary>The body's shapes and mass are rebuilt from its colliders at the next step.</summary>
    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        world?.Stir(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected sealed override void OnEnable() => GameObject.Host.GetOrAddSystem<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => world?.Unregister(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        parkedIn?.ReleaseParked(this);
    }
}
