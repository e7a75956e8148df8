using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>
/// Attacks timed by the character's skeletal animation: plays a numbered "Attack n" state on the attack layer,
/// keeps the attack alive while the layer stays in states tagged as attacks, and ends it when the layer leaves
/// them. Hits land at the animation's hit moments (<see cref="NotifyHitTime"/>). Main thread only.
/// </summary>
public class AnimationBasedCombatSystem : OrvanBehaviour
{
    public const string kAttackSpeedParameter = "Attack Speed Multiplier";
    public const string kDefaultStateName = "Default";
    public const string kAttackAnimPrefix = "Attack ";

    [SerializeField] protected KH_Character? owner;
    [SerializeField] protected int attackAnimCount = 1;
    [SerializeField] protected Animator? animator;
    [SerializeField] protected int attackLayerIndex;
    [SerializeField] protected string attackStateTag = "Attack";
    [SerializeField] protected string cancelTriggerName = "Cancel Attack";
    [SerializeField] protected float damageForceMultiplier = 800f;
    [SerializeField] public bool tryFindTargetWhenHit;

    protected KH_Character? targetCharacter;
    protected bool pendingAttackStart;

    /// <summary>
    /// Seconds an attack may wait for its animation to reach a tagged state. A start the animator left before it was
    /// seen (a hit reaction taking over in the same frame) would otherwise never end, holding its skill for good.
    /// </summary>
    public const float kMaxPendingStart = 0.5f;

    private float attackStartTime;
    protected bool isInAttackState;
    protected bool tryFindTargetWhenHit_actual;
    protected Weapon? lastWeapon;
    protected float lastAttackRangeMultiplier = 1f;
    protected Vector3 lastAttackDirection;
    protected AnimHitEventHandler? hitHandler;
    private readonly Action<AnimationHitInfo?> hitTimeHandler;

    private const float kMinLength = 1e-5f;
    private const float kMinRelativeVelocitySquared = 0.001f;

    public AnimationBasedCombatSystem()
    {
        hitTimeHandler = NotifyHitTime;
    }

    /// <summary>Raised at every accepted attack start.</summary>
    public event Action<AnimationBasedCombatSystem>? OnAttackStarted;

    /// <summary>Raised when an attack ends or is stopped.</summary>
    public event Action<AnimationBasedCombatSystem>? OnAttackFinished;

    /// <summary>Raised after each melee hit; the record is null when no damage was dealt.</summary>
    public event Action<CharacterDamageInfo?>? OnHitOtherCharacter;

    /// <summary>Raised at every hit moment of a running attack.</summary>
    public event Action<AnimationHitInfo?>? OnHitTime;

    /// <summary>An attack is running: from its start until the attack layer leaves the attack-tagged states.</summary>
    public bool IsAttacking { get; protected set; }

    public int CurrentAttackAnimNumber { get; protected set; }

    public Animator? Animator => animator;

    public float DamageForceMultiplier
    {
        get => damageForceMultiplier;
        set => damageForceMultiplier = value;
    }

    public KH_Character? Owner
    {
        get => owner;
        set => owner = value;
    }

    /// <summary>The attack layer of the animator has a state of that name (false without an animator).</summary>
    public bool HasAttackState(string attackAnimName)
        => animator != null && animator.HasState(attackLayerIndex, Animator.StringToHash(attackAnimName));

    /// <summary>The layer the attack states play on.</summary>
    public int AttackLayerIndex => attackLayerIndex;

    /// <summary>A uniform draw from 0 to the attack count − 1.</summary>
    public virtual int GetNextAttackNumber() => Rng.Range(0, Math.Max(1, attackAnimCount));

    /// <summary>Starts the next numbered attack with the weapon, attack speed and target.</summary>
    public void StartAttackWithNextAnimation(Weapon? weapon, float speedScale, KH_Character? target)
    {
        int n = GetNextAttackNumber();
        CurrentAttackAnimNumber = n;
        StartAttack(speedScale, target, weapon, 1f, kAttackAnimPrefix + n.ToString(CultureInfo.InvariantCulture), tryFindTargetWhenHit);
    }

    public void StartAttack(float speedScale, KH_Character? target, Weapon? weapon, float attackRangeMultiplier, string attackAnimName)
        => StartAttack(speedScale, target, weapon, attackRangeMultiplier, attackAnimName, tryFindTargetWhenHit);

    public void StartAttack(float speedScale, KH_Character? target, Weapon? weapon, float attackRangeMultiplier, string attackAnimName, bool tryFindTarget)
    {
        var direction = owner != null ? owner.GetDesiredRotationDirection() : Vector3.UnitZ;
        StartAttack(speedScale, target, weapon, attackRangeMultiplier, attackAnimName, tryFindTarget, direction);
    }

    /// <summary>
    /// Ignored while an attack runs; otherwise plays the named state from its start at <paramref name="speedScale"/>,
    /// looks for a target when asked, and with a ranged weapon spawns the projectile and holds it until the hit moment.
    /// </summary>
    public virtual void StartAttack(float speedScale, KH_Character? target, Weapon? weapon, float attackRangeMultiplier, string attackAnimName,
        bool tryFindTarget, Vector3 attackDirection)
    {
        if (IsAttacking)
            return;
        targetCharacter = target;
        lastWeapon = weapon;
        tryFindTargetWhenHit_actual = tryFindTarget;
        lastAttackRangeMultiplier = attackRangeMultiplier;
        lastAttackDirection = attackDirection;
        if (animator != null)
        {
            animator.Play(attackAnimName, attackLayerIndex, 0f);
            animator.ResetTrigger(cancelTriggerName);
            animator.SetFloat(kAttackSpeedParameter, speedScale);
        }
        pendingAttackStart = true;
        attackStartTime = Time.CurrentTime;
        isInAttackState = false;
        IsAttacking = true;
        searchTarget();
        if (weapon != null && weapon.Type == WeaponTypes.Range && owner != null && owner.RangeCombatSystem != null)
            owner.RangeCombatSystem.Use(weapon, speedScale, attackDirection, null, targetCharacter, false);
        OnAttackStarted?.Invoke(this);
    }

    /// <summary>Only while attacking: ends the attack, resets the attack layer and raises <see cref="OnAttackFinished"/>.</summary>
    public virtual void StopAttack()
    {
        if (!IsAttacking)
            return;
        lastWeapon = null;
        isInAttackState = false;
        pendingAttackStart = false;
        IsAttacking = false;
        lastAttackRangeMultiplier = 1f;
        if (animator != null)
        {
            animator.SetFloat(kAttackSpeedParameter, 1f);
            animator.Play(kDefaultStateName, attackLayerIndex, 0f);
        }
        CurrentAttackAnimNumber = 0;
        OnAttackFinished?.Invoke(this);
    }

    /// <summary>Moves the hit-moment subscription from the old animator's relay to the new one's.</summary>
    public void SetAnimator(Animator? newAnimator)
    {
        handleAnimator(false);
        animator = newAnimator;
        handleAnimator(true);
    }

    /// <summary>
    /// A hit moment of the running attack's animation: a ranged weapon releases the held projectile (or fires a new
    /// one); a melee weapon hits a valid target in range with the melee formula. Ignored for a dead owner or no attack.
    /// </summary>
    public virtual void NotifyHitTime(AnimationHitInfo? info)
    {
        var attacker = owner;
        if (!IsAttacking || attacker == null || attacker.isDead)
            return;
        searchTarget();
        float radius = AttackRadius;
        var weapon = lastWeapon;
        if (weapon != null && weapon.Type == WeaponTypes.Range)
        {
            releaseProjectile(attacker, weapon);
        }
        else
        {
            var target = targetCharacter;
            if (target != null && !target.isDead && weapon != null && weapon.Type == WeaponTypes.Melee
                && attacker.IsObjectInAttackRange(target, radius) && attacker.isCharacterValidForAttack(target))
            {
                var d = Normalized(target.GroundPivotPosition - attacker.GroundPivotPosition);
                var h = d;
                if (info != null && info.RelativeVelocity.LengthSquared() > kMinRelativeVelocitySquared)
                    h = Normalized(Vector3.Transform(info.RelativeVelocity, LookFrame(d)));
                var record = SimpleMeleeCombatSystem.AdjustMeleeDamageTo(attacker, target, weapon, damageForceMultiplier,
                    target.Position - d * target.GetRadius(), -h, h, 1f);
                attacker.Target = target;
                OnHitOtherCharacter?.Invoke(record);
            }
        }
        OnHitTime?.Invoke(info);
    }

    /// <summary>The running weapon's raw range × the range multiplier; without a weapon the owner's attack radius × it.</summary>
    public float AttackRadius
    {
        get
        {
            var weapon = lastWeapon;
            if (weapon != null)
                return weapon.AttackRange * lastAttackRangeMultiplier;
            return (owner != null ? owner.GetAttackRadius() : 0f) * lastAttackRangeMultiplier;
        }
    }

    /// <summary>The target of the running attack, or null.</summary>
    public KH_Character? TargetCharacter => targetCharacter;

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        Enabled = false;
        targetCharacter = null;
        pendingAttackStart = false;
        isInAttackState = false;
        handleAnimator(false);
        hitHandler = null;
        lastWeapon = null;
        tryFindTargetWhenHit_actual = false;
        CurrentAttackAnimNumber = 0;
        lastAttackRangeMultiplier = 1f;
        IsAttacking = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        Enabled = true;
    }

    protected void RaiseOnHitOtherCharacter(CharacterDamageInfo? record) => OnHitOtherCharacter?.Invoke(record);

    protected override void Awake()
    {
        base.Awake();
        owner ??= GetComponent<KH_Character>();
    }

    protected override void Start() => handleAnimator(true);

    protected override void OnDestroy()
    {
        handleAnimator(false);
        base.OnDestroy();
    }

    private void handleAnimator(bool register)
    {
        if (animator == null)
            return;
        if (hitHandler != null)
            hitHandler.OnHit -= hitTimeHandler;
        hitHandler = animator.GetComponent<AnimHitEventHandler>();
        if (hitHandler == null)
            return;
        if (register)
            hitHandler.OnHit += hitTimeHandler;
        else
            hitHandler.OnHit -= hitTimeHandler;
    }

    // Keeps the current target when it is still fit; otherwise the owner's own search, then (melee) the nearest foe.
    private void searchTarget()
    {
        var attacker = owner;
        if (!tryFindTargetWhenHit_actual || attacker == null)
            return;
        float radius = AttackRadius;
        var current = targetCharacter;
        if (current != null && !current.isDead && attacker.IsObjectInAttackRange(current, radius) && attacker.isCharacterValidForAttack(current))
            return;
        var found = attacker.TryFindTargetForAttack();
        if (found != null && !found.isDead)
        {
            targetCharacter = found;
            attacker.SetDesiredRotationToPosition(found.Position);
            return;
        }
        var slot0 = attacker.ActiveWeaponTemplate;
        if (slot0 == null || slot0.Type != WeaponTypes.Melee)
            return;
        var nearest = attacker.GetNearestCharacterInRadius(radius * 2f, true, true);
        if (nearest != null && attacker.isCharacterValidForAttack(nearest))
        {
            targetCharacter = nearest;
            attacker.SetDesiredRotationToPosition(nearest.Position);
        }
    }

    private void releaseProjectile(KH_Character attacker, Weapon weapon)
    {
        var range = attacker.RangeCombatSystem;
        if (range == null)
            return;
        var direction = attacker.GetDesiredRotationDirection();
        if (range.CurrentProjectile != null)
        {
            range.ActualAttackDirection = direction;
            var sources = range.WeaponObject?.FireSources;
            if (sources != null && sources.Length > 0)
                range.LaunchCurrentProjectile(sources[0].Position);
            else
                range.LaunchCurrentProjectile(attacker.Position);
            return;
        }
        var template = attacker.TemplateInstance;
        range.Use(weapon, template != null ? template.AttackSpeed : 1f, direction, null, targetCharacter, true);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > kMinLength ? v / length : Vector3.Zero;
    }

    // The frame that looks along d with world up.
    private static Quaternion LookFrame(Vector3 d)
        => d.LengthSquared() > kMinLength * kMinLength ? Quat.LookRotation(d, Vec3.Up) : Quaternion.Identity;

    protected override void Update()
    {
        if (!IsAttacking || animator == null)
            return;
        var info = animator.GetCurrentAnimatorStateInfo(attackLayerIndex);
        bool tagged = info.IsTag(attackStateTag);
        if (pendingAttackStart)
        {
            if (tagged)
            {
                pendingAttackStart = false;
                isInAttackState = true;
            }
            else if (Time.CurrentTime - attackStartTime > kMaxPendingStart)
            {
                StopAttack();
            }
            return;
        }
        if (isInAttackState && !tagged)
            StopAttack();
    }
}
