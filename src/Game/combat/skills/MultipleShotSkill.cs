/*
 * One volley passes from draw to shots to clean-up. OnStarted swaps the weapon's projectile, adds
 * the damage modifier, turns the hero to a target behind it and readies a projectile for the draw.
 * The shot event, or the draw's end if no event came, calls StartVolley, which sets the schedule
 * that Shoot works through frame by frame, with ShootOnce choosing each target from candidates.
 * OnStopped undoes the swap, the modifier and the animation speed. Swap and restore must stay
 * paired, because they write to the weapon template itself.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The archer's volley: after the draw a number of shots (raised by upgrades) is spread over a short time, each at
/// the best remaining target around the hero; without one a shot goes forward with a slight spread. The weapon
/// shoots the skill's projectile for the whole run.
/// </summary>
public class MultipleShotSkill : AnimationBasedSkill, ICommonSkillUpgrade
{
    [SerializeField] public GameObject? projectilePrefab;
    [SerializeField] public float minimumAttackRange = 10f;
    [SerializeField] public int minTargetPriority;
    [SerializeField] public int numberOfShots = 3;
    [SerializeField] public float maxShootingTime = 0.3f;
    [SerializeField] public CharacteristicModificator shotCountModificator = new(1f);
    [SerializeField] public CharacteristicModificator damageModificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL, ModificationMode = ModificatorMode.Instant };
    [SerializeField] public LocalizedStringAsset? shotCountUpgradeLabel;
    [SerializeField] public Item? artifactItem;
    [SerializeField] public GameObject? artifactProjectilePrefab;
    [NonSerialized] private GameObject? prevProjectilePrefab;
    /// <summary>
    /// Remembered because the active weapon may have changed by the time the projectile is put
    /// back.
    /// </summary>
    [NonSerialized] private Weapon? swappedWeapon;

    // The volley in progress: shots still to go, the time budget that spreads them, and when the next may leave.
    [NonSerialized] private bool volleyStarted;
    [NonSerialized] private bool drawEnded;
    [NonSerialized] private int shotsLeft;
    [NonSerialized] private float shotInterval;
    /// <summary>
    /// Grows by shotInterval per shot; once it reaches allowed, Shoot waits and allowed is raised.
    /// </summary>
    [NonSerialized] private float accumulated;
    [NonSerialized] private float allowed;
    [NonSerialized] private float waitUntil;
    /// <summary>
    /// Fixed when the volley starts; shot directions are measured from here even if the hero moves
    /// meanwhile.
    /// </summary>
    [NonSerialized] private Vector3 myPos;
    [NonSerialized] private readonly List<KH_Character> candidates = new(KH_Character.kCrowdRoom);

    public CharacteristicModificator Modificator => shotCountModificator;

    /// <summary>Shots fired by the current or last volley.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Each full 5 % of upgrade adds one shot (a bonus below 1 takes shots away).</summary>
    public int ShotCountFor(float bonus) => numberOfShots + (SkillNumbers.Round(bonus * 100f) - 100) / 5;

    public string GetUpgradeLabelWithBonus(float bonus)
        => SkillNumbers.Format(shotCountUpgradeLabel, ShotCountFor(bonus).ToString(CultureInfo.InvariantCulture));

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float mult = damageModificator.Value;
            float damage = Character?.TemplateInstance?.Damage ?? 0f;
            return text.Replace("{damagemult}", SkillNumbers.Text(mult), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(mult * damage), StringComparison.Ordinal);
        }
    }

    /// <summary>Only with a ranged weapon.</summary>
    public override bool Validate()
    {
        var active = Character?.ActiveWeaponTemplate;
        return active != null && active.Type == WeaponTypes.Range && base.Validate();
    }

    /// <summary>The search radius: the weapon's reach, at least the skill's minimum.</summary>
    public float getAttackRange() => MathF.Max(minimumAttackRange, Character?.ActiveWeaponTemplate?.AttackRange ?? 0f);

    protected override void OnStarted()
    {
        var character = Character;
        volleyStarted = false;
        drawEnded = false;
        ShotsFired = 0;
        var active = character?.ActiveWeaponTemplate;
        if (active != null)
        {
            swappedWeapon = active;
            prevProjectilePrefab = active.ProjectilePrefab;
            // The artifact's projectile needs both the active item and its prefab. If the chosen
            // prefab is null, the weapon keeps its own.
            var own = HasActiveItem(artifactItem) && artifactProjectilePrefab != null ? artifactProjectilePrefab : projectilePrefab;
            if (own != null)
                active.ProjectilePrefab = own;
        }
        character?.TemplateInstance?.DamageCharacteristic.AddModificator(damageModificator);
        base.OnStarted();
        if (character == null || !IsPerforming)
            return;
        var pivot = character.GroundPivotPosition;
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(pivot, getAttackRange(), candidates);
        candidates.Remove(character);
        filterTargets(candidates);
        // Only a target behind the hero (negative dot) causes a turn before the draw.
        if (findClosest(pivot, character.ForwardDirection, candidates, out var best, out float dp) && dp < 0f)
            TurnTo(character, best!.GroundPivotPosition - pivot);
        // This list served only the first aim; StartVolley searches again, since targets can move
        // during the draw.
        candidates.Clear();
        float speed = character.TemplateInstance?.AttackSpeed ?? 1f;
        character.Animation?.SetAnimSpeed(speed);
        // No launch follows here: this projectile is only for the draw, and StartVolley destroys
        // it before shooting.
        character.RangeCombatSystem?.Use(active, speed, character.ForwardDirection, null, null, false);
    }

    /// <summary>The draw's shot event starts the volley.</summary>
    protected override void action(StringID animationEvent) => StartVolley();

    /// <summary>The draw's end does not finish the skill; a draw that ended without its shot event still lets the volley go.</summary>
    protected override void OnAnimationFinished() => drawEnded = true;

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        if (!IsPerforming)
            return;
        if (!volleyStarted && drawEnded)
            StartVolley();
        if (volleyStarted)
            Shoot(deltaTime);
    }

    private void StartVolley()
    {
        var character = Character;
        if (volleyStarted || character == null)
            return;
        volleyStarted = true;
        var weapon = character.ActiveWeaponTemplate;
        if (weapon == null || weapon.Type != WeaponTypes.Range)
        {
            Finish();
            return;
        }
        character.RangeCombatSystem?.DestroyCurrentProjectile();
        myPos = character.GroundPivotPosition;
        RefillCandidates(character);
        // With the default 3 shots, a value of 1.12 gives 12 / 5 = 2 extra, so 5; 1.04 gives none,
        // and 0.93 gives -7 / 5 = -1, so 2, as integer division drops the remainder.
        int n = ShotCountFor(shotCountModificator.Value);
        float speed = character.TemplateInstance?.AttackSpeed ?? 1f;
        shotsLeft = n;
        // Attack speed shortens the whole volley: 3 shots in 0.3 s are 0.1 s apart at speed 1 and
        // 0.05 s at speed 2. With no shots the interval is 0, and the Shoot call below finishes at
        // once.
        shotInterval = n > 0 ? maxShootingTime / (speed > 0f ? speed : 1f) / n : 0f;
        accumulated = 0f;
        allowed = MathF.Max(Time.DeltaTime, shotInterval);
        waitUntil = Time.CurrentTime;
        // Called here so the first shot leaves with the event rather than a frame later.
        Shoot(Time.DeltaTime);
    }

    private void Shoot(float deltaTime)
    {
        var character = Character;
        if (character == null)
            return;
        // Frames longer than the interval fire several shots together: 15 shots over 0.3 s take
        // 0.02 s each, so with a 0.05 s frame three leave (0.06 passes 0.05) before the loop waits
        // 0.05 s.
        while (shotsLeft > 0 && Time.CurrentTime >= waitUntil)
        {
            ShootOnce(character);
            shotsLeft--;
            accumulated += shotInterval;
            if (accumulated >= allowed)
            {
                float w = MathF.Max(deltaTime, shotInterval);
                allowed += w;
                waitUntil = Time.CurrentTime + w;
            }
        }
        // A wait set by the last shot must also run out before the skill ends. IsPerforming
        // prevents a second Finish when the volley already ended in this update.
        if (shotsLeft <= 0 && Time.CurrentTime >= waitUntil && IsPerforming)
            Finish();
    }

    private void ShootOnce(KH_Character character)
    {
        var system = character.RangeCombatSystem;
        var weapon = character.ActiveWeaponTemplate;
        // Repeated for each shot, as a target may have died or gone behind an obstacle since the
        // last one.
        filterTargets(candidates);
        Vector3 direction;
        KH_Character? target = null;
        if (findClosest(myPos, character.ForwardDirection, candidates, out var best, out float dp))
        {
            target = best;
            // Taking the target off the list sends the next shot to someone else; it can be chosen
            // again only after a refill, so two valid enemies share five shots 3 to 2. A list
            // emptied by the filter alone is not refilled, and the remaining shots go forward.
            candidates.Remove(best!);
            direction = best!.GroundPivotPosition - myPos;
            if (dp < 0f)
                TurnTo(character, direction);
            if (candidates.Count == 0)
                RefillCandidates(character);
        }
        else
        {
            var f = character.ForwardDirection;
            // Up to 0.1 either way is added to X and Z, which turns a unit facing by about 8
            // degrees at most.
            direction = Vector3.Normalize(new Vector3(f.X + Spread(), f.Y, f.Z + Spread()));
        }
        ShotsFired++;
        if (system == null)
            return;
        system.Use(weapon, character.TemplateInstance?.AttackSpeed ?? 1f, direction, null, target, false);
        system.LaunchCurrentProjectile();
    }

    private static float Spread() => Rng.Range(-0.1f, 0.1f);

    private void RefillCandidates(KH_Character character)
    {
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(character.GroundPivotPosition, getAttackRange(), candidates);
        candidates.Remove(character);
    }

    private static void TurnTo(KH_Character character, Vector3 direction)
    {
        character.SetDesiredRotationDirection(direction);
        character.ForceRotateToDesiredRotation();
    }

    /// <summary>Drops, from the last entry to the first, targets of too low a priority, unattackable, friendly or behind an obstacle.</summary>
    public void filterTargets(List<KH_Character> targets)
    {
        var character = Character;
        if (character == null)
        {
            targets.Clear();
            return;
        }
        // Backwards, so a removal does not shift entries still to be checked. A target without a
        // template instance gets the lowest priority, and so is dropped at the default minimum of
        // 0.
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var c = targets[i];
            int priority = c.TemplateInstance?.Priority ?? int.MinValue;
            if (priority < minTargetPriority || !character.isCharacterValidForAttack(c) || character.IsFriend(c) || KH_Character.HasObstacleBetweenTarget(character, c))
                targets.RemoveAt(i);
        }
    }

    /// <summary>
    /// The best target: walking the list, one is taken when its priority is at least the best so far and it lies
    /// more in front (larger dot of the facing with the way to it); true when one was taken.
    /// </summary>
    public static bool findClosest(Vector3 myPos, Vector3 myForward, List<KH_Character> characters, out KH_Character? closestCharacter, out float dp)
    {
        closestCharacter = null;
        dp = -1f;
        int bestPriority = int.MinValue;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            var d = c.GroundPivotPosition - myPos;
            float length = d.Length();
            // A target on the hero's own spot has no direction; the zero vector gives a dot of 0
            // and avoids dividing by zero.
            var n = length < 0.00001f ? Vector3.Zero : d / length;
            float dot = Vector3.Dot(myForward, n);
            int priority = c.TemplateInstance?.Priority ?? int.MinValue;
            // With equal priorities, dots of 0.2 then 0.8 move the choice to the second; a later
            // 0.95 with a lower priority is refused.
            if (priority >= bestPriority && dot > dp)
            {
                closestCharacter = c;
                dp = dot;
                bestPriority = priority;
            }
        }
        return closestCharacter != null;
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var character = Character;
        character?.TemplateInstance?.DamageCharacteristic.RemoveModificator(damageModificator);
        character?.Animation?.SetAnimSpeed(1f);
        // Tested on the weapon, not the prefab, because the prefab to restore may itself be null.
        if (swappedWeapon != null)
            swappedWeapon.ProjectilePrefab = prevProjectilePrefab;
        swappedWeapon = null;
        prevProjectilePrefab = null;
        shotsLeft = 0;
        candidates.Clear();
        if (!volleyStarted)
            character?.RangeCombatSystem?.DestroyCurrentProjectile();
    }
}
