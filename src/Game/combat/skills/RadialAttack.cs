/*
 * Ties a spinning melee attack to the progress of its animation. Validate finds the animator's
 * RadialAttackSMB, and OnStarted works out the sector size and time step, resets the strike
 * counter and starts the animation. Each update then compares the reported progress with the next
 * strike's due time, and Strike picks victims by their angle to StrikeDirection. The update and
 * the attack-finished event share the counter, so whichever sees the end first lands the remaining
 * strikes. A run relies on a preceding Validate, since OnStopped drops the SMB reference.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A spinning attack that strikes a fixed number of sectors around the character in turn, each when the spin's
/// animation reaches its share of progress; the sectors start behind the character. Every strike that is still
/// due when the animation ends lands then, and the skill finishes. With the artefact worn each struck victim is
/// also knocked back and stunned. The character stands while it runs.
/// </summary>
public class RadialAttack : OstrelCharacterSkill, IDamageSkill
{
    private const float kMinLength = 1e-5f;

    [SerializeField] public string playerAnimationName = "Radial Attack";
    [SerializeField] public int numberOfAttacks = 8;
    /// <summary>
    /// Scales the reported progress before it is compared with due times. At 0.5, progress counts
    /// only up to 0.5, so with 8 strikes and no shift numbers 0 to 4 land during the spin and 5 to
    /// 7 at its end.
    /// </summary>
    [SerializeField] public float timeScale = 1f;
    [SerializeField] public float timeShift;
    [SerializeField] public bool clockwise = true;
    [SerializeField] public float startAngleShift;
    /// <summary>
    /// Scales both the width of a sector and the turn between sectors: with 8 strikes, 0.5 gives
    /// 22.5 degree sectors that together cover half a circle.
    /// </summary>
    [SerializeField] public float attackAngleScale = 1f;
    [SerializeField] public float attackRangeMultiplier = 1f;
    [SerializeField] public Item? skillArtifact;
    [SerializeField] public float knockForce = 10f;
    [SerializeField] public float knockMaxDistance = 3f;
    [SerializeField] public float knockStunTime = 1f;
    [SerializeField] public GameObject? knockStunEffect;
    [SerializeField] public GameObject? knockHitEffect;

    [NonSerialized] private CharacteristicModificator damageModificator = new(1f);
    [NonSerialized] private RadialAttackSMB? radialAttackSMB;
    [NonSerialized] private Ostrel.Platform.Animation.Animator? searchedAnimator;
    [NonSerialized] private RadialAttackSMB? foundSMB;
    [NonSerialized] private float attackAngleStep;
    [NonSerialized] private float normalizedTimeStep;
    [NonSerialized] private int currentAttack;
    [NonSerialized] private bool isKnocking;
    [NonSerialized] private readonly List<KH_Character> candidates = new(KH_Character.kCrowdRoom);
    [NonSerialized] private readonly ReusedDamageRecord strikeRecord = new();
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    [NonSerialized] private readonly Action<AnimationBasedCombatSystem> attackFinishedHandler;

    public RadialAttack()
    {
        attackFinishedHandler = onAttackFinished;
    }

    public CharacteristicModificator DamageModificator => damageModificator;

    public override bool CanMove => false;

    /// <summary>The next strike number of the run (0..<see cref="numberOfAttacks"/>).</summary>
    public int CurrentAttack => currentAttack;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            // The placeholders take the multiplier and its product with the character's damage:
            // 1.5 and 20 give "1.5" and "30". Without a character the damage reads 0.
            float mult = damageModificator.Value;
            float damage = Character?.TemplateInstance?.DamageCharacteristic.Value ?? 0f;
            return text.Replace("{damagemult}", mult.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damage}", (mult * damage).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        // Replaces the object built with the field, so a reference taken from DamageModificator
        // before this call no longer affects the skill. A value of 1 leaves damage unchanged.
        damageModificator = new CharacteristicModificator(1f)
        {
            Operator = ModificatorOperators.MULTIPLY_ACTUAL,
            ModificationMode = ModificatorMode.Instant,
        };
    }

    public override bool Validate()
    {
        var animator = Character?.AnimBasedCombatSystem?.Animator;
        // The look-up is kept per animator: a held skill button validates in every frame.
        if (!ReferenceEquals(animator, searchedAnimator))
        {
            searchedAnimator = animator;
            foundSMB = animator != null ? animator.GetBehaviour<RadialAttackSMB>() : null;
        }
        // Set again at each validation because OnStopped clears it; the cached look-up itself
        // survives between runs.
        radialAttackSMB = foundSMB;
        if (radialAttackSMB == null)
        {
            Log.Error("Radial attack: SMB is null");
            return false;
        }
        // Neither can be null here: a behaviour is only found through the animator of this
        // character's combat system.
        var system = Character!.AnimBasedCombatSystem!;
        // Another attack running or no spin to play would leave the run without an end.
        if (system.IsAttacking || !system.HasAttackState(playerAnimationName))
            return false;
        return base.Validate();
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var system = Character?.AnimBasedCombatSystem;
        if (system != null)
            system.OnAttackFinished += attackFinishedHandler;
    }

    /// <summary>
    /// Unsubscribes from the character passed in, without relying on what Character holds by now.
    /// </summary>
    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        var system = removedCharacter.AnimBasedCombatSystem;
        if (system != null)
            system.OnAttackFinished -= attackFinishedHandler;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character;
        if (radialAttackSMB == null || character == null)
        {
            Log.Error("Radial attack: SMB is null");
            Stop();
            return;
        }
        // Read once per run, so changing the artefact mid-spin does not alter the remaining
        // strikes.
        isKnocking = HasActiveItem(skillArtifact);
        // Must be set before StartAttack, because the SMB chooses which effect to show when its
        // state is entered.
        radialAttackSMB.UseArtifactEffect = isKnocking;
        // Keeps the divisions below valid for zero or negative settings; the strike loops still
        // use numberOfAttacks, so no strike lands then.
        int count = Math.Max(1, numberOfAttacks);
        attackAngleStep = attackAngleScale * 360f / count;
        // Spreads the strikes so that one past the last would be due at 0.95. With 8 and no shift
        // the step is 0.11875, and the last strike, number 7, is due at 0.83125.
        normalizedTimeStep = (timeShift + 0.95f) / count;
        currentAttack = 0;
        character.TemplateInstance?.DamageCharacteristic.AddModificator(damageModificator);
        var system = character.AnimBasedCombatSystem;
        if (system == null)
        {
            Stop();
            return;
        }
        system.StartAttack(character.TemplateInstance?.AttackSpeed ?? 1f, null, character.GetActiveWeaponTemplate(0), attackRangeMultiplier,
            playerAnimationName, false);
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        // The base update may have ended the run.
        if (!IsPerforming)
            return;
        var system = Character?.AnimBasedCombatSystem;
        if (system == null || !system.IsAttacking)
        {
            // The spin was ended without its event: land what is left and end the run.
            StrikeRemaining();
            Finish();
            return;
        }
        var smb = radialAttackSMB;
        // With all strikes landed, the run just waits for the animation to end.
        if (smb == null || currentAttack >= numberOfAttacks)
            return;
        float t = smb.NormalizedTime * timeScale;
        float due = normalizedTimeStep * currentAttack - timeShift;
        if (t < due)
            return;
        int count;
        if (due <= 0.0001f)
        {
            // A due time at or below zero cannot serve as a divisor, so such strikes land one per
            // update.
            count = 1;
        }
        else
        {
            // The ratio lets a slow frame catch up. At progress 0.25 with strike 1 due at 0.11875
            // it is about 2.1, so strikes 1 and 2 land together. Later ratios are smaller: at 0.6
            // with strike 4 due at 0.475 only one lands, and strike 5, due at 0.59375, waits for
            // the next update.
            float q = t / due;
            if (float.IsInfinity(q))
                return;
            count = (int)q;
            if (count < 1)
                return;
        }
        for (int i = 0; i < count && currentAttack < numberOfAttacks; i++)
        {
            Strike(currentAttack);
            currentAttack++;
        }
    }

    private void onAttackFinished(AnimationBasedCombatSystem combatSystem)
    {
        // The subscription lasts as long as the character is assigned, so the event can also come
        // while this skill is not running.
        if (!IsPerforming)
            return;
        StrikeRemaining();
        Finish();
    }

    private void StrikeRemaining()
    {
        while (currentAttack < numberOfAttacks)
        {
            Strike(currentAttack);
            currentAttack++;
        }
    }

    /// <summary>The direction of strike <paramref name="k"/>: from behind the character, turning by sector.</summary>
    public Vector3 StrikeDirection(int k)
    {
        var character = Character;
        if (character == null)
            return Vector3.Zero;
        var forward = character.Transform.Forward;
        var f = Flat(forward);
        // Half a step is added to aim at the middle of the sector: with 45 degree steps, strike 0
        // points 22.5 degrees from straight behind and strike 7 points 337.5.
        float a = startAngleShift + attackAngleStep * k + attackAngleStep / 2f;
        if (!clockwise)
            a = -a;
        return Vector3.Transform(-f, Quat.AngleAxis(a, Vec3.Up));
    }

    private void Strike(int k)
    {
        var character = Character;
        var template = character?.TemplateInstance;
        if (character == null || template == null)
            return;
        var dir = StrikeDirection(k);
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(character.GroundPivotPosition, character.GetAttackRadius() * attackRangeMultiplier, candidates);
        var weapon = character.GetActiveWeaponTemplate(0);
        float forceMultiplier = character.AnimBasedCombatSystem?.DamageForceMultiplier ?? 0f;
        KH_Character? last = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (ReferenceEquals(candidate, character) || !character.isCharacterValidForAttack(candidate) || character.IsFriend(candidate))
                continue;
            var toCandidate = candidate.Position - character.Position;
            toCandidate.Y = 0f;
            // A candidate exactly on the border belongs to both neighbouring sectors. One at the
            // character's own spot has no direction, gets angle 0 and is struck every time.
            if (AngleDegrees(dir, toCandidate) > attackAngleStep / 2f)
                continue;
            var n = Normalized(candidate.GroundPivotPosition - character.GroundPivotPosition);
            // The point on the victim's near side, one radius from its centre toward the attacker.
            var hitPosition = candidate.Position - n * candidate.GetRadius();
            var look = n.LengthSquared() > 0f ? Quat.LookRotation(n, Vec3.Up) : Quaternion.Identity;
            // Halfway between straight away from the attacker and sideways, so victims are thrown
            // diagonally.
            var hitDirection = Normalized(n + Vector3.Transform(Vec3.Right, look));
            SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, candidate, weapon, forceMultiplier, hitPosition, n, hitDirection, 1f, strikeRecord);
            if (isKnocking)
            {
                candidate.Stun(knockStunTime, knockStunEffect, hitDirection * knockForce, knockMaxDistance);
                if (knockHitEffect != null)
                    GameManager.MakeInstance(knockHitEffect, hitPosition, look);
            }
            last = candidate;
        }
        candidates.Clear();
        // The last victim in the query's order becomes the target, not the nearest one.
        if (last != null)
            character.Target = last;
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        // Takes back what OnStarted added, so the multiplier applies only during the run.
        Character?.TemplateInstance?.DamageCharacteristic.RemoveModificator(damageModificator);
        radialAttackSMB = null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return Normalized(v);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        // Very short vectors become zero instead of being divided by a length near zero.
        return length > kMinLength ? v / length : Vector3.Zero;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        // Rounding can push the cosine slightly past 1, where Acos gives NaN; a NaN angle would
        // pass the sector test in Strike.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
    }
}
