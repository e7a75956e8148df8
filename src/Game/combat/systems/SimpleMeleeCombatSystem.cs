using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The timed melee hit of a character, and the one melee damage formula of the game. The character's melee attack
/// state calls <see cref="UseOnCharacter"/>; the hit lands after <see cref="meleeHitDelayTime"/> / attack speed,
/// with the target re-checked (or replaced by the nearest valid enemy) at that moment. Main thread only.
/// </summary>
public class SimpleMeleeCombatSystem : Behaviour, IPoolable
{
    private const float kMinLength = 1e-5f;

    /// <summary>Seconds from the start of the attack to the hit at attack speed 1.</summary>
    public float meleeHitDelayTime = 0.75f;

    /// <summary>Height added to the hit point of this component's own hits.</summary>
    public float hitHeight = 1f;

    /// <summary>Force multiplier of this component's own hits.</summary>
    public float damageForceMultiplier = 800f;

    /// <summary>The melee weapon's model; held for the character's attack state, never read here.</summary>
    [NonSerialized] public IWeaponObject? WeaponObject;

    [NonSerialized] private KH_Character? owner;

    // Every hit of the component reuses these: the record while the hit is delivered, the routines once they ended.
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();
    [NonSerialized] private readonly Stack<HitRoutine> spareRoutines = new(kSpareRoutines);
    [NonSerialized] private WaitForSeconds? hitWait;

    // A hit and one started from inside it: made when the component wakes, so a first attack during play allocates nothing.
    private const int kSpareRoutines = 2;

    /// <summary>The attacker; setting it also makes the hit's wait for its attack speed now, not at its first swing.</summary>
    public KH_Character? Owner
    {
        get => owner;
        set
        {
            owner = value;
            if (meleeHitDelayTime > 0f && value?.TemplateInstance is { AttackSpeed: > 0f } template)
                HitWait(template.AttackSpeed);
        }
    }

    protected override void Awake()
    {
        ReserveRoutines(kSpareRoutines);
        while (spareRoutines.Count < kSpareRoutines)
            spareRoutines.Push(new HitRoutine(this));
        if (meleeHitDelayTime > 0f)
            hitWait ??= new WaitForSeconds(meleeHitDelayTime);
    }

    /// <summary>
    /// Starts one hit on <paramref name="target"/> (may be null) with <paramref name="weaponTemplate"/>; with a hit delay the
    /// hit waits delay / <paramref name="speedScale"/> seconds of game time. <paramref name="onHit"/> runs after the hit.
    /// </summary>
    public void UseOnCharacter(KH_Character? target, Weapon? weaponTemplate, float speedScale, Action? onHit)
    {
        if (meleeHitDelayTime > 0f)
        {
            var routine = spareRoutines.TryPop(out var spare) ? spare : new HitRoutine(this);
            routine.Begin(HitWait(speedScale), weaponTemplate, target, onHit);
            if (!StartUnheldCoroutine(routine))
                spareRoutines.Push(routine);
            return;
        }
        if (target != null)
        {
            adjustDamage(target, weaponTemplate);
            onHit?.Invoke();
        }
    }

    // The wait of a hit at this attack speed, made again only when the speed changed.
    private WaitForSeconds HitWait(float speedScale)
    {
        float delay = meleeHitDelayTime / speedScale;
        if (hitWait == null || hitWait.Seconds != delay)
            hitWait = new WaitForSeconds(delay);
        return hitWait;
    }

    /// <summary>A melee hit with the geometry taken from the two characters' ground pivots.</summary>
    public static CharacterDamageInfo? AdjustMeleeDamageTo(KH_Character instigator, KH_Character victim, Weapon? weapon, float damageForceMultiplier, float damageMultiplier)
    {
        var d = Direction(instigator, victim);
        var hitPosition = victim.Position - d * victim.GetRadius();
        return AdjustMeleeDamageTo(instigator, victim, weapon, damageForceMultiplier, hitPosition, -d, d, damageMultiplier);
    }

    /// <summary>As the ground-pivot hit above, delivered through a producer's reused record (valid until its next hit).</summary>
    public static CharacterDamageInfo? AdjustMeleeDamageTo(KH_Character instigator, KH_Character victim, Weapon? weapon, float damageForceMultiplier, float damageMultiplier,
        ReusedDamageRecord reused)
    {
        var d = Direction(instigator, victim);
        var hitPosition = victim.Position - d * victim.GetRadius();
        return Strike(instigator, victim, weapon, damageForceMultiplier, hitPosition, -d, d, damageMultiplier, reused);
    }

    /// <summary>
    /// The melee formula: template damage × multiplier, a critical roll raising it to damage × critical multiplier
    /// (never lowering it), and, when above 0, a record handed to the victim's <c>TakeDamage</c>. The weapon's hit modifiers reach the
    /// victim in every case. Returns the record, or null when the damage was not above 0.
    /// </summary>
    public static CharacterDamageInfo? AdjustMeleeDamageTo(KH_Character instigator, KH_Character victim, Weapon? weapon, float damageForceMultiplier,
        Vector3 hitPosition, Vector3 hitNormal, Vector3 hitDirection, float damageMultiplier)
        => Strike(instigator, victim, weapon, damageForceMultiplier, hitPosition, hitNormal, hitDirection, damageMultiplier, null);

    // The formula; with a reused record, the record is the reused one (valid until that producer's next hit).
    private static CharacterDamageInfo? Strike(KH_Character instigator, KH_Character victim, Weapon? weapon, float damageForceMultiplier,
        Vector3 hitPosition, Vector3 hitNormal, Vector3 hitDirection, float damageMultiplier, ReusedDamageRecord? reused)
    {
        var template = instigator.TemplateInstance!;
        float damage = template.Damage;
        weapon ??= instigator.ActiveWeaponTemplate;
        damage *= damageMultiplier;
        float extra = GameMechanics.RollCritical(ref damage, template.CritChance, template.CritMultiplier, out bool critical);
        CharacterDamageInfo? record = null;
        if (damage > 0f)
        {
            var damageType = KH_DamageType_Default.Of(SurfaceTypeBase.GetOrCreate(weapon?.SurfaceTypeName ?? SurfaceTypeBase.DefaultSurfaceName));
            var force = hitDirection * damageForceMultiplier * (weapon?.DamageForceMultiplier ?? 1f);
            if (reused != null)
            {
                record = reused.Deliver(victim, damage, force, damageType, instigator, !victim.OnClient, hitPosition, hitNormal,
                    victim.GetSurfaceType(), critical, extra);
            }
            else
            {
                var hit = new Hit(hitPosition, hitNormal, null, null, victim.GetSurfaceType());
                record = new CharacterDamageInfo(damage, force, damageType, instigator, victim, !victim.OnClient, hit)
                {
                    IsCritical = critical,
                    CriticalDamage = extra,
                };
                victim.TakeDamage(record);
            }
        }
        if (weapon != null && victim.TemplateInstance != null)
            weapon.HitModificators.ApplyToTemplate(victim.TemplateInstance);
        return record;
    }

    /// <summary>The critical roll of every damage producer.</summary>
    public static bool CheckCriticalChance(float critChance) => GameMechanics.CheckCriticalChance(critChance);

    public void OnPushedToPool()
    {
        WeaponObject = null;
        owner = null;
        Enabled = false;
    }

    public void OnPulledFromPool() => Enabled = true;

    private void adjustDamage(KH_Character target, Weapon? weapon)
    {
        var attacker = owner;
        if (attacker == null)
            return;
        var d = Direction(attacker, target);
        var hitPosition = target.Position - d * target.GetRadius() + Vec3.Up * hitHeight;
        Strike(attacker, target, weapon, damageForceMultiplier, hitPosition, -d, d, 1f, hitRecord);
    }

    // After the wait: the hit on the target, re-checked (or replaced by the nearest valid enemy) at that moment.
    private void LandHit(Weapon? weapon, KH_Character? target, Action? onHit)
    {
        var attacker = owner;
        if (!Enabled || attacker == null || attacker.isDead)
            return;
        bool lost = target == null || target.isDead
            || !attacker.IsObjectInRadius(target, attacker.MinDistanceToWaypoint + attacker.GetAttackRadius() * 1.2f);
        if (lost)
        {
            target = attacker.TryFindTargetForAttack(attacker.GetAttackRadius() + attacker.MinDistanceToWaypoint);
            if (target != null)
            {
                if (target.isDead)
                    return;
                attacker.Target = target;
                attacker.SetDesiredRotationToPosition(target.Position);
            }
        }
        if (target != null)
            adjustDamage(target, weapon);
        onHit?.Invoke();
    }

    /// <summary>One timed hit: waits, then lands it; back among the component's spares once it ran to its end.</summary>
    private sealed class HitRoutine(SimpleMeleeCombatSystem system) : IEnumerator
    {
        private WaitForSeconds? wait;
        private Weapon? weapon;
        private KH_Character? target;
        private Action? onHit;
        private int step;

        public object? Current => step == 1 ? wait : null;

        public void Begin(WaitForSeconds delay, Weapon? hitWeapon, KH_Character? hitTarget, Action? afterHit)
        {
            wait = delay;
            weapon = hitWeapon;
            target = hitTarget;
            onHit = afterHit;
            step = 0;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                return true;
            }
            if (step != 1)
                return false;
            step = 2;
            var (hitWeapon, hitTarget, afterHit) = (weapon, target, onHit);
            (weapon, target, onHit) = (null, null, null);
            system.LandHit(hitWeapon, hitTarget, afterHit);
            // Only now: a hit started from inside this one takes another routine.
            system.spareRoutines.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private static Vector3 Direction(KH_Character from, KH_Character to)
    {
        var d = to.GroundPivotPosition - from.GroundPivotPosition;
        float length = d.Length();
        return length > kMinLength ? d / length : Vector3.Zero;
    }
}
