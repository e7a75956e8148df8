/*
 * Turns a projectile's contact with the world into at most one application of damage per flight.
 * HandleCollision and HandleTrigger each reduce their kind of contact to a collider, a point and a
 * normal, and HandleHit decides from these whether the contact counts, who is hurt and whether
 * this peer may deal the damage. BuildRecord then computes the amount and packs it for the
 * receiver. The alreadyHit flag is shared by both routes, so a projectile with both kinds of
 * contact still hits once; it must be cleared before a pooled projectile flies again.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Deals its projectile's damage to the damage receiver the projectile touched, once: an enemy of the shooter's
/// session, or any other receiver. The shooter and its friends leave it armed. Damage is dealt only where the
/// shooter is not a plain client's copy.
/// </summary>
public class ProjectileDamageHandler : OrvanBehaviour
{
    /// <summary>
    /// Compared with a squared length, so it means 0.01 units of distance.
    /// </summary>
    private const float kMinDistanceSq = 1e-4f;

    [SerializeField] public KH_Projectile? projectile;
    [SerializeField] public bool addProjectileWeaponDamage;
    [SerializeField] public bool percentDamage;
    [SerializeField] public float damageMultiplier = 1f;
    [SerializeField] public bool ignoreDefence;
    [SerializeField] public bool useCustomSurfaceType;
    [SerializeField] public string customSurfaceType = SurfaceTypeBase.NullSurfaceName;
    [SerializeField] public float critDamageMultiplier = 1f;
    /// <summary>
    /// Also set by contacts that hurt nobody, such as a wall or a character of another session.
    /// </summary>
    [NonSerialized] public bool alreadyHit;

    protected override void Awake()
    {
        base.Awake();
        projectile ??= GetComponent<KH_Projectile>();
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        // A reused projectile would otherwise pass through its next flight without dealing damage.
        alreadyHit = false;
    }

    /// <summary>Wired to the projectile's physical contact: the first contact point is the hit.</summary>
    public void HandleCollision(Collision collision)
    {
        if (collision?.Collider == null)
            return;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        HandleHit(collision.Collider, contact.Point, contact.Normal);
    }

    /// <summary>Wired to the projectile's trigger contact: the trigger's nearest point (boxes) or its position is the hit.</summary>
    public void HandleTrigger(Collider otherTrigger)
    {
        if (otherTrigger == null || projectile == null)
            return;
        var from = projectile.Transform.Position;
        var point = otherTrigger is BoxCollider ? otherTrigger.ClosestPoint(from) : otherTrigger.Transform.Position;
        var d = point - from;
        // From inside a box the nearest point can be the projectile's own position, and
        // normalizing a zero vector gives NaN, so the flight direction stands in. An offset of
        // 0.005 has the square 0.000025 and takes this branch.
        var normal = d.LengthSquared() < kMinDistanceSq ? projectile.Transform.Forward : Vector3.Normalize(d);
        HandleHit(otherTrigger, point, normal);
    }

    private void HandleHit(Collider collider, Vector3 point, Vector3 normal)
    {
        if (alreadyHit || projectile == null)
            return;
        var shooter = projectile.Instigator;
        var receiver = collider.GetComponent<IDamageReceiver>();
        Hit? hit = null;
        if (receiver is KH_Character character)
        {
            // Returning before alreadyHit is set is what keeps the projectile armed for the next
            // contact.
            if (shooter != null && ReferenceEquals(character, shooter))
                return;
            var group = character.TemplateInstance?.Group;
            // Friendship needs the same session and a group on the victim; a character without a
            // group is treated as an enemy.
            if (shooter != null && character.SessionID == shooter.SessionID && group != null && group.IsFriendly(shooter.TemplateInstance?.Group))
                return;
            // Without a shooter any character can be hurt. With one, a character of another
            // session takes nothing, yet the projectile is still spent below.
            if (shooter == null || character.SessionID == shooter.SessionID)
            {
                var surface = useCustomSurfaceType ? SurfaceTypeBase.GetOrCreate(customSurfaceType) : character.GetSurfaceType();
                // Built before the client check, so that NotifyHit receives the real surface even
                // where no damage is dealt.
                hit = new Hit(point, normal, collider, collider.AttachedRigidbody, surface);
                if (shooter == null || !shooter.OnClient)
                {
                    character.TakeDamage(BuildRecord(shooter, character, hit));
                    if (character.TemplateInstance != null)
                        projectile.WeaponTemplate?.HitModificators.ApplyToTemplate(character.TemplateInstance);
                }
            }
        }
        else if (receiver != null && (shooter == null || !shooter.OnClient))
        {
            hit = new Hit(point, normal, collider, collider.AttachedRigidbody, receiver.GetSurfaceType());
            receiver.TakeDamage(BuildRecord(shooter, null, hit));
        }
        alreadyHit = true;
        collider.GetComponent<IHittable>()?.NotifyHit(hit ?? new Hit(point, normal, collider, collider.AttachedRigidbody, null));
    }

    /// <summary>
    /// HandleHit has already ruled out a null projectile. Example: Damage 10, weapon Damage 3 with
    /// addProjectileWeaponDamage set, and damageMultiplier 1.5 give 45; a critical with
    /// CritMultiplier 2 makes it 90.
    /// </summary>
    private CharacterDamageInfo BuildRecord(KH_Character? shooter, KH_Character? victim, Hit hit)
    {
        var weapon = projectile!.WeaponTemplate;
        float d = projectile.Damage;
        if (addProjectileWeaponDamage && weapon != null)
            d *= weapon.Damage;
        var template = shooter?.TemplateInstance;
        float chance = template?.CritChance ?? 0f;
        float multiplier = template != null ? template.CritMultiplier * critDamageMultiplier : 1f;
        bool critical = GameMechanics.CheckCriticalChance(chance);
        float damage = d * damageMultiplier;
        if (critical)
            damage *= multiplier;
        // The critical factor is already included, so it scales the percentage: 5 against a
        // BaseHealth of 200 becomes 10. Receivers that are not characters arrive as a null victim
        // and take the number as a flat amount.
        if (percentDamage && victim != null)
            damage = damage * victim.BaseHealth * 0.01f;
        // The push follows the projectile's heading, not the hit normal.
        var force = projectile.Transform.Forward * (weapon?.DamageForceMultiplier ?? 1f);
        var type = KH_DamageType_Default.Of(SurfaceTypeBase.GetOrCreate(weapon?.SurfaceTypeName ?? SurfaceTypeBase.DefaultSurfaceName));
        return new CharacterDamageInfo(damage, force, type, shooter, victim, victim == null || !victim.OnClient, hit)
        {
            IsCritical = critical,
            IgnoreDefence = ignoreDefence,
        };
    }
}
