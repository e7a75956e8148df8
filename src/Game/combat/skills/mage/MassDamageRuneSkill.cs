/*
 * Runs an area cast in two phases that share the explosionPositions list. OnStarted fills the list
 * through Mark, which also spawns a marker effect at the spot. The animation event then calls
 * action, which hands the stored circles to createExplosion and empties the list. Because the
 * circles are fixed at the start, a hero who moves during the animation does not drag them along.
 * OnStopped drops whatever is left, so a cast broken off before its event has no circles to
 * explode. ThrowBombs is the last step of an explosion and depends on the artefact item.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Mass+Damage: a circle is marked around the hero at the start of the cast (four more around it in ultimate mode,
/// the first straight ahead) and every circle explodes at the animation's event: each foe inside takes the hero's
/// damage (a critical roll of its own), an upward push and a stun. With the artefact each explosion throws a ring of bombs.
/// A foe standing in two circles is hit twice.
/// </summary>
public class MassDamageRuneSkill : AnimationBasedSkill, IUltimatableSkill, ICooldownOnlySkill, IUserInterfacePriority, IRuneCombinationMarks
{
    Type? IRuneCombinationMarks.HitDamageType => typeof(DamageType);

    Type? IRuneCombinationMarks.LeftInfluence => null;

    [SerializeField] public float DamageMultiplier = 1f;
    [SerializeField] public float ExplosionRadius = 10f;
    [SerializeField] public float ForceMultiplier = 1000f;
    [SerializeField] public float StunTime = 1f;
    [SerializeField] public int UltimateExplosionCount = 4;
    [SerializeField] public float UltimateExplosionRadius = 10f;
    [SerializeField] public float UltimateExplosionCenterDistance = 20f;
    [SerializeField] public ParticleSystem? PrepareFX;
    [SerializeField] public ParticleSystem? ExplosionFX;
    [SerializeField] public ParticleSystem? UltimatePrepareFX;
    [SerializeField] public ParticleSystem? UltimateExplosionFX;
    [SerializeField] public Item? artifactItem;
    [SerializeField] public int ArtifactBombCount = 5;
    [SerializeField] public float ArtifactBombSpawnAngle = -60f;
    [SerializeField] public GameObject? ArtifactBombPrefab;
    [NonSerialized] private readonly List<ParticleSystem> prepareFxInstances = new();
    /// <summary>
    /// Set in OnStarted and read by createExplosion, so the burst effect follows the mode the cast
    /// began in.
    /// </summary>
    [NonSerialized] private bool isUltimate;
    [NonSerialized] private readonly List<(Vector3 Center, float Radius)> explosionPositions = new();
    /// <summary>
    /// Scratch list for the radius search, reused between explosions; createExplosion empties it
    /// before and after use.
    /// </summary>
    [NonSerialized] private readonly List<KH_Character> around = new();
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();
    /// <summary>
    /// Made in OnInitialize; before that a hit would carry neither a damage type nor a surface
    /// type.
    /// </summary>
    [NonSerialized] private DamageType? explosionDamageType;

    /// <summary>The damage of the explosions.</summary>
    public sealed class DamageType : KH_DamageType
    {
        public DamageType(ISurfaceType? surfaceType)
            : base(surfaceType)
        {
        }
    }

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    public int UserInterfacePriority => 1;

    /// <summary>The circles of the current cast, in the order they were marked.</summary>
    public IReadOnlyList<(Vector3 Center, float Radius)> ExplosionPositions => explosionPositions;

    public IReadOnlyList<ParticleSystem> PrepareFxInstances => prepareFxInstances;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            // Without a hero the damage counts as 0, so the text still comes out. With a
            // multiplier of 1.5 and a hero damage of 40, {damage} comes to 60, before any critical
            // roll.
            float heroDamage = Character?.TemplateInstance?.Damage ?? 0f;
            return text.Replace("{stuntime}", SkillNumbers.Text(StunTime), StringComparison.Ordinal)
                .Replace("{ultcount}", UltimateExplosionCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damagemult}", SkillNumbers.Text(DamageMultiplier), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(DamageMultiplier * heroDamage), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        explosionDamageType = new DamageType(SurfaceTypeBase.GetOrCreate(SurfaceTypeBase.NullSurfaceName));
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // Leftovers of an earlier cast go first, ahead of the early return, so a start that stops
        // there leaves nothing for action to explode.
        explosionPositions.Clear();
        prepareFxInstances.Clear();
        var hero = Character;
        if (!IsPerforming || hero == null)
            return;
        isUltimate = this.IsUltimateModeEnabled();
        var p = hero.GroundPivotPosition;
        Mark(p, ExplosionRadius, PrepareFX);
        if (!isUltimate || UltimateExplosionCount <= 0)
            return;
        var f = hero.GetDesiredRotationDirection();
        for (int i = 0; i < UltimateExplosionCount; i++)
        {
            // The product i * 360f is a float, so the division keeps its fraction: 4 circles turn
            // by 0, 90, 180 and 270 degrees, 7 circles step by about 51.4.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 360f / UltimateExplosionCount * (MathF.PI / 180f));
            Mark(p + Vector3.Transform(f, turn) * UltimateExplosionCenterDistance, UltimateExplosionRadius, UltimatePrepareFX);
        }
    }

    protected override void action(StringID animationEvent)
    {
        for (int i = 0; i < explosionPositions.Count; i++)
            createExplosion(explosionPositions[i].Center, explosionPositions[i].Radius);
        // Emptied so that a second event in the same animation finds no circles and cannot hit the
        // foes again.
        explosionPositions.Clear();
        for (int i = 0; i < prepareFxInstances.Count; i++)
        {
            var marker = prepareFxInstances[i];
            // Emission is switched off instead of destroying the marker, so particles already out
            // can fade; OnStopped removes the object.
            if (marker != null && marker)
                marker.Emission.Enabled = false;
        }
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        // Runs whether or not the event came, so an interrupted cast leaves no marker on the
        // ground.
        for (int i = 0; i < prepareFxInstances.Count; i++)
        {
            var marker = prepareFxInstances[i];
            if (marker != null && marker)
                GameManager.DestroyInstance(marker.GameObject);
        }
        prepareFxInstances.Clear();
        explosionPositions.Clear();
    }

    /// <summary>One explosion: every foe within the radius of the centre is hit, pushed up and stunned.</summary>
    public void createExplosion(Vector3 center, float radius)
    {
        var hero = Character;
        var template = hero?.TemplateInstance;
        if (hero == null || template == null)
            return;
        around.Clear();
        KH_Character.GetAllCharactersInRadius(center, radius, around);
        float damage = template.Damage * DamageMultiplier;
        var force = Vec3.Up * ForceMultiplier;
        for (int i = 0; i < around.Count; i++)
        {
            var victim = around[i];
            // The hero stands in the first circle himself, so he is left out by reference before
            // the attack and friend tests.
            if (ReferenceEquals(victim, hero) || !hero.isCharacterValidForAttack(victim) || hero.IsFriend(victim))
                continue;
            bool critical = SimpleMeleeCombatSystem.CheckCriticalChance(template.CritChance);
            // The plain damage is passed on as well, and a hit that is not critical carries 0
            // here. With a damage of 40 and a CritMultiplier of 2, a critical hit delivers 40 and
            // 80, another one 40 and 0.
            float criticalDamage = critical ? damage * template.CritMultiplier : 0f;
            hitRecord.Deliver(victim, damage, force, explosionDamageType, hero, true, victim.GroundPivotPosition, -Vec3.Up,
                explosionDamageType?.SurfaceType, critical, criticalDamage);
            // A StunTime of 0 or less turns the stun off, while damage and push stay.
            if (StunTime > 0f)
                victim.Stun(StunTime);
        }
        around.Clear();
        var burst = isUltimate ? UltimateExplosionFX : ExplosionFX;
        if (burst != null)
            Instantiator.InstantiateFromPoolOrDefault(burst.GameObject, center, Quaternion.Identity);
        // Asked once per explosion, so an ultimate cast with five circles and 5 bombs for each
        // throws 25.
        if (ArtifactBombCount > 0 && ArtifactBombPrefab != null && HasActiveItem(artifactItem))
            ThrowBombs(hero, center);
    }

    private void ThrowBombs(KH_Character hero, Vector3 center)
    {
        var from = center + Vec3.Up;
        float elevation = ArtifactBombSpawnAngle * (MathF.PI / 180f);
        for (int i = 0; i < ArtifactBombCount; i++)
        {
            // Spreads the bombs evenly: 5 of them head to 0, 72, 144, 216 and 288 degrees. The
            // default angle of -60 tilts their flight below the horizontal, which is why they
            // start raised above the centre.
            float heading = i * 360f / ArtifactBombCount * (MathF.PI / 180f);
            // A positive elevation points above the horizontal: a turn about the right axis by its negative.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -elevation);
            var made = Instantiator.InstantiateFromPoolOrDefault(ArtifactBombPrefab!, from, rotation);
            var bomb = made != null ? made.GetComponent<KH_Projectile>() : null;
            // The projectile has to sit on the prefab's own object; without it there is nothing to
            // launch and the loop goes on with the next bomb.
            if (bomb == null)
                continue;
            SimpleRangeCombatSystem.SetupProjectile(bomb, null, hero);
            SimpleRangeCombatSystem.LaunchProjectile(bomb, from, rotation);
        }
    }

    private void Mark(Vector3 center, float radius, ParticleSystem? marker)
    {
        bool replaced = false;
        for (int i = 0; i < explosionPositions.Count; i++)
        {
            // One centre holds one circle, so the same spot never explodes twice in a cast. With
            // an UltimateExplosionCenterDistance of 0 the later circles fall on the hero's own,
            // and the single entry ends up with the ultimate radius.
            if (explosionPositions[i].Center == center)
            {
                explosionPositions[i] = (center, radius);
                replaced = true;
                break;
            }
        }
        if (!replaced)
            explosionPositions.Add((center, radius));
        // The circle is already stored by now, so a missing marker effect changes what is seen and
        // not what explodes.
        if (marker == null)
            return;
        var made = Instantiator.InstantiateFromPoolOrDefault(marker.GameObject, center, Quaternion.Identity);
        var system = made != null ? made.GetComponent<ParticleSystem>() : null;
        if (system == null)
            return;
        // action switches emission off, and a pooled instance may come back in that state, so it
        // is switched on again here.
        system.Emission.Enabled = true;
        prepareFxInstances.Add(system);
    }
}
