/*
 * Moves a thrown object from being held, through launch and optional homing, to its first contact
 * that counts. Hold freezes it until NotifyLaunched frees the body and applies a single impulse;
 * FixedUpdate may then bend the path toward a living character. Trigger and collision callbacks
 * both lead to HandleCollision, which sets collided, and that flag ends the homing and shuts out
 * later contacts. Listeners are called last, after any explosion and the request to destroy.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A thrown or lobbed object (bomb, boulder, magic ball): a rigid body pushed forward and up at launch, optionally
/// homing on its target in flight, that reacts to its first real contact only, optionally with an area explosion.
/// The explosion's hits are decided where the projectile is not a plain client's copy.
/// </summary>
public class PhysicalProjectile : KH_Projectile
{
    /// <summary>
    /// With a shorter delay the collider is enabled during the launch itself, without a coroutine.
    /// </summary>
    private const float kMinColliderDelay = 1e-4f;
    private const float kMinDirection = 1e-5f;

    [SerializeField] public Collider? _collider;
    [SerializeField] public float forwardPushForce = 10f;
    [SerializeField] public float upPushForce;
    [SerializeField] public bool useTargetPosPrediction;
    [SerializeField] public float targetPositionPredictionTime = 1f;
    [SerializeField] public bool applyUpForce = true;
    [SerializeField] public bool decreaseUpForceByDistance = true;
    [SerializeField] public float targetUpOffset;
    [SerializeField] public float colliderEnableDelay;
    [SerializeField] public Rigidbody? rbody;
    [SerializeField] public bool destroyOnCollide;
    [SerializeField] public bool rotateToTargetOnLaunch = true;
    [SerializeField] public bool rotateToTargetOnFly;
    /// <summary>
    /// Multiplied by the physics step to give the share turned per step: a factor of 1 and a step
    /// of 0.02 turn 2 percent of the way.
    /// </summary>
    [SerializeField] public float rotateToTargetSpeedFactor = 1f;
    [SerializeField] public bool changeGravityOnLaunch = true;
    [SerializeField] public bool doExplosionDamage;
    [SerializeField] public float explosionRadius = 5f;
    [SerializeField] public float explosionForce = 1000f;
    [SerializeField] public bool stun;
    [SerializeField] public float stunTime = 2f;
    [SerializeField] public bool ignoreDefence;
    [SerializeField] public bool percentDamage;
    [SerializeField] public CollisionEvent onCollide = new();
    [SerializeField] public TriggerEvent onTriggerCollide = new();
    [NonSerialized] protected bool collided;
    [NonSerialized] protected bool launched;

    public bool Collided => collided;

    public bool Launched => launched;

    protected override void Awake()
    {
        base.Awake();
        _collider ??= GetComponent<Collider>();
        rbody ??= GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        base.Start();
        // A launch may come before Start; holding the object then would stop it in mid-flight.
        if (!launched)
            Hold();
    }

    // Waiting in the hand: no contacts, no fall.
    private void Hold()
    {
        if (_collider != null)
            _collider.Enabled = false;
        if (rbody != null)
        {
            rbody.Velocity = Vector3.Zero;
            rbody.AngularVelocity = Vector3.Zero;
            rbody.IsKinematic = true;
            rbody.UseGravity = false;
        }
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        collided = false;
        launched = false;
        Hold();
    }

    public override void NotifyLaunched()
    {
        base.NotifyLaunched();
        launched = true;
        if (rbody != null)
        {
            // Must come before AddForce below, because a kinematic body ignores the push.
            rbody.IsKinematic = false;
            // When off, gravity stays as Hold left it, disabled, unless something else turns it
            // on.
            if (changeGravityOnLaunch)
                rbody.UseGravity = true;
        }
        if (colliderEnableDelay >= kMinColliderDelay)
            StartCoroutine(EnableColliderLater());
        else if (_collider != null)
            _collider.Enabled = true;
        var up = Vec3.Up * upPushForce;
        var aimed = Target;
        if (aimed is not null && aimed)
        {
            var aim = aimed.GroundPivotPosition;
            if (useTargetPosPrediction && aimed is KH_Character character)
                aim += character.Velocity * targetPositionPredictionTime;
            aim += Vec3.Up * targetUpOffset;
            // Turns the object before Forward is read for the impulse, so the forward push goes
            // toward the aim point.
            if (rotateToTargetOnLaunch)
                Transform.LookAt(aim);
            float range = WeaponTemplate?.AttackRange ?? 0f;
            if (decreaseUpForceByDistance && WeaponTemplate != null && range > 0f)
                up *= MathF.Min(range, Vector3.Distance(Transform.Position, aim)) / range;
        }
        var impulse = Transform.Forward * forwardPushForce;
        if (applyUpForce)
            impulse += up;
        rbody?.AddForce(impulse, ForceMode.Impulse);
    }

    private IEnumerator EnableColliderLater()
    {
        yield return new WaitForSeconds(colliderEnableDelay);
        if (_collider != null)
            _collider.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        // Homing works only on a character that is alive; if it dies in flight, the object
        // continues with the velocity it has.
        if (!rotateToTargetOnFly || !launched || collided || rbody == null || Target is not KH_Character target || !target || target.isDead)
            return;
        var v = rbody.Velocity;
        rbody.Velocity = HomingVelocity(v, rbody.Position, target.GroundPivotPosition + Vec3.Up * targetUpOffset, Time.FixedDeltaTime * rotateToTargetSpeedFactor);
    }

    /// <summary>The velocity turned toward <paramref name="aim"/> by the share <paramref name="turn"/> (0…1) of the way; the speed stays.</summary>
    public static Vector3 HomingVelocity(Vector3 v, Vector3 from, Vector3 aim, float turn)
    {
        var d = aim - from;
        float length = d.Length();
        // At the aim point there is no direction to take, so the zero vector makes the velocity
        // shrink by the share turned.
        d = length < kMinDirection ? Vector3.Zero : d / length;
        float t = Math.Clamp(turn, 0f, 1f);
        // A straight blend between the current velocity and one of equal speed toward the aim.
        // With v (10, 0, 0), the aim along z and a turn of 0.5, the result is (5, 0, 5).
        return v + (v.Length() * d - v) * t;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The collider's kind decides which callback counts: a trigger reports here, while a solid
        // or missing _collider reports through OnCollisionEnter.
        if (_collider != null && _collider.IsTrigger && HandleCollision(other))
            Raise(onTriggerCollide, other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if ((_collider == null || !_collider.IsTrigger) && collision.Collider != null && HandleCollision(collision.Collider))
            Raise(onCollide, collision);
    }

    // The first contact that counts: explode, end when asked, and tell the listeners.
    private bool HandleCollision(Collider other)
    {
        // An ignored contact leaves collided unset, so the object can pass a friend and still
        // react to what comes next.
        if (collided || ShouldIgnoreCollider(other))
            return false;
        // Set before the explosion, so a contact arising from it cannot trigger a second one.
        collided = true;
        // Has to run before DestroyOnTime, because a return to the pool clears the damage and the
        // shooter it uses.
        if (doExplosionDamage)
            KH_Explosion.MakeExplosionDamage(Instigator, Transform.Position, explosionRadius, Damage, percentDamage, explosionForce, ignoreDefence, SessionID, stun,
                stunTime, null);
        if (destroyOnCollide)
            DestroyOnTime();
        return true;
    }

    private static void Raise<T>(EventList<T> list, T value)
    {
        // An exception from a listener is logged and goes no further than this contact.
        try
        {
            list.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Projectile contact listener");
        }
    }

    /// <summary>Contacts with characters count only for enemies of the shooter of the same session; every other character is passed through.</summary>
    public virtual bool ShouldIgnoreCollider(Collider collider)
    {
        // Looks only on the collider's own object; anything without a character there, such as a
        // wall, counts as a contact.
        var character = collider.GetComponent<KH_Character>();
        if (character == null)
            return false;
        var shooter = Instigator;
        // Without a shooter no character can be told friend from enemy, so characters are passed
        // through.
        if (character.SessionID != SessionID || shooter == null)
            return true;
        var group = shooter.TemplateInstance?.Group;
        // A shooter without a group has no friends here, so a character of its session counts as a
        // contact.
        return group != null && group.IsFriendly(character.TemplateInstance?.Group);
    }
}
