using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The totem the Support+Damage combination places with its artefact: a character of its own that stands where it
/// was put and, one second after it starts and then every <see cref="harvestInterval"/> seconds, strikes up to
/// <see cref="maxTargetsPerHarvest"/> foes around it and draws their life into itself through heal particles. It
/// lives until it dies like any character. Strikes are decided where the totem's state is (the server, or offline);
/// other peers only see the strike's effect. Runs no states, skills or influences of its own.
/// </summary>
public class SupportDamageRuneTotem : KH_Character
{
    [SerializeField] public float Damage = 10f;
    [SerializeField] public float harvestRadius = 20f;
    [SerializeField] public float harvestInterval = 2f;
    [SerializeField] public int maxTargetsPerHarvest = 3;
    [SerializeField] public HealthStealingLogic stealingEffectSettings = new();
    [SerializeField] public GameObject? harvestEffectPrefab;
    [SerializeField] public GameObject? damageFX;
    [NonSerialized] private KH_Character? instigator;
    [NonSerialized] private readonly List<KH_Character> around = new();
    [NonSerialized] private readonly List<KH_Character> victims = new();
    [NonSerialized] private readonly ReusedDamageRecord strikeRecord = new();
    [NonSerialized] private DamageType? strikeDamageType;
    [NonSerialized] private Coroutine? harvestRoutine;

    /// <summary>The totem's strikes.</summary>
    public sealed class DamageType : KH_DamageType
    {
        public DamageType(ISurfaceType? surfaceType)
            : base(surfaceType)
        {
        }
    }

    /// <summary>The hero who placed the totem; strikes credit the totem itself once that hero is gone.</summary>
    /// <summary>The caster; the totem fights for the caster's group (an evil twin's totems are the enemies').</summary>
    public KH_Character? Instigator
    {
        get => instigator;
        set
        {
            instigator = value;
            JoinInstigatorGroup();
        }
    }

    /// <summary>Strikes made since the totem started (with or without victims).</summary>
    public int Harvests { get; private set; }

    protected override void Start()
    {
        base.Start();
        JoinInstigatorGroup();
        strikeDamageType ??= new DamageType(SurfaceTypeBase.GetOrCreate(SurfaceTypeBase.NullSurfaceName));
        stealingEffectSettings ??= new HealthStealingLogic();
        stealingEffectSettings.Init(this);
        harvestRoutine = StartCoroutine(harvest());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        stealingEffectSettings?.Destroy();
    }

    // Replaces the character's frame: only the heal particles fly.
    protected override void Update() => stealingEffectSettings?.Update(Time.DeltaTime);

    private IEnumerator harvest()
    {
        var first = new WaitForSeconds(1f);
        var interval = new WaitForSeconds(harvestInterval);
        yield return first;
        while (!isDead)
        {
            Strike();
            yield return interval;
        }
        harvestRoutine = null;
    }

    /// <summary>One strike: up to the limit of foes around are hit and drained, and the harvest effect shows.</summary>
    public void Strike()
    {
        Harvests++;
        if (!OnClient)
        {
            CollectVictims();
            var credited = instigator != null && instigator ? instigator : this;
            var lift = Vec3.Up * AttackHeightOffset;
            var surface = GetSurfaceType();
            for (int i = 0; i < victims.Count; i++)
            {
                var victim = victims[i];
                var record = strikeRecord.Deliver(victim, Damage, Vec3.Up, strikeDamageType, credited, true, victim.GroundPivotPosition + lift, Vec3.Up, surface, false, 0f);
                if (damageFX != null)
                    Instantiator.InstantiateFromPoolOrDefault(damageFX, victim.Transform.Position, victim.Transform.Rotation, victim.Transform);
                stealingEffectSettings.SpawnParticle(record);
            }
            victims.Clear();
        }
        if (harvestEffectPrefab != null)
            Instantiator.InstantiateFromPoolOrDefault(harvestEffectPrefab, GroundPivotPosition, Quaternion.Identity);
    }

    private void JoinInstigatorGroup()
    {
        var group = instigator != null && instigator ? instigator.TemplateInstance?.Group : null;
        if (group != null && TemplateInstance != null)
            TemplateInstance.Group = group;
    }

    private void CollectVictims()
    {
        victims.Clear();
        around.Clear();
        GetAllCharactersInRadius(GroundPivotPosition, harvestRadius, around);
        for (int i = 0; i < around.Count && victims.Count < maxTargetsPerHarvest; i++)
        {
            var other = around[i];
            if (ReferenceEquals(other, this) || !isCharacterValidForAttack(other) || IsFriend(other))
                continue;
            victims.Add(other);
        }
        around.Clear();
    }
}
