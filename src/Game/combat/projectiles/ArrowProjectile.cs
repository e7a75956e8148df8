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
public class ArrowProjectile : KH_Projectile
{
    private const int kHitBufferSize = 10;
    private const float kMinStep = 1e-4f;
    private const float kStickTestBack = 5f;
    private const float kStickTestLength = 10f;
    private const float kBoundsAimDot = 0.95f;

    [SerializeField] public float initialForce = 6000f;
    [SerializeField] public float damageMomentumForce = 1000f;
    [SerializeField] public bool useSphereCast;
    [SerializeField] public float sphereCastRadius = 1f;
    [SerializeField] public bool useExtendedHitForTarget;
    [SerializeField] public float extendedHitRadius = 1f;
    [SerializeField] public bool allowMultipleHitsPerStep;
    [SerializeField] public LayerMask traceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public bool doubleRaycast;
    [SerializeField] public bool stopOnDamageReceiverHit = true;
    [SerializeField] public bool changeInstigatorTargetOnHit;
    [SerializeField] public bool rotateToTargetOnLaunch;
    [SerializeField] public float rotateToLaunchMinDistance = 2f;
    [SerializeField] public float rotateToLaunchPredictionTime = 0.1f;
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
    [NonSerialized] protected Vector3 lastVelocity;
    [NonSerialized] protected Vector3 lastPosition;
    [NonSerialized] protected float instigatorCritChance;
    [NonSerialized] protected float instigatorCritMultiplier = 1f;
    [NonSerialized] protected CharacterGroup? instigatorGroup;
    [NonSerialized] private readonly RaycastHit[] hitBuffer = new RaycastHit[kHitBufferSize];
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
            float h = useCurrentGroundHeight && shooter != null
                ? self.Position.Y - shooter.GroundPivotPosition.Y
                : target.GetHeight() * targetHeightOffset;
            var aim = target.GroundPivotPosition + Vec3.Up * h;
            if (Vector3.Distance(aim, self.Position) >= rotateToLaunchMinDistance)
            {
                if (target is KH_Character character)
                    aim += character.Velocity * rotateToLaunchPredictionTime;
                var dir = aim - self.Position;
                if (dir.LengthSquared() > 1e-10f)
                    self.Rotation = Quat.LookRotation(dir, Vec3.Up);
            }
        }
        lastVelocity = self.Forward;
        lastPosition = self.Position;
        var body = _rigidbody;
        if (body != null)
        {
            body.Position = self.Position;
            body.Rotation = self.Rotation;
            body.UseGravity = true;
            body.IsKinematic = false;
            body.Interpolation = interpolationMode;
            body.AddForce(self.Forward * initialForce, ForceMode.Impulse);
        }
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
            _rigidbody.DetectCollisions = false;
            _rigidbody.Interpolation = RigidbodyInterpolation.None;
            _rigidbody.CenterOfMass = centerOfMass;
        }
        lastPosition = CachedTransform.Position;
        if (selfCollider != null)
            selfCollider.Enabled = false;
        if (!stopOnDamageReceiverHit)
            hittedList = new List<IDamageReceiver>();
    }

    protected override void OnInstigatorChanged()
    {
        base.OnInstigatorChanged();
        var template = instigator?.TemplateInstance;
        if (template == null)
            return;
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
        if (body == null || body.IsKinematic)
        {
            lastPosition = position;
            return;
        }
        var step = position - lastPosition;
        float length = step.Length();
        var d = length < kMinStep ? CachedTransform.Forward : step / length;
        int count = trace(lastPosition, d, length);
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
        lastPosition = CachedTransform.Position;
        lastVelocity = body.Velocity;
    }

    protected override void LateUpdate()
    {
        if (!boundToTarget)
            return;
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
        instigatorGroup = null;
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
        Enabled = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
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

    private int trace(Vector3 from, Vector3 direction, float length)
    {
        return useSphereCast
            ? Physics.SphereCastNonAlloc(from, sphereCastRadius, direction, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore)
            : Physics.RaycastNonAlloc(from, direction, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore);
    }

    // A close miss of the fired-at target: the nearest point of its vertical segment within reach of the arrow.
    private int extendedTrace(Vector3 position, Vector3 d, float length)
    {
        var bottom = target!.GroundPivotPosition;
        var top = bottom + Vec3.Up * target.GetHeight();
        var segment = top - bottom;
        float t = segment.LengthSquared() > 1e-10f ? Math.Clamp(Vector3.Dot(position - bottom, segment) / segment.LengthSquared(), 0f, 1f) : 0f;
        var point = bottom + segment * t;
        if (Vector3.Distance(point, position) > extendedHitRadius)
            return 0;
        return Physics.RaycastNonAlloc(point - d, d, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore);
    }

    // True when the flight ended at one of the hits.
    private bool processHits(int count, Vector3 d)
    {
        bool handledThisFrame = false;
        for (int i = 0; i < count; i++)
        {
            var traced = hitBuffer[i];
            var collider = traced.Collider;
            if (collider == null)
                continue;
            var receiver = collider.GetComponentInParent<IDamageReceiver>();
            if (receiver != null && (hittedList == null || !hittedList.Contains(receiver)))
            {
                if (receiver is KH_Character character && (!handledThisFrame || allowMultipleHitsPerStep))
                {
                    if (isPassedThrough(character))
                        continue;
                    adjustDamageToCharacter(character, new Hit(traced.Point, traced.Normal, collider, traced.Rigidbody, character.GetSurfaceType()));
                }
                else
                {
                    if (OnClient)
                        continue;
                    if (!handledThisFrame || allowMultipleHitsPerStep)
                    {
                        var hit = new Hit(traced.Point, traced.Normal, collider, traced.Rigidbody, receiver.GetSurfaceType());
                        receiver.TakeDamage(calculateDamageAndCreateDamageInfo(null, hit));
                    }
                }
                hittedList?.Add(receiver);
                handledThisFrame = true;
            }
            var eventHit = new Hit(traced.Point, -d, collider, traced.Rigidbody, receiver != null ? receiver.GetSurfaceType() : SurfaceTypeBase.Default);
            bool ends = stopOnDamageReceiverHit || receiver == null;
            if (ends)
                performHit(eventHit);
            raiseHitEvents(collider, eventHit, receiver is KH_Character);
            if (ends)
                return true;
        }
        return false;
    }

    private bool isPassedThrough(KH_Character character)
    {
        var shooter = instigator;
        if (ReferenceEquals(character, shooter))
            return true;
        if (character.SessionID != SessionID)
            return true;
        var group = character.TemplateInstance?.Group;
        return group != null && instigatorGroup != null && group.IsFriendly(instigatorGroup);
    }

    private void raiseHitEvents(Collider collider, Hit hit, bool onCharacter)
    {
        try
        {
            collider.GetComponent<IHittable>()?.NotifyHit(hit);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Arrow hit listener");
        }
        OnHit.Invoke(hit);
        if (!onCharacter)
            OnHitWall.Invoke();
    }

    /// <summary>Only the server's or the offline copy deals damage.</summary>
    protected virtual void adjustDamageToCharacter(KH_Character character, Hit hit)
    {
        if (OnClient)
            return;
        var record = calculateDamageAndCreateDamageInfo(character, hit);
        character.TakeDamage(record);
        var weapon = WeaponTemplate;
        if (weapon != null && character.TemplateInstance != null)
            weapon.HitModificators.ApplyToTemplate(character.TemplateInstance);
        if (changeInstigatorTargetOnHit && instigator != null)
            instigator.Target = character;
        OnCharacterTakeHit?.Invoke(record);
    }

    protected CharacterDamageInfo calculateDamageAndCreateDamageInfo(KH_Character? victim, IHit hit)
    {
        float damage = Damage;
        float extra = GameMechanics.RollCritical(ref damage, instigatorCritChance, instigatorCritMultiplier, out bool critical);
        var force = CachedTransform.Forward * damageMomentumForce;
        var surface = SurfaceTypeBase.GetOrCreate(WeaponTemplate?.SurfaceTypeName ?? SurfaceTypeBase.DefaultSurfaceName);
        return new CharacterDamageInfo(damage, force, new KH_DamageType_Default(surface), instigator, victim, !(Connected && OnClient), hit)
        {
            IsCritical = critical,
            CriticalDamage = extra,
        };
    }

    // The end of the flight: on a plain client or offline the arrow comes to rest (stuck or bouncing).
    private void performHit(Hit hit)
    {
        if (alreadyHit)
            return;
        alreadyHit = true;
        if (destroyOnHit)
        {
            destroy();
            return;
        }
        if (OnServer)
            return;
        var winner = hit.Rigidbody == null ? findStickCollider(hit) : null;
        var body = _rigidbody;
        if (winner != null)
        {
            var self = CachedTransform;
            Vector3 point;
            Vector3 direction;
            if (ReferenceEquals(winner.Value.Collider, hit.Collider))
            {
                point = hit.Point;
                direction = -hit.Normal;
            }
            else
            {
                point = winner.Value.Point;
                direction = lastVelocity;
            }
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Interpolation = RigidbodyInterpolation.None;
            }
            var parent = winner.Value.Collider.Transform;
            self.Position = point;
            if (direction.LengthSquared() > 1e-10f)
                self.Forward = direction;
            attachment.SetAttachment(parent, self, parent.InverseTransformPoint(point), parent.InverseTransformDirection(self.Forward));
            boundToTarget = true;
            return;
        }
        CachedTransform.Position = hit.Point;
        if (body != null)
        {
            body.Position = hit.Point;
            body.Velocity = Vector3.Zero;
            var push = Rng.OnUnitSphere;
            push.Y = MathF.Abs(push.Y);
            body.AddForce(push * bumpForceMultiplier, ForceMode.Impulse);
            body.AddTorque(CachedTransform.Up * bumpAngularMultiplier, ForceMode.Impulse);
        }
        if (selfCollider != null)
        {
            selfCollider.Enabled = true;
            // The tumble needs the body to collide again.
            if (body != null)
                body.DetectCollisions = true;
        }
    }

    private (Collider Collider, Vector3 Point)? findStickCollider(Hit hit)
    {
        var struck = hit.Collider;
        if (struck == null)
            return null;
        hitTestColliders.Clear();
        struck.GameObject.GetComponentsInChildren(true, hitTestColliders);
        var v = -hit.Normal;
        if (v.LengthSquared() < 1e-10f)
            return null;
        v = Vector3.Normalize(v);
        lastVelocity = lastVelocity.LengthSquared() > 1e-10f ? Vector3.Normalize(lastVelocity) : Vector3.Zero;
        var here = CachedTransform.Position;
        var origin = here + hit.Normal * kStickTestBack;
        (Collider, Vector3)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in hitTestColliders)
        {
            if (candidate.IsTrigger)
                continue;
            if (ignoreAttachToCharacterController && candidate is CharacterController)
                continue;
            if (candidate.GetComponent<IgnoreArrowProjectileAttach>() != null)
                continue;
            Vector3 point;
            if (candidate.Enabled && candidate.GameObject.ActiveInHierarchy)
            {
                if (!candidate.Raycast(new Ray(origin, v), out var rayHit, kStickTestLength))
                    continue;
                point = rayHit.Point;
            }
            else
            {
                point = candidate.ClosestPointOnBounds(origin);
                var toPoint = point - origin;
                if (toPoint.LengthSquared() < 1e-10f || Vector3.Dot(Vector3.Normalize(toPoint), v) < kBoundsAimDot)
                    continue;
            }
            float distance = Vector3.Distance(point, here);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (candidate, point);
            }
        }
        hitTestColliders.Clear();
        return best;
    }
}
