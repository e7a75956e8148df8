using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A mover for a rigid body with a capsule: impulses push the body along the ground toward the input
/// direction up to a target speed, scaled by a slope curve, with ground drag and a helper that keeps the body
/// on the ground when it walks off a small edge. No prediction and nothing sent over the network; the
/// physics moves the body. Runs late in the frame on the main thread.
/// </summary>
[ExecutionOrder(1000)]
public class CharacterRigidbodyMovement : OrvanBehaviour, ICharacterMovement
{
    [Serializable]
    public class MovementSettings
    {
        public float ForwardSpeed = 8f;
        public float BackwardSpeed = 4f;
        public float StrafeSpeed = 4f;
        public float RunMultiplier = 2f;
        public Key RunKey = Key.LeftShift;
        public float JumpForce = 30f;
        public KeyframeCurve SlopeCurveModifier = new((-90f, 1f), (0f, 1f), (90f, 0f));
        public float CurrentTargetSpeed = 8f;

        /// <summary>Picks the target speed from the input's direction; the per-frame step does not call it.</summary>
        public void UpdateDesiredTargetSpeed(Vector2 input)
        {
            if (input.LengthSquared() < 1e-10f)
                return;
            if (input.X != 0f)
                CurrentTargetSpeed = StrafeSpeed;
            if (input.Y < 0f)
                CurrentTargetSpeed = BackwardSpeed;
            if (input.Y > 0f)
                CurrentTargetSpeed = ForwardSpeed;
        }
    }

    [Serializable]
    public class AdvancedSettings
    {
        public float groundCheckDistance = 0.01f;
        public float stickToGroundHelperDistance = 0.5f;
        public float slowDownRate = 20f;
        public bool airControl;
        public float shellOffset;
    }

    private const float kGroundDrag = 5f;
    private const float kMaxStickSlope = 85f;

    // Input moves the body only while this is set; movers start able to move.
    [SerializeField] private bool enableMovement = true;
    private Vector3 inputVector;
    [SerializeField] public Rigidbody? rbody;
    [SerializeField] public CapsuleCollider? capsule;
    [SerializeField] public MovementSettings movementSettings = new();
    public AdvancedSettings advancedSettings = new();
    private bool previouslyGrounded;
    private bool isGrounded;
    private Vector3 groundContactNormal = Vector3.UnitY;
    private bool jumping;
    private bool jump;
    private Vector3 rootDeltaPosition;
    private Quaternion rootDeltaRotation = Quaternion.Identity;
    private bool hasRootMotion;

    private event OG_VoidDelegate? onPreMovementUpdate;

    // The probes start inside the body's own capsule, so their hits on it are skipped.
    private readonly RaycastHit[] probeHits = new RaycastHit[16];

    public Vector3 GroundContactNormal => groundContactNormal;

    public bool PreviouslyGrounded => previouslyGrounded;

    /// <summary>Switching the mover also switches the body between simulated and kinematic and the capsule on or off.</summary>
    public new bool Enabled
    {
        get => base.Enabled;
        set
        {
            base.Enabled = value;
            if (rbody != null)
            {
                rbody.IsKinematic = !value;
                rbody.UseGravity = value;
            }
            if (capsule != null)
                capsule.Enabled = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // What a designer's reset would fill: the body's own rigid body (rotation frozen) and capsule.
        if (rbody == null)
        {
            rbody = GetComponent<Rigidbody>();
            if (rbody != null)
                rbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        if (capsule == null)
            capsule = GetComponent<CapsuleCollider>();
    }

    protected override void LateUpdate()
    {
        var body = rbody;
        var shape = capsule;
        if (body == null || shape == null)
            return;
        ApplyRootMotion(body, shape);
        GroundCheck(body, shape);
        var input = inputVector;
        bool hasInput = MathF.Abs(input.X) > 1e-4f || MathF.Abs(input.Y) > 1e-4f || MathF.Abs(input.Z) > 1e-4f;
        if (enableMovement && hasInput && (advancedSettings.airControl || isGrounded))
        {
            onPreMovementUpdate?.Invoke();
            var direction = groundContactNormal.LengthSquared() < float.Epsilon ? input : Vec3.ProjectOnPlane(input, groundContactNormal);
            float length = direction.Length();
            direction = length > 1e-5f ? direction / length : Vector3.Zero;
            float target = movementSettings.CurrentTargetSpeed;
            if (body.Velocity.LengthSquared() < target * target)
                body.AddForce(direction * target * SlopeMultiplier(), ForceMode.Impulse);
        }
        if (isGrounded)
        {
            body.Drag = kGroundDrag;
            if (jump)
            {
                body.Drag = 0f;
                var v = body.Velocity;
                body.Velocity = new Vector3(v.X, 0f, v.Z);
                body.AddForce(new Vector3(0f, movementSettings.JumpForce, 0f), ForceMode.Impulse);
                jumping = true;
            }
        }
        else
        {
            body.Drag = 0f;
            if (previouslyGrounded && !jumping)
                StickToGroundHelper(body, shape);
        }
        jump = false;
    }

    /// <summary>
    /// The root motion gathered this frame: the body turns by the rotation and slides by the offset up to the first
    /// thing its capsule would touch (a small skin short of it).
    /// </summary>
    private void ApplyRootMotion(Rigidbody body, CapsuleCollider shape)
    {
        if (!hasRootMotion)
            return;
        var delta = rootDeltaPosition;
        var turn = rootDeltaRotation;
        hasRootMotion = false;
        rootDeltaPosition = Vector3.Zero;
        rootDeltaRotation = Quaternion.Identity;
        if (!enableMovement)
            return;
        if (!turn.IsIdentity)
        {
            body.Rotation = Quaternion.Normalize(body.Rotation * turn);
        }
        float distance = delta.Length();
        if (distance < 1e-6f)
            return;
        var direction = delta / distance;
        float free = FreeDistance(body, shape, direction, distance);
        if (free <= 0f)
            return;
        body.Position += direction * free;
    }

    private const float kRootMotionSkin = 0.01f;

    // How far the capsule may slide along the direction before it touches anything but this body.
    private float FreeDistance(Rigidbody body, CapsuleCollider shape, Vector3 direction, float distance)
    {
        var centre = body.Position + shape.Center;
        float half = MathF.Max(0f, shape.Height * 0.5f - shape.Radius);
        var top = centre + Vec3.Up * half;
        var bottom = centre - Vec3.Up * half;
        // A capsule a little thinner than the body, so the ground it stands on does not count.
        float radius = ProbeRadius(shape) * 0.95f;
        int count = Physics.CapsuleCastNonAlloc(top, bottom, radius, direction, probeHits, distance + kRootMotionSkin, ~0, QueryTriggerInteraction.Ignore);
        float free = distance;
        for (int i = 0; i < count; i++)
        {
            var hit = probeHits[i];
            var other = hit.Collider;
            if (other == null || ReferenceEquals(other.GameObject, GameObject) || ReferenceEquals(other.AttachedRigidbody, body))
                continue;
            free = MathF.Min(free, hit.Distance - kRootMotionSkin);
        }
        return MathF.Max(0f, free);
    }

    /// <summary>The slope curve at the angle between the ground normal and up.</summary>
    public float SlopeMultiplier()
    {
        float lengths = groundContactNormal.Length() * Vec3.Up.Length();
        float angle = lengths < 1e-15f ? 0f : Vec3.Angle(groundContactNormal, Vec3.Up);
        return movementSettings.SlopeCurveModifier.Evaluate(angle);
    }

    private float ProbeRadius(CapsuleCollider shape) => shape.Radius * (1f - advancedSettings.shellOffset);

    private void GroundCheck(Rigidbody body, CapsuleCollider shape)
    {
        previouslyGrounded = isGrounded;
        var origin = Transform.Position + shape.Center;
        float distance = shape.Height * 0.5f - shape.Radius + advancedSettings.groundCheckDistance;
        if (CastDown(origin, ProbeRadius(shape), distance, out var hit))
        {
            isGrounded = true;
            groundContactNormal = hit.Normal;
        }
        else
        {
            isGrounded = false;
            groundContactNormal = Vec3.Up;
        }
        if (!previouslyGrounded && isGrounded && jumping)
            jumping = false;
    }

    private void StickToGroundHelper(Rigidbody body, CapsuleCollider shape)
    {
        float distance = shape.Height * 0.5f - shape.Radius + advancedSettings.stickToGroundHelperDistance;
        if (!CastDown(Transform.Position, ProbeRadius(shape), distance, out var hit))
            return;
        if (Vec3.Angle(hit.Normal, Vec3.Up) >= kMaxStickSlope)
            return;
        if (hit.Normal.LengthSquared() >= float.Epsilon)
            body.Velocity = Vec3.ProjectOnPlane(body.Velocity, hit.Normal);
    }

    /// <summary>The nearest hit of a downward sphere cast on anything but this body.</summary>
    private bool CastDown(Vector3 origin, float radius, float distance, out RaycastHit nearest)
    {
        nearest = default;
        int count = Physics.SphereCastNonAlloc(origin, radius, Vec3.Down, probeHits, distance, ~0, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var hit = probeHits[i];
            var other = hit.Collider;
            if (other == null || ReferenceEquals(other.GameObject, GameObject) || (rbody != null && ReferenceEquals(other.AttachedRigidbody, rbody)))
                continue;
            if (!found || hit.Distance < nearest.Distance)
            {
                nearest = hit;
                found = true;
            }
        }
        return found;
    }

    // Contract members.

    public void AddPreMovementUpdateHandler(OG_VoidDelegate handler) => onPreMovementUpdate += handler;

    public void RemovePreMovementUpdateHandler(OG_VoidDelegate handler) => onPreMovementUpdate -= handler;

    public float CurrentMoveSpeed => rbody != null ? rbody.Velocity.Length() : 0f;

    public float Height => capsule != null ? capsule.Height : 0f;

    public float Radius => capsule != null ? capsule.Radius : 0f;

    public Vector3 Velocity => rbody != null ? rbody.Velocity : Vector3.Zero;

    public void NotifyPositionChange(Vector3 position)
    {
        if (rbody != null)
            rbody.Position = position;
    }

    public Vector3 InputVector
    {
        get => inputVector;
        set => inputVector = value;
    }

    public void Jump() => throw new NotImplementedException();

    public void StopJumping() => throw new NotImplementedException();

    public bool SyncRotationFromServer { get; set; }

    public float MaxSpeed
    {
        get => movementSettings.CurrentTargetSpeed;
        set => movementSettings.CurrentTargetSpeed = value;
    }

    /// <summary>False: input no longer pushes the body (stun, death, cinematics); physics still moves it.</summary>
    public bool EnableMovement
    {
        get => enableMovement;
        set => enableMovement = value;
    }

    public bool IsGrounded => isGrounded;

    public void LockSpeedOverride(object locker, float speed) => throw new NotImplementedException();

    public void UnlockSpeedOverride(object locker) => throw new NotImplementedException();

    /// <summary>Drops the root motion gathered this frame.</summary>
    public void ZeroMovement()
    {
        hasRootMotion = false;
        rootDeltaPosition = Vector3.Zero;
        rootDeltaRotation = Quaternion.Identity;
    }

    /// <summary>Gathers a root-motion step; the next late step moves the body by it through the capsule test (none while movement is off).</summary>
    public void HandleRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        if (!enableMovement)
            return;
        rootDeltaPosition += deltaPosition;
        rootDeltaRotation = Quaternion.Normalize(rootDeltaRotation * deltaRotation);
        hasRootMotion = true;
    }
}
