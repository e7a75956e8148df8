/*
 * Drives an arrow from its pool through launch and flight to rest. Awake parks the body,
 * NotifyLaunched aims it, frees it and pushes it off, and Update then traces from lastPosition to
 * the current position and passes the hits to processHits. Once alreadyHit is set Update does
 * nothing more, and LateUpdate carries a stuck arrow along with its parent. The pool methods clear
 * what one flight left behind, so the shooter has to be assigned after the arrow is pulled and
 * before it is launched.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The projectile of bows: a rigid body under gravity that traces, every frame, the stretch it moved (ray or sphere),
/// so fast arrows never pass through thin targets. Traced receivers take its damage on the server or offline only;
/// every traced surface raises its hit events; the shooter, its friends and characters of other sessions are passed
/// through. At the end of its flight it sticks into what it hit (following it) or, on a body, bounces off.
/// Main thread only.
/// </summary>
public partial class ArrowProjectile : KH_Projectile
{
    private const int kHitBufferSize = 10;
    /// <summary>
    /// Shorter steps give no reliable direction, so Update uses the arrow's forward axis and avoids
    /// dividing by zero.
    /// </summary>
    private const float kMinStep = 1e-4f;
    private const float kStickTestBack = 5f;
    private const float kStickTestLength = 10f;
    private const float kBoundsAimDot = 0.95f;

    /// <summary>
    /// Applied as an impulse, so the launch speed is this value divided by the mass: 6000 on a mass
    /// of 100 gives 60 units per second.
    /// </summary>
    [SerializeField] public float initialForce = 6000f;
    [SerializeField] public float damageMomentumForce = 1000f;
    [SerializeField] public bool useSphereCast;
    [SerializeField] public float sphereCastRadius = 1f;
    [SerializeField] public bool useExtendedHitForTarget;
    [SerializeField] public float extendedHitRadius = 1f;
    /// <summary>
    /// When off, only the first receiver accepted in a frame takes damage.
    /// </summary>
    [SerializeField] public bool allowMultipleHitsPerStep;
    [SerializeField] public LayerMask traceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public bool doubleRaycast;
    /// <summary>
    /// When false the arrow flies on through receivers. Awake creates hittedList only in that case,
    /// so the value has to be set before Awake runs.
    /// </summary>
    [SerializeField] public bool stopOnDamageReceiverHit = true;
    [SerializeField] public bool changeInstigatorTargetOnHit;
    [SerializeField] public bool rotateToTargetOnLaunch;
    /// <summary>
    /// A target nearer than this leaves the arrow's rotation as it was.
    /// </summary>
    [SerializeField] public float rotateToLaunchMinDistance = 2f;
    [SerializeField] public float rotateToLaunchPredictionTime = 0.1f;
    /// <summary>
    /// Share of the target's height to aim at: a height of 2 gives 1.8 above its ground pivot.
    /// </summary>
    [SerializeField] public float targetHeightOffset = 0.9f;
    [SerializeField] public bool useCurrentGroundHeight;
    [SerializeField] public Vector3 centerOfMass;
    [SerializeField] public Rigidbody? _rigidbody;
    [SerializeField] public float bumpForceMultiplier = 1f;
    [SerializeField] public float bumpAngularMultiplier = 1f;
    [SerializeField] public Collider? selfCollider;
    [SerializeField] public RigidbodyInterpolation interpolationMode = RigidbodyInterpolation.Interpolate;
    [SerializeField] public bool destroyOnHit;
    [SerializeField] public bool ignoreAttachToCharacterController = true;

    /// <summary>Raised for every traced hit.</summary>
    [SerializeField] public HitEvent OnHit = new();

    /// <summary>Raised for traced hits on anything that is not a character.</summary>
    [SerializeField] public EventList OnHitWall = new();

    [NonSerialized] protected bool alreadyHit;
    [NonSerialized] protected readonly TransformAttachment attachment = new();
    [NonSerialized] protected bool boundToTarget;
    /// <summary>
    /// Velocity at the end of the last frame that did not end the flight; findStickCollider
    /// normalizes it in place.
    /// </summary>
    [NonSerialized] protected Vector3 lastVelocity;
    [NonSerialized] protected Vector3 lastPosition;
    [NonSerialized] protected float instigatorCritChance;
    [NonSerialized] protected float instigatorCritMultiplier = 1f;
    [NonSerialized] protected CharacterGroup? instigatorGroup;
    [NonSerialized] private readonly RaycastHit[] hitBuffer = new RaycastHit[kHitBufferSize];
    /// <summary>
    /// Receivers already handled in this flight, so that a piercing arrow does not damage one again
    /// while crossing it. Null when the arrow stops at its first receiver.
    /// </summary>
    [NonSerialized] private List<IDamageReceiver>? hittedList;
    [NonSerialized] private readonly List<Collider> hitTestColliders = new();

    /// <summary>Raised after the arrow damaged a character.</summary>
    public event Action<CharacterDamageInfo>? OnCharacterTakeHit;

    /// <summary>The flight has ended.</summary>
    public bool AlreadyHit => alreadyHit;

    /// <summary>The arrow is stuck into something.</summary>
    public bool BoundToTarget => boundToTarget;

    /// <summary>The object the arrow is stuck in, or null.</summary>
    public Transform? StuckIn => attachment.Parent;

    public override void NotifyLaunched()
    {
        base.NotifyLaunched();
        var self = CachedTransform;
        if (rotateToTargetOnLaunch && target != null)
        {
            var shooter = instigator;
            // With useCurrentGroundHeight the arrow keeps its own height: 1.4 above the shooter's
            // ground aims 1.4 above the target's.
            float h = useCurrentGroundHeight && shooter != null
                ? self.Position.Y - shooter.GroundPivotPosition.Y
                : target.GetHeight() * targetHeightOffset;
            var aim = target.GroundPivotPosition + Vec3.Up * h;
            // The distance is checked before the lead is added. A character moving at 5 units per
            // second is then led by 0.5 at the default prediction time.
            if (Vector3.Distance(aim, self.Position) >= rotateToLaunchMinDistance)
            {
                if (target is KH_Character character)
                    aim += character.Velocity * rotateToLaunchPredictionTime;
                var dir = aim - self.Position;
                if (dir.LengthSquared() > 1e-10f)
                    self.Rotation = Quat.LookRotation(dir, Vec3.Up);
            }
        }
        // Read after the turn toward the target. Starting lastPosition here keeps the first trace
        // from covering ground the arrow crossed before launch.
        lastVelocity = self.Forward;
        lastPosition = self.Position;
        var body = _rigidbody;
        if (body != null)
        {
            // The body takes over the aimed pose and turns dynamic before the push, since a
            // kinematic body does not respond to forces.
            body.Position = self.Position;
            body.Rotation = self.Rotation;
            body.UseGravity = true;
            body.IsKinematic = false;
            body.Interpolation = interpolationMode;
            body.AddForce(self.Forward * initialForce, ForceMode.Impulse);
        }
        // Restarts the timer, so time spent waiting before launch does not count.
        setLifeTimer();
    }

    protected override void Awake()
    {
        base.Awake();
        _rigidbody ??= GetComponent<Rigidbody>();
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = true;
            _rigidbody.UseGravity = false;
            // Hits come from the traces, not from physics contacts; contacts are switched on only
            // for the tumble in performHit.
            _rigidbody.DetectCollisions = false;
            _rigidbody.Interpolation = RigidbodyInterpolation.None;
            _rigidbody.CenterOfMass = centerOfMass;
        }
        lastPosition = CachedTransform.Position;
        if (selfCollider != null)
            selfCollider.Enabled = false;
        if (!stopOnDamageReceiverHit)
            (hittedList ??= new List<IDamageReceiver>()).Clear();
    }

    protected override void OnInstigatorChanged()
    {
        base.OnInstigatorChanged();
        var template = instigator?.TemplateInstance;
        if (template == null)
            return;
        // Copied when the shooter is set, so later changes to these template values do not affect
        // an arrow in flight. OnPulledFromPool resets the critical values, so a reused arrow needs
        // its shooter set again.
        instigatorCritChance = template.CritChance;
        instigatorCritMultiplier = template.CritMultiplier;
        instigatorGroup = template.Group;
    }

    protected override void Update()
    {
        if (alreadyHit)
            return;
        var position = CachedTransform.Position;
        var body = _rigidbody;
        // A kinematic body is not in flight; following its position keeps that movement out of the
        // next trace.
        if (body == null || body.IsKinematic)
        {
            lastPosition = position;
            return;
        }
        var step = position - lastPosition;
        float length = step.Length();
        var d = length < kMinStep ? CachedTransform.Forward : step / length;
        int count = trace(lastPosition, d, length);
        // Tried only when the forward trace found nothing; it can meet the outer face of a
        // collider the step began inside. The hits are rewritten to lie at the start of the step,
        // so the arrow stops there.
        if (count == 0 && doubleRaycast)
        {
            count = trace(position, -d, length);
            for (int i = 0; i < count; i++)
            {
                hitBuffer[i].Point = lastPosition;
                hitBuffer[i].Normal = -d;
                hitBuffer[i].Distance = 0f;
            }
        }
        if (count == 0 && useExtendedHitForTarget && target != null && instigator != null)
            count = extendedTrace(position, d, length);
        if (processHits(count, d))
            return;
        // Not reached when the flight ended, so performHit sees the velocity of the frame before.
        lastPosition = CachedTransform.Position;
        lastVelocity = body.Velocity;
    }

    protected override void LateUpdate()
    {
        if (!boundToTarget)
            return;
        // What the arrow was stuck in is gone, so the arrow goes too. The flag is cleared first to
        // keep this from running again.
        if (attachment.Parent == null)
        {
            boundToTarget = false;
            attachment.Reset();
            destroy();
            return;
        }
        attachment.Update();
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        // The base class clears the instigator field directly, without OnInstigatorChanged, so the
        // copied group is dropped here.
        instigatorGroup = null;
        // Subscribers last for one flight and have to subscribe again after the next pull.
        OnCharacterTakeHit = null;
        attachment.Reset();
        var body = _rigidbody;
        if (body != null)
        {
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            body.IsKinematic = true;
            body.UseGravity = false;
            body.DetectCollisions = false;
            body.Interpolation = RigidbodyInterpolation.None;
        }
        if (selfCollider != null)
            selfCollider.Enabled = false;
        // A pooled arrow's object stays active, so disabling the component is what stops its frame
        // updates.
        Enabled = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        // Cleared on the pull rather than the push, so AlreadyHit keeps its value while the arrow
        // lies in the pool.
        alreadyHit = false;
        boundToTarget = false;
        lastVelocity = Vector3.Zero;
        instigatorCritChance = 0f;
        instigatorCritMultiplier = 1f;
        lastPosition = CachedTransform.Position;
        hittedList?.Clear();
        if (selfCollider != null)
            selfCollider.Enabled = false;
        if (_rigidbody != null)
            _rigidbody.Interpolation = RigidbodyInterpolation.None;
        Enabled = true;
    }
}
