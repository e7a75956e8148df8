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
    protected bool isInAttackState;
    protected bool tryFindTargetWhenHit_actual;
    protected Weapon? lastWeapon;
    protected float lastAttackRangeMultiplier = 1f;
    protected Vector3 lastAttackDirection;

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

    /// <summary>Ignored while an attack runs; otherwise plays the named state from its start at <paramref name="speedScale"/>.</summary>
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
        isInAttackState = false;
        IsAttacking = true;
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

    public void SetAnimator(Animator? newAnimator) => animator = newAnimator;

    /// <summary>A hit moment of the running attack's animation.</summary>
    public virtual void NotifyHitTime(AnimationHitInfo? info)
    {
        if (!IsAttacking)
            return;
        OnHitTime?.Invoke(info);
    }

    protected void RaiseOnHitOtherCharacter(CharacterDamageInfo? record) => OnHitOtherCharacter?.Invoke(record);

    protected override void Awake()
    {
        base.Awake();
        owner ??= GetComponent<KH_Character>();
    }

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
            return;
        }
        if (isInAttackState && !tagged)
            StopAttack();
    }
}
