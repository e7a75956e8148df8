/*
 * Fires beams of lightning and keeps them alive, redrawn and burning until their pooled objects go
 * inactive. OnStarted shows the aim marker and fires the artefact beams, while action fires the
 * aimed ones at the animation event. Both go through createBolt, which sets up the beam object's
 * laser and damage zone and adds a BoltInfo to the shared bolts list. UpdatePerformingSkill turns
 * the aimed beams during the cast, and UpdateSkill redraws beams and hands ended ones to Drop,
 * which returns their records to spareBolts. OnInitialize has to run before the first beam,
 * because it makes the damage type that the zones carry.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Damage+Damage: lightning beams from the hero's staff hand. Each beam is a stage laser with a damage zone: what its
/// trace touches holds the zone's periodic damage (and catches fire). The main beam follows the hero's aim while the
/// cast lasts; in ultimate mode two more fan out at ±<see cref="angleInverval"/>; with the artefact, a beam leaps at
/// every attackable character around at the start. Beams outlive the cast until their objects end; a beam's line is
/// redrawn at most every <see cref="boltUpdateInterval"/> seconds.
/// </summary>
public class DoubleDamageRuneSkill : AnimationBasedSkill, IUltimatableSkill, ICooldownOnlySkill, IInputPointerSkill, IRuneCombinationMarks
{
    /// <summary>
    /// Matches the type of beamDamageType, which createBolt puts on each beam's damage zone.
    /// </summary>
    Type? IRuneCombinationMarks.HitDamageType => typeof(DamageType);

    Type? IRuneCombinationMarks.LeftInfluence => null;

    /// <summary>
    /// Compared with plain lengths in some places and with squared lengths in others; against a
    /// square it cuts off lengths below about 0.0032.
    /// </summary>
    private const float kMinLength = 0.00001f;

    [SerializeField] public float damageMultipier = 2f;
    [SerializeField] public LineRenderer? lightning;
    [SerializeField] public float angleInverval = 15f;
    /// <summary>
    /// Used only by the ray of createArtifactBolts, which looks for the point where an artefact
    /// beam should aim.
    /// </summary>
    [SerializeField] public LayerMask traceLayers = ~0;
    [SerializeField] public float maxTargetAngle = 45f;
    [SerializeField] public float traceDistance = 10f;
    [SerializeField] public float jitterAmplitude = 0.5f;
    [SerializeField] public float boltUpdateInterval = 0.1f;
    [SerializeField] public int lineResolution = 10;
    [SerializeField] public GameObject? pointerPrefab;
    [SerializeField] public ParticleSystem? fireEffectPrefab;
    [SerializeField] public float fireDamageMultiplier = 0.5f;
    [SerializeField] public float fireDamageTime = 1f;
    [SerializeField] public Item? artifact;
    [SerializeField] public LineRenderer? artifactLightning;
    [SerializeField] public float artifactLightningDamageMult = 1f;
    [SerializeField] public float artifactRadius = 10f;
    [SerializeField] public bool artifactLightingFire = true;
    [NonSerialized] private readonly List<BoltInfo> bolts = new();
    /// <summary>
    /// Records of ended beams, kept with their Points arrays so that a later beam need not allocate
    /// them again.
    /// </summary>
    [NonSerialized] private readonly Stack<BoltInfo> spareBolts = new();
    /// <summary>
    /// Scratch list for createArtifactBolts, empty between calls so that it holds on to no
    /// characters.
    /// </summary>
    [NonSerialized] private readonly List<KH_Character> around = new();
    /// <summary>
    /// One delegate for the skill's lifetime: createBolt subscribes it and Drop removes the same
    /// one, with no allocation per beam.
    /// </summary>
    [NonSerialized] private readonly Action<KH_Character> startDamagingHandler;
    [NonSerialized] private DamageType? beamDamageType;
    [NonSerialized] private OstrelCharacterInput? input;
    [NonSerialized] private Transform? pointerInstance;

    /// <summary>The periodic damage of the beams.</summary>
    public sealed class DamageType : DamageInfluenceDamageType
    {
        public DamageType(ISurfaceType? surfaceType)
            : base(surfaceType)
        {
        }
    }

    /// <summary>One live beam: where it starts, where it points, and its line.</summary>
    public sealed class BoltInfo
    {
        /// <summary>
        /// Shared by UpdateSkill and UpdatePerformingSkill: whichever redraws first resets it, so
        /// the other waits out the interval.
        /// </summary>
        public float LastUpdateTime;
        /// <summary>
        /// Kept as a transform, not a position, so that each redraw picks up where the hand has
        /// moved to.
        /// </summary>
        public Transform? Start;
        /// <summary>
        /// Direction times beam length, not a unit vector: an aim of (0, 0, 1) with distance 10 is
        /// stored as (0, 0, 10).
        /// </summary>
        public Vector3 Dir;
        public bool HasTargetPoint;
        public Vector3 TargetPoint;
        /// <summary>
        /// Turn of this beam relative to the aim: identity for the main beam, the fan angle for the
        /// two ultimate ones.
        /// </summary>
        public Quaternion AddRotation = Quaternion.Identity;
        public LineRenderer? Bolt;
        public Transform? BoltTransform;
        public Laser? Laser;
        /// <summary>
        /// True only when the fire handler was subscribed to Laser, so Drop knows whether there is
        /// one to remove.
        /// </summary>
        public bool Burns;
        public Vector3[] Points = [];
    }

    public DoubleDamageRuneSkill()
    {
        startDamagingHandler = Laser_OnStartDamaging;
    }

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    public float EnemySearchAngle => maxTargetAngle;

    public IReadOnlyList<BoltInfo> Bolts => bolts;

    /// <summary>The aim marker is showing.</summary>
    public bool PointerShown => pointerInstance != null && pointerInstance.GameObject.ActiveSelf;

    /// <summary>
    /// Player input wins when the hero has an input component; otherwise the direction comes from
    /// the target, then from the hero's facing. The target direction is flattened and normalised: a
    /// target 3 to the side, 2 higher and 4 ahead gives (0.6, 0, 0.8), and one directly above or
    /// below gives zero.
    /// </summary>
    public Vector3 InputVector
    {
        get
        {
            if (input != null)
                return input.InputVector;
            var hero = Character;
            if (hero == null)
                return Vector3.Zero;
            if (hero.Target != null)
            {
                var lift = Vec3.Up * hero.AttackHeightOffset;
                var d = hero.Target.GroundPivotPosition + lift - (hero.GroundPivotPosition + lift);
                d.Y = 0f;
                float length = d.Length();
                return length < kMinLength ? Vector3.Zero : d / length;
            }
            return hero.ForwardDirection;
        }
    }

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            // Without a hero or a template the damage reads as 0. With hero damage 50 and a
            // multiplier of 2, {damage} stands for 100.
            float heroDamage = Character?.TemplateInstance?.Damage ?? 0f;
            return text.Replace("{damagemult}", SkillNumbers.Text(damageMultipier), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(damageMultipier * heroDamage), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        beamDamageType = new DamageType(SurfaceTypeBase.GetOrCreate(SurfaceTypeBase.NullSurfaceName));
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var hero = Character;
        if (hero == null)
            return;
        input = hero.GetComponent<OstrelCharacterInput>();
        // The marker is made once and starts hidden; OnStarted and OnStopped only switch it on and
        // off.
        if (pointerPrefab != null && pointerInstance == null)
        {
            var pointer = EngineObject.Instantiate(pointerPrefab, hero.GroundPivotPosition, hero.Transform.Rotation);
            pointer.Transform.SetParent(hero.Transform, true);
            pointer.SetActive(false);
            pointerInstance = pointer.Transform;
        }
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        input = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (pointerInstance != null && pointerInstance)
            EngineObject.Destroy(pointerInstance.GameObject);
        pointerInstance = null;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // The base start can end the cast at once. Going on then would show the marker after
        // OnStopped had already hidden it, and fire artefact beams for a cast that is over.
        if (!IsPerforming)
            return;
        if (pointerInstance != null)
            pointerInstance.GameObject.SetActive(true);
        if (HasActiveItem(artifact))
            createArtifactBolts();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if (pointerInstance != null)
            pointerInstance.GameObject.SetActive(false);
    }

    protected override void action(StringID animationEvent)
    {
        var hero = Character;
        if (hero == null)
            return;
        SkillPointerUtility.GetDirToEnemy(this, hero.GetDesiredRotationDirection(), out var d);
        createBolt(lightning, d, traceDistance, false, Vector3.Zero, Quaternion.Identity, damageMultipier, true);
        if (!this.IsUltimateModeEnabled())
            return;
        foreach (float angle in stackalloc[] { angleInverval, -angleInverval })
        {
            // The turn is passed twice: applied to the direction for the first drawing, and stored
            // so that UpdatePerformingSkill can apply it to each new aim.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            createBolt(lightning, Vector3.Transform(d, turn), traceDistance, false, Vector3.Zero, turn, damageMultipier, true);
        }
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        float now = Time.CurrentTime;
        // Runs backwards because Drop removes the entry at i, which shifts only entries already
        // visited.
        for (int i = bolts.Count - 1; i >= 0; i--)
        {
            var bolt = bolts[i];
            if (!Alive(bolt))
            {
                Drop(i);
                continue;
            }
            if (now - bolt.LastUpdateTime >= boltUpdateInterval)
            {
                bolt.LastUpdateTime = now;
                updateBolt(bolt);
            }
        }
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        var hero = Character;
        if (hero == null)
            return;
        // Comes before the aim is read, so that any rotation it sets already counts for the beams
        // in this update.
        SkillPointerUtility.SetDesiredRotation(this);
        var aim = hero.GetDesiredRotationDirection() * traceDistance;
        float now = Time.CurrentTime;
        for (int i = 0; i < bolts.Count; i++)
        {
            var bolt = bolts[i];
            // Beams with a target point stay on it and do not follow the aim.
            if (bolt.HasTargetPoint || !Alive(bolt))
                continue;
            // With an aim of (0, 0, 10) and a turn of 15 degrees, the direction becomes about
            // (2.59, 0, 9.66). The object is turned on each call, not just on redraws, so what
            // hangs on it follows the aim smoothly.
            bolt.Dir = Vector3.Transform(aim, bolt.AddRotation);
            if (bolt.Dir.LengthSquared() > kMinLength)
                bolt.BoltTransform!.Rotation = Quat.LookRotation(Vector3.Normalize(bolt.Dir));
            if (now - bolt.LastUpdateTime >= boltUpdateInterval)
            {
                bolt.LastUpdateTime = now;
                updateBolt(bolt);
            }
        }
    }

    /// <summary>Starts one beam along <paramref name="dir"/>; null without a beam template or a beam object.</summary>
    public BoltInfo? createBolt(LineRenderer? prefab, Vector3 dir, float distance, bool hasTargetPoint, Vector3 targetPoint, Quaternion addRot, float damageMult, bool addFire)
    {
        var hero = Character;
        if (prefab == null || hero == null)
            return null;
        var start = BeamStart(hero);
        var look = dir.LengthSquared() > kMinLength ? Quat.LookRotation(Vector3.Normalize(dir)) : hero.Transform.Rotation;
        var made = Instantiator.InstantiateFromPoolOrDefault(prefab.GameObject, start.Position, look);
        var line = made != null ? made.GetComponent<LineRenderer>() : null;
        if (line == null)
            return null;
        // Drop also takes the fire handler off the reused laser; otherwise the subscription below
        // would be a second one and a victim would be set on fire twice.
        for (int i = bolts.Count - 1; i >= 0; i--)
        {
            // A pooled beam object taken again is one beam, not two.
            if (ReferenceEquals(bolts[i].Bolt, line))
                Drop(i);
        }
        var bolt = spareBolts.Count > 0 ? spareBolts.Pop() : new BoltInfo();
        bolt.LastUpdateTime = 0f;
        bolt.Start = start;
        bolt.Dir = dir * distance;
        bolt.HasTargetPoint = hasTargetPoint;
        bolt.TargetPoint = targetPoint;
        bolt.AddRotation = addRot;
        bolt.Bolt = line;
        bolt.BoltTransform = line.Transform;
        // At least two points, because updateBolt writes both a first and a last one. A reused
        // record keeps its array when the size still fits.
        if (bolt.Points.Length != Math.Max(lineResolution, 2))
            bolt.Points = new Vector3[Math.Max(lineResolution, 2)];
        bolt.Laser = line.GetComponentInChildren<Laser>(true);
        bolt.Burns = addFire && bolt.Laser != null;
        if (bolt.Laser != null)
        {
            bolt.Laser.Instigator = hero;
            bolt.Laser.TraceDistance = traceDistance;
            if (bolt.Burns)
                bolt.Laser.OnStartDamaging += startDamagingHandler;
        }
        var zone = line.GetComponentInChildren<DamageInfluenceBehaviour>(true);
        if (zone != null)
        {
            zone.Instigator = hero;
            // Worked out once per beam: hero damage 50 with a multiplier of 2 gives 100, and no
            // template gives 0.
            zone.damage = (hero.TemplateInstance?.Damage ?? 0f) * damageMult;
            zone.OptionalCustomDamageType = beamDamageType;
        }
        bolts.Add(bolt);
        updateBolt(bolt);
        return bolt;
    }

    /// <summary>Once per cast with the artefact: a beam at every other living attackable character around the hero.</summary>
    public void createArtifactBolts()
    {
        var hero = Character;
        if (hero == null)
            return;
        var pivot = hero.GroundPivotPosition;
        around.Clear();
        KH_Character.GetAllCharactersInRadius(pivot, artifactRadius, around);
        for (int i = 0; i < around.Count; i++)
        {
            var target = around[i];
            if (ReferenceEquals(target, hero) || target.isDead || !hero.isCharacterValidForAttack(target))
                continue;
            var targetPivot = target.GroundPivotPosition;
            var toTarget = targetPivot - pivot;
            float toLength = toTarget.Length();
            var u = toLength < kMinLength ? Vector3.Zero : toTarget / toLength;
            var origin = pivot + Vec3.Up * 1.5f;
            // The ray starts 1.5 above the hero's pivot and ends 4 units beyond the target's, so
            // it can reach the body and not stop short of it. A target 6 units away on level
            // ground gives a ray of about 10.11. If nothing is hit, the beam aims at the target's
            // pivot.
            var a = targetPivot + u * 4f - origin;
            float length = a.Length();
            var dir = length <= kMinLength ? Vector3.Zero : a / length;
            var point = Physics.Raycast(origin, dir, out var hit, length, traceLayers, QueryTriggerInteraction.Ignore) ? hit.Point : targetPivot;
            createBolt(artifactLightning, dir, length, true, point, Quaternion.Identity, artifactLightningDamageMult, artifactLightingFire);
        }
        around.Clear();
    }

    /// <summary>Redraws a beam: from its start toward its target point (or along its direction), jittered across.</summary>
    public void updateBolt(BoltInfo b)
    {
        var line = b.Bolt;
        var beam = b.BoltTransform;
        if (line == null || beam == null)
            return;
        // Follows the start transform while it exists; after that the beam stays where it last
        // was.
        var start = b.Start != null && b.Start ? b.Start.Position : beam.Position;
        beam.Position = start;
        var v = b.HasTargetPoint ? b.TargetPoint - start : b.Dir;
        float a = v.Length();
        var n = a <= kMinLength ? Vector3.Zero : v / a;
        // The rotation must be set before the loop, since TransformDirection below uses it to lay
        // the jitter across the beam. A beam of no length keeps its old rotation.
        if (n != Vector3.Zero)
            beam.Rotation = Quat.LookRotation(n);
        var points = b.Points;
        int count = points.Length;
        // Both ends are left without jitter, so the beam stays pinned while its middle flickers.
        points[0] = start;
        points[count - 1] = start + b.Dir;
        for (int i = 1; i < count - 1; i++)
        {
            var side = Rng.OnUnitSphere;
            side.Z = 0f;
            // A random direction almost along the beam leaves too little sideways part to
            // normalise, so up is used instead.
            side = side.X * side.X + side.Y * side.Y < 0.0001f ? Vec3.Up : Vector3.Normalize(side);
            // With 10 points over 10 units, the inner points lie 1 to 8 units along, each pushed
            // sideways by jitterAmplitude.
            points[i] = start + n * a * i / count + beam.TransformDirection(side) * jitterAmplitude;
        }
        line.PositionCount = count;
        line.SetPositions(points);
    }

    /// <summary>A victim the beam starts to damage catches fire.</summary>
    public void Laser_OnStartDamaging(KH_Character victim)
    {
        var hero = Character;
        if (victim == null || hero == null)
            return;
        // Scaled from the hero's damage, not from the beam's: hero damage 50 with a multiplier of
        // 0.5 passes 25 to the fire.
        float damage = (hero.TemplateInstance?.Damage ?? 0f) * fireDamageMultiplier;
        FireInfluence.AddFireInfluence(victim, fireEffectPrefab, victim.GroundPivotPosition, damage, 0f, fireDamageTime, hero);
    }

    // The first fire point of a bow-like weapon model, else the armour's left-hand socket, else the hero itself.
    private static Transform BeamStart(KH_Character hero)
    {
        if (hero is PlayerCharacterBase player)
        {
            var weapon = player.FirstWeaponObject?.PrefabInstance;
            var bow = weapon != null ? weapon.GetComponent<BowWeaponObject>() : null;
            if (bow != null && bow.FireSources.Length > 0 && bow.FireSources[0] != null)
                return bow.FireSources[0];
            var socket = player.ArmorSetPrefabInstance?.leftHandWeaponSocket;
            if (socket != null && socket)
                return socket;
        }
        return hero.Transform;
    }

    /// <summary>
    /// Deactivating the beam's object is enough to end the beam: the next UpdateSkill then drops
    /// its record.
    /// </summary>
    private static bool Alive(BoltInfo bolt) => bolt.Bolt != null && bolt.Bolt && bolt.Bolt.GameObject.ActiveInHierarchy;

    private void Drop(int index)
    {
        var bolt = bolts[index];
        bolts.RemoveAt(index);
        // Has to happen before Laser is cleared, or the pooled laser would keep calling this skill
        // after its beam ended.
        if (bolt.Burns && bolt.Laser != null)
            bolt.Laser.OnStartDamaging -= startDamagingHandler;
        bolt.Bolt = null;
        bolt.BoltTransform = null;
        bolt.Laser = null;
        bolt.Start = null;
        spareBolts.Push(bolt);
    }
}
