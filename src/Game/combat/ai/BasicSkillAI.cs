using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Uses one skill of a computer-driven character when its conditions hold: after a first delay, then after a pause
/// following each use, both shortened by the character's level. Decides only where the character's state is decided
/// (the server, or offline); the other peers see the use through the character's replicated skill call.
/// </summary>
public class BasicSkillAI : Behaviour
{
    public enum SkillEnemyTypeUsage
    {
        Both = 0,
        OnlyMelee = 1,
        OnlyRange = 2,
    }

    private const float kMinDirection = 0.00001f;

    [SerializeField] public KH_Character? character;
    [SerializeField] public CharacterSkill? skill;
    [SerializeField] public bool autoAddSkill = true;
    [SerializeField] public bool raycastTarget;
    [SerializeField] public LayerMask raycastLayers;
    [SerializeField] public float raycastHeight = 1.5f;
    [SerializeField] public float firstUsageDelay = 10f;
    [SerializeField] public bool randomizeFirstUsageDelay = true;
    [SerializeField] public bool clampFirstUsageToMinimumInterval = true;
    [SerializeField] public float usageInterval = 10f;
    [SerializeField] public float minimumUsageInterval = 5f;
    [SerializeField] public float levelSubtractCoefficient = 0.1f;
    [SerializeField] public SkillEnemyTypeUsage enemyTypeUsage = SkillEnemyTypeUsage.Both;
    [SerializeField] public bool useOnlyWhenHaveTarget;
    [SerializeField] public bool useOnlyWhenEnemyWithinMinimalRadius;
    [SerializeField] public bool useWhenReceivedDamage;
    [SerializeField] public bool useMinimumRadius;
    [SerializeField] public float minimumRadius = 10f;
    [SerializeField] public bool useMaximumRadius;
    [SerializeField] public float maximumRadius = 15f;
    [SerializeField] public int minimumLevel;
    [NonSerialized] public bool receivedDamage = true;

    private UsageRoutine? usage;
    private KH_Character? subscribed;
    private readonly KH_Character.dlgHitEvent hitHandler;
    private readonly List<KH_Character> nearby = new(KH_Character.kCrowdRoom);

    public BasicSkillAI()
    {
        hitHandler = OnTakeHit;
    }

    /// <summary>Uses since the component started; for the developer panels and tests.</summary>
    public int Uses { get; private set; }

    protected override void Awake()
    {
        if (character == null)
            character = GetComponent<KH_Character>();
    }

    protected override void Start()
    {
        if (autoAddSkill && skill != null)
            character?.TemplateInstance?.AddSkill(skill);
    }

    protected override void OnEnable()
    {
        usage ??= new UsageRoutine(this);
        StopCoroutine(usage);
        StartUnheldCoroutine(usage.Begin());
        Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        StopCoroutine(usage);
    }

    /// <summary>The first delay for a drawn (or set) delay <paramref name="drawn"/> at character level <paramref name="level"/>.</summary>
    public float FirstDelay(float drawn, uint level)
    {
        float d = MathF.Max(drawn - levelSubtractCoefficient * level, 0f);
        if (clampFirstUsageToMinimumInterval && d < minimumUsageInterval)
            d = minimumUsageInterval;
        return d;
    }

    /// <summary>The pause after a use at character level <paramref name="level"/>.</summary>
    public float PauseAfterUse(uint level) => MathF.Max(usageInterval - levelSubtractCoefficient * level, minimumUsageInterval);

    /// <summary>Any living, unfriendly other character within the radius of the character.</summary>
    public bool isEnemyInRadius(float radius)
    {
        var self = character;
        if (self == null)
            return false;
        nearby.Clear();
        KH_Character.GetAllCharactersInRadius(self.GroundPivotPosition, radius, nearby);
        bool found = false;
        var group = self.TemplateInstance?.Group;
        foreach (var other in nearby)
        {
            if (ReferenceEquals(other, self) || other.isDead)
                continue;
            var otherGroup = other.TemplateInstance?.Group;
            if (otherGroup != null && otherGroup.IsFriendly(group))
                continue;
            found = true;
            break;
        }
        nearby.Clear();
        return found;
    }

    /// <summary>Every condition the designer switched on holds now.</summary>
    public bool ConditionsHold()
    {
        var self = character;
        if (self == null)
            return false;
        var target = self.Target;
        if (useOnlyWhenHaveTarget && target == null)
            return false;
        if (raycastTarget && target != null && LineBlocked(self, target))
            return false;
        if (useOnlyWhenEnemyWithinMinimalRadius && !isEnemyInRadius(minimumRadius))
            return false;
        if (target != null && (useMinimumRadius || useMaximumRadius))
        {
            float d = Vector3.Distance(target.Transform.Position, self.Transform.Position);
            if (useMinimumRadius && d < minimumRadius)
                return false;
            if (useMaximumRadius && d >= maximumRadius)
                return false;
        }
        return self.Level >= minimumLevel;
    }

    /// <summary>The target object, when it is a character, is attackable and holds a weapon that fits.</summary>
    public bool TargetFits()
    {
        var self = character;
        if (self == null || self.Target is not KH_Character target)
            return true;
        if (!self.isCharacterValidForAttack(target))
            return false;
        var weapon = target.ActiveWeaponTemplate;
        return enemyTypeUsage switch
        {
            SkillEnemyTypeUsage.OnlyMelee => weapon == null || weapon.Type == WeaponTypes.Melee,
            SkillEnemyTypeUsage.OnlyRange => weapon == null || weapon.Type == WeaponTypes.Range,
            _ => true,
        };
    }

    /// <summary>One attempt: stops a running attack, then uses the skill when allowed; true when the use succeeded.</summary>
    public bool TryUse()
    {
        var self = character;
        if (self == null || skill == null)
            return false;
        if (self.IsAttacking)
            self.StopAttack();
        bool allowed = ConditionsHold() && TargetFits();
        if (!allowed && !(useWhenReceivedDamage && receivedDamage))
            return false;
        if (!self.UseSkill(skill))
            return false;
        receivedDamage = false;
        Uses++;
        return true;
    }

    // The usage clock, one frame step at a time: a frame's pause, the first delay, then an attempt every frame and
    // the pause after each use. One record per component, begun again at each enable, so a start allocates nothing.
    private sealed class UsageRoutine(BasicSkillAI ai) : IEnumerator
    {
        private enum Step { Start, First, Waiting, Attempt, AfterUse }

        private Step step;
        private float wait, from;

        public object? Current => null;

        public UsageRoutine Begin()
        {
            step = Step.Start;
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                switch (step)
                {
                    case Step.Start:
                        step = Step.First;
                        return true;
                    case Step.First:
                        var self = ai.character;
                        float drawn = ai.randomizeFirstUsageDelay ? Rng.Range(0f, ai.firstUsageDelay) : ai.firstUsageDelay;
                        wait = ai.FirstDelay(drawn, self != null ? self.Level : 0u);
                        from = Time.CurrentTime;
                        step = Step.Waiting;
                        continue;
                    case Step.Waiting:
                        if (Time.CurrentTime - from < wait)
                            return true;
                        step = Step.Attempt;
                        continue;
                    case Step.Attempt:
                        var user = ai.character;
                        // Only where the character's state is decided; the others follow the replicated use.
                        bool used = user != null && !user.OnClient && ai.TryUse();
                        step = used ? Step.AfterUse : Step.Attempt;
                        return true;
                    default:
                        wait = ai.PauseAfterUse(ai.character != null ? ai.character.Level : 0u);
                        from = Time.CurrentTime;
                        step = Step.Waiting;
                        continue;
                }
            }
        }

        public void Reset() => step = Step.Start;
    }

    private bool LineBlocked(KH_Character self, KH_InteractiveObject target)
    {
        var lift = Vec3.Up * raycastHeight;
        var from = self.GroundPivotPosition + lift;
        var to = target.GroundPivotPosition + lift;
        var delta = to - from;
        float length = delta.Length();
        var direction = length > kMinDirection ? delta / length : Vector3.Zero;
        return Physics.Raycast(from, direction, out _, length, raycastLayers, QueryTriggerInteraction.Ignore);
    }

    private void Subscribe()
    {
        if (subscribed != null || character == null)
            return;
        subscribed = character;
        subscribed.OnCharacterTakeHit += hitHandler;
    }

    private void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.OnCharacterTakeHit -= hitHandler;
        subscribed = null;
    }

    private void OnTakeHit(ICharacterDamageInfo hit) => receivedDamage = true;
}
