/*
 * Drains life from foes in steps that share firstTarget. Validate looks for a foe that
 * isValidForSteal accepts and stores it, OnStarted places the artefact's totems, and at the
 * animation event action searches again, since foes may have moved by then. firstTarget is the
 * fallback when that second search gives no one to drain. Hits go through steal, which hands the
 * damage record to stealingEffectSettings for the heal. That helper gets the hero in
 * OnCharacterAssigned and is updated in UpdateSkill, apart from any cast.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Support+Damage: drains a foe of flesh or bone near the hero; its life flies back to the hero as heal particles.
/// Refused when no drainable foe is near. Normally the foe with the lowest defence takes the hero's full damage; in
/// ultimate mode every drainable foe around takes a part of it. With the artefact the cast places totems on a circle
/// around the hero (more in ultimate mode), each a character that drains foes on its own.
/// </summary>
public class SupportDamageRuneSkill : AnimationBasedSkill, IUltimatableSkill, ICooldownOnlySkill, IRuneCombinationMarks
{
    Type? IRuneCombinationMarks.HitDamageType => typeof(DamageType);

    Type? IRuneCombinationMarks.LeftInfluence => null;

    /// <summary>
    /// How far from its point on the circle a totem may be moved to find a place the pathfinder
    /// accepts.
    /// </summary>
    private const float kTotemSearchRadius = 10f;
    /// <summary>
    /// Below this length an offset counts as zero, so steal does not divide by a vanishing number.
    /// </summary>
    private const float kMinLength = 0.00001f;

    [SerializeField] public float radius = 10f;
    [SerializeField] public float ultModeDamageMultiplier = 0.5f;
    [SerializeField] public List<string> surfaceTypeNames = new() { "Bone", "Flesh" };
    [SerializeField] public List<CharacterGroup?> ignoreGroups = new();
    [SerializeField] public HealthStealingLogic stealingEffectSettings = new();
    [SerializeField] public GameObject? damageFX;
    /// <summary>
    /// Filled from surfaceTypeNames in OnInitialize; while it is empty, isValidForSteal refuses
    /// everyone.
    /// </summary>
    [NonSerialized] private SurfaceTypeBase[] surfaceTypes = [];
    [NonSerialized] private KH_Character? firstTarget;
    [SerializeField] public Item? artifactItem;
    [SerializeField] public float artifactSpawnRadius = 20f;
    [SerializeField] public int artifactSpawnCount = 3;
    [SerializeField] public int ultArtifactSpawnCount = 6;
    [SerializeField] public SupportDamageRuneTotem? artifactPrefab;
    [SerializeField] public LayerMask artifactPositionTraceLayers = ~0;
    [SerializeField] public float artifactDamageMultiplier = 0.5f;
    [NonSerialized] private readonly List<KH_Character> around = new();
    [NonSerialized] private readonly ReusedDamageRecord drainRecord = new();
    [NonSerialized] private DamageType? drainDamageType;

    /// <summary>The damage of a drain.</summary>
    public sealed class DamageType : KH_DamageType
    {
        public DamageType(ISurfaceType? surfaceType)
            : base(surfaceType)
        {
        }
    }

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    /// <summary>The foe found when the cast was allowed; cleared by a refusal and at the stop.</summary>
    public KH_Character? FirstTarget => firstTarget;

    public HealthStealingLogic StealingEffect => stealingEffectSettings;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float heroDamage = Character?.TemplateInstance?.Damage ?? 0f;
            // Factors are shown as whole percents, so 0.5 becomes 50. {damage} is what one foe
            // takes in ultimate mode: 0.5 of a hero damage of 40 is 20.
            return text.Replace("{ultdamagemult}", SkillNumbers.Round(ultModeDamageMultiplier * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{hpconvert}", SkillNumbers.Round(stealingEffectSettings.DamageToHealFactor * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(ultModeDamageMultiplier * heroDamage), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        drainDamageType = new DamageType(SurfaceTypeBase.GetOrCreate(SurfaceTypeBase.NullSurfaceName));
        surfaceTypes = new SurfaceTypeBase[surfaceTypeNames.Count];
        // Names are turned into surface objects once, because isValidForSteal compares them by
        // reference. Names added to the list later have no effect.
        for (int i = 0; i < surfaceTypes.Length; i++)
            surfaceTypes[i] = SurfaceTypeBase.GetOrCreate(surfaceTypeNames[i]);
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        // The settings may have been set to null from outside, so a default is put in before Init
        // is called on them.
        stealingEffectSettings ??= new HealthStealingLogic();
        stealingEffectSettings.Init(Character);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        stealingEffectSettings?.Destroy();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        stealingEffectSettings?.Destroy();
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        // Runs whether or not a cast is going on, so the heal particles are still handled after
        // the skill has stopped.
        stealingEffectSettings?.Update(deltaTime);
    }

    public override bool Validate()
    {
        var hero = Character;
        if (hero == null)
            return false;
        KH_Character? candidate = null;
        around.Clear();
        KH_Character.GetAllCharactersInRadius(hero.GroundPivotPosition, radius, around);
        for (int i = 0; i < around.Count; i++)
        {
            // The first drainable foe is enough here, since the search just decides whether the
            // cast is allowed; action picks the actual target later.
            if (!ReferenceEquals(around[i], hero) && isValidForSteal(around[i]))
            {
                candidate = around[i];
                break;
            }
        }
        around.Clear();
        // firstTarget is written after both tests have passed, so a refused check does not store
        // its candidate.
        if (candidate == null || !base.Validate())
            return false;
        firstTarget = candidate;
        return true;
    }

    public override void OnValidationFailed()
    {
        base.OnValidationFailed();
        firstTarget = null;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // A cast that is no longer performing after the base start places no totems.
        if (IsPerforming && HasActiveItem(artifactItem))
            placeTotems();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        firstTarget = null;
    }

    protected override void action(StringID animationEvent)
    {
        var hero = Character;
        var template = hero?.TemplateInstance;
        if (hero == null || template == null)
            return;
        float heroDamage = template.Damage;
        around.Clear();
        KH_Character.GetAllCharactersInRadius(hero.GroundPivotPosition, radius, around);
        // The hero is taken out first, so a count of 0 below means that nobody else is within the
        // radius.
        around.Remove(hero);
        if (around.Count == 0)
        {
            // Nobody is near any more, so the foe found by Validate is drained even if it has
            // walked out of range. This comes before ultimate mode is asked, so it takes the full
            // damage.
            var kept = firstTarget;
            firstTarget = null;
            if (kept != null && kept)
                steal(kept, heroDamage);
            return;
        }
        if (this.IsUltimateModeEnabled())
        {
            for (int i = 0; i < around.Count; i++)
            {
                // The part is not shared out: with a hero damage of 40 and a multiplier of 0.5,
                // three foes take 20 each.
                if (isValidForSteal(around[i]))
                    steal(around[i], heroDamage * ultModeDamageMultiplier);
            }
            around.Clear();
            return;
        }
        KH_Character? weakest = null;
        float lowest = float.MaxValue;
        for (int i = 0; i < around.Count; i++)
        {
            var c = around[i];
            if (!isValidForSteal(c))
                continue;
            float defence = c.TemplateInstance?.Defence ?? 0f;
            // The strict comparison keeps the first of equals: defences of 5, 3 and 3 pick the
            // second foe. A foe without a template counts as defence 0.
            if (defence < lowest)
            {
                lowest = defence;
                weakest = c;
            }
        }
        around.Clear();
        // Others are near but none of them can be drained, so the foe from Validate is tried,
        // provided it still passes the test.
        if (weakest == null && firstTarget != null && isValidForSteal(firstTarget))
        {
            weakest = firstTarget;
            firstTarget = null;
        }
        if (weakest != null)
            steal(weakest, heroDamage);
    }

    /// <summary>The hero may attack it, it is no friend, its group is not ignored and its surface is one that drains.</summary>
    public bool isValidForSteal(KH_Character? character)
    {
        var hero = Character;
        if (hero == null || character == null || !hero.isCharacterValidForAttack(character) || hero.IsFriend(character))
            return false;
        var group = character.TemplateInstance?.Group;
        // A foe without a group cannot be on the ignore list and goes straight to the surface
        // test.
        if (group != null)
        {
            for (int i = 0; i < ignoreGroups.Count; i++)
            {
                if (ReferenceEquals(ignoreGroups[i], group))
                    return false;
            }
        }
        var surface = character.GetSurfaceType();
        for (int i = 0; i < surfaceTypes.Length; i++)
        {
            if (ReferenceEquals(surfaceTypes[i], surface))
                return true;
        }
        return false;
    }

    /// <summary>Drains one foe: the hit (with a critical roll), the effect on it, and the heal particle back to the hero.</summary>
    public void steal(KH_Character target, float damage)
    {
        var hero = Character;
        var template = hero?.TemplateInstance;
        if (hero == null || template == null)
            return;
        // The push is the whole offset from hero to foe, so it grows with the distance; the unit
        // vector below serves as the hit normal. An offset of (3, 0, 4) pushes with length 5 and
        // gives the normal (0.6, 0, 0.8).
        var force = target.GroundPivotPosition - hero.GroundPivotPosition;
        float length = force.Length();
        var normal = length <= kMinLength ? Vector3.Zero : force / length;
        bool critical = SimpleMeleeCombatSystem.CheckCriticalChance(template.CritChance);
        // A hit that is not critical carries 0 here. With a damage of 40 and a CritMultiplier of
        // 2, a critical one carries 80 beside the plain 40.
        float criticalDamage = critical ? damage * template.CritMultiplier : 0f;
        var record = drainRecord.Deliver(target, damage, force, drainDamageType, hero, true, target.GroundPivotPosition + Vec3.Up * hero.AttackHeightOffset,
            normal, hero.GetSurfaceType(), critical, criticalDamage);
        if (damageFX != null)
            Instantiator.InstantiateFromPoolOrDefault(damageFX, target.Transform.Position, target.Transform.Rotation, target.Transform);
        // drainRecord serves one drain after another, so the particle is spawned from it before
        // the next call to Deliver.
        stealingEffectSettings.SpawnParticle(record);
    }

    private void placeTotems()
    {
        var hero = Character;
        if (hero == null || artifactPrefab == null)
            return;
        int n = this.IsUltimateModeEnabled() ? ultArtifactSpawnCount : artifactSpawnCount;
        if (n <= 0)
            return;
        // Fixed at the cast and the same for each totem: a hero damage of 40 and a multiplier of
        // 0.5 give 20.
        float damage = (hero.TemplateInstance?.Damage ?? 0f) * artifactDamageMultiplier;
        var pivot = hero.GroundPivotPosition;
        for (int i = 0; i < n; i++)
        {
            // Three totems stand at 0, 120 and 240 degrees, six at steps of 60. The angles start
            // from the world's forward direction, so the circle does not turn with the hero.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 360f / n * (MathF.PI / 180f));
            var q = pivot + Vector3.Transform(Vec3.Forward, turn) * artifactSpawnRadius;
            var finder = hero.Pathfinder;
            // A point with no place for the pathfinder within the search radius gets no totem, so
            // fewer than n may appear.
            if (finder == null || !finder.GetNearestPosition(q, out var nearest, kTotemSearchRadius))
                continue;
            // The pathfinder's position may float a little above the floor, so a ray of length 1
            // looks downwards, and a hit puts the totem on the surface it found.
            var at = Physics.Raycast(nearest, -Vec3.Up, out var hit, 1f, artifactPositionTraceLayers) ? hit.Point : q;
            var totem = EngineObject.Instantiate(artifactPrefab, at, Quaternion.Identity);
            // Damage and owner are handed over right after the totem is made, since it drains on
            // its own from then on.
            totem.Damage = damage;
            totem.Instigator = hero;
        }
    }
}
