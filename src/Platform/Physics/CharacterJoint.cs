using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// A ball-and-socket joint for ragdolls: holds the <see cref="Anchor"/> point of this object's rigid body to
/// <see cref="ConnectedBody"/> (or to its current place in the world when there is none). When the force it
/// carries goes above <see cref="BreakForce"/> newtons the joint breaks: it stops acting, OnJointBreak(force)
/// runs on this object's behaviours, and the joint component is destroyed. A break limit of 0 or less breaks the
/// joint in the next physics step. The body may twist about <see cref="Axis"/> between the low and high twist
/// limits and tilt that axis by up to the larger swing limit (degrees, measured from the pose the joint was bound
/// in: on enable, or when a body changes). The torque the limits carry is held against <see cref="BreakTorque"/>.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class CharacterJoint : Behaviour
{
    [SerializeField] private Rigidbody? connectedBody;
    [SerializeField] private Vector3 anchor;

    internal PhysicsWorld? world;
    internal Jitter2.Dynamics.Constraints.BallSocket? constraint;
    internal Jitter2.Dynamics.Constraints.ConeLimit? swingConstraint;
    internal Jitter2.Dynamics.Constraints.TwistAngle? twistConstraint;
    internal Rigidbody? ownBody;
    internal Rigidbody? boundConnected;
    internal bool dirty = true;
    internal bool broken;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            dirty = true;
        }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            dirty = true;
        }
    }

    /// <summary>Twist axis in this object's local space; a change re-binds the joint in the next physics step.</summary>
    [field: SerializeField]
    public Vector3 Axis { get; set { field = value; dirty = true; } } = Vector3.UnitX;

    [field: SerializeField]
    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;

    [field: SerializeField]
    public SoftJointLimit LowTwistLimit { get; set { field = value; dirty = true; } } = new(-20f);

    [field: SerializeField]
    public SoftJointLimit HighTwistLimit { get; set { field = value; dirty = true; } } = new(70f);

    [field: SerializeField]
    public SoftJointLimit Swing1Limit { get; set { field = value; dirty = true; } } = new(40f);

    [field: SerializeField]
    public SoftJointLimit Swing2Limit { get; set { field = value; dirty = true; } } = new(40f);

    /// <summary>Force in newtons above which the joint breaks. Default infinity.</summary>
    [field: SerializeField]
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque in newton-metres above which the joint breaks. Default infinity.</summary>
    [field: SerializeField]
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies collide with each other. Default false.</summary>
    [field: SerializeField]
    public bool EnableCollision { get; set; }

    /// <summary>The force the joint carried in the last physics step (newtons, world axes).</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>The torque the twist and swing limits carried in the last physics step (newton-metres, world axes).</summary>
    public Vector3 CurrentTorque { get; internal set; }

    protected sealed override void OnEnable() => GameObject.Host.GetOrAddSystem<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => world?.Unregister(this);
}
