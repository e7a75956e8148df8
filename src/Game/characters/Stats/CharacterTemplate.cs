/*
 * Computes a character's stats on demand: the getters read a Characteristic and most add a term
 * for the level, so no stored result goes stale when the level or a modifier changes. The
 * constructor sets flags and bounds, Initialize then readies the characteristics and the
 * experience table, and Update advances them each frame and regenerates hit points. The level has
 * no setter; it moves when XP is set and returns to 0 in ResetTemplate. Current hit points are a
 * separate characteristic, capped at the computed maximum by their setter.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The stat sheet of one kind of character, authored as a data record; every living character holds its own
/// runtime copy (made by cloning, then <see cref="Initialize"/>d). Stats grow with the level by fixed formulas,
/// and the level follows the experience through the shared experience table. Main thread only.
/// </summary>
public partial class CharacterTemplate : DatabaseRecord
{
    [SerializeField, HideInInspector] private int id;
    [SerializeField] private string characterName = "Unknown character";
    [SerializeField] private LocalizedStringAsset? localizedName;
    [SerializeField] private CharacterGroup? group;
    [SerializeField] private List<StringID?> tags = new();
    /// <summary>
    /// Neither level nor experience is stored with the authored record. The XP setter keeps the two
    /// in step, so write to these fields directly only where no event or heal is wanted.
    /// </summary>
    [NonSerialized] private uint _level;
    [NonSerialized] private ulong xp;
    [SerializeField] private Characteristic hitPoints = new();
    [SerializeField] private Characteristic hitPointsRegenerationSpeed = new();
    [SerializeField] private Characteristic damage = new();
    [SerializeField] private Characteristic attackSpeed = new();
    [SerializeField] private Characteristic defence = new();
    [SerializeField] private Characteristic walkingSpeed = new();
    [SerializeField] private Characteristic xpRate = new();
    [SerializeField] private Characteristic critChance = new();
    [SerializeField] private Characteristic critMultiplier = new();
    /// <summary>
    /// Growth per level as a share of the stat: 0.1 on a base damage of 100 adds 10 for each level.
    /// Hit points alone raise the grown amount to a power.
    /// </summary>
    [SerializeField] private float hitPointsCoefficient = 0.1f;
    [SerializeField] private float hitPointRegenSpeedCoefficient = 0.1f;
    [SerializeField] private float damageCoefficient = 0.1f;
    [SerializeField] private float attackSpeedCoefficient = 0.1f;
    [SerializeField] private float defenceCoefficient = 0.1f;
    [SerializeField] private float walkingSpeedCoefficient = 0.1f;
    /// <summary>
    /// Defaults to 0, so critical chance does not grow with the level unless the record sets a
    /// coefficient.
    /// </summary>
    [SerializeField] private float critChanceCoefficient;
    [SerializeField] private float critMultiplierCoefficient = 0.1f;
    /// <summary>
    /// Runtime switch that starts true and is not authored, unlike enableUpdateStats below.
    /// </summary>
    [NonSerialized] private bool enableHitPointRegeneration = true;
    [SerializeField] private bool enableUpdateStats = true;
    [NonSerialized] private Characteristic actualHitPoints = new();
    [NonSerialized] private Inventory inventory = new();

    public CharacterTemplate()
    {
        // Runs the most derived set-up: a derived sheet configures its own characteristics here too.
        setupModificators();
    }

    /// <summary>
    /// Raised by the XP setter after the level and hit points have moved, with the signed
    /// difference. A listener's exception is logged there, and OnLevelUp still follows.
    /// </summary>
    public event CharacterXpDelegate? OnXpChanged;

    /// <summary>
    /// Raised once per XP change, even when several levels are gained at once; a listener's
    /// exception reaches whoever set XP.
    /// </summary>
    public event CharacterTemplateDelegate? OnLevelUp;

    public override int Id
    {
        get => id;
        set => id = value;
    }

    public string CharacterName
    {
        get => characterName;
        set => characterName = value;
    }

    public LocalizedStringAsset? LocalizedName
    {
        get => localizedName;
        set => localizedName = value;
    }

    public CharacterGroup? Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>
    /// Replaces a null list on first access, so callers can add to it directly; single entries may
    /// still be null.
    /// </summary>
    public List<StringID?> Tags => tags ??= new List<StringID?>();

    public uint Level => _level;

    /// <summary>The level other systems should treat the character as having; the sheet's own level here.</summary>
    public virtual uint ModifiedLevel => Level;

    /// <summary>
    /// Set by Initialize and left true by ResetTemplate.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public bool EnableHitPointsRegeneration
    {
        get => enableHitPointRegeneration;
        set => enableHitPointRegeneration = value;
    }

    /// <summary>
    /// Switching this off also halts regeneration, because Update returns before reaching it.
    /// </summary>
    public bool EnableUpdateStats
    {
        get => enableUpdateStats;
        set => enableUpdateStats = value;
    }

    public Inventory Inventory => inventory;

    public float HitPointsCoefficient { get => hitPointsCoefficient; set => hitPointsCoefficient = value; }

    public float HitPointRegenSpeedCoefficient { get => hitPointRegenSpeedCoefficient; set => hitPointRegenSpeedCoefficient = value; }

    public float DamageCoefficient { get => damageCoefficient; set => damageCoefficient = value; }

    public float AttackSpeedCoefficient { get => attackSpeedCoefficient; set => attackSpeedCoefficient = value; }

    public float DefenceCoefficient { get => defenceCoefficient; set => defenceCoefficient = value; }

    public float WalkingSpeedCoefficient { get => walkingSpeedCoefficient; set => walkingSpeedCoefficient = value; }

    public float CritChanceCoefficient { get => critChanceCoefficient; set => critChanceCoefficient = value; }

    public float CritMultiplierCoefficient { get => critMultiplierCoefficient; set => critMultiplierCoefficient = value; }

    /// <summary>
    /// Hands out the live characteristic, so a change made through it shows at the next read of the
    /// matching stat.
    /// </summary>
    public Characteristic HitPointsCharacteristic => hitPoints;

    public Characteristic HitPointsRegenerationSpeedCharacteristic => hitPointsRegenerationSpeed;

    public Characteristic DamageCharacteristic => damage;

    public Characteristic AttackSpeedCharacteristic => attackSpeed;

    public Characteristic WalkingSpeedCharacteristic => walkingSpeed;

    public Characteristic DefenceCharacteristic => defence;

    public Characteristic XpRateCharacteristic => xpRate;

    public Characteristic CritChanceCharacteristic => critChance;

    public Characteristic CritMultiplierCharacteristic => critMultiplier;

    private float L => _level;

    /// <summary>Maximum hit points: v + (c × v × level)^1.1 (the growth uses the modified value).</summary>
    public float HitPoints
    {
        get
        {
            // With value 100, coefficient 0.1 and level 5 the grown part is 50, and 50^1.1 is
            // about 73.9, giving about 173.9. At level 0 the result is just the value. The product
            // must not be negative, as a fractional power of a negative number is NaN.
            float v = hitPoints.Value;
            return v + MathF.Pow(hitPointsCoefficient * (v * L), 1.1f);
        }
    }

    public float HitPointsRegenerationSpeed => Grown(hitPointsRegenerationSpeed, hitPointRegenSpeedCoefficient);

    public float Damage => Grown(damage, damageCoefficient);

    public float AttackSpeed => Grown(attackSpeed, attackSpeedCoefficient);

    public float Defence => Grown(defence, defenceCoefficient);

    public float CritMultiplier => Grown(critMultiplier, critMultiplierCoefficient);

    /// <summary>0 when the value is 0 (within 0.0001), else grown with the level.</summary>
    public float WalkingSpeed => MathF.Abs(walkingSpeed.Value) <= 0.0001f ? 0f : Grown(walkingSpeed, walkingSpeedCoefficient);

    /// <summary>Critical chance in percent, always within the characteristic's bounds (0 .. 95).</summary>
    public float CritChance => Math.Clamp(Grown(critChance, critChanceCoefficient), critChance.minValue, critChance.maxValue);

    /// <summary>
    /// The one stat here that takes no level term.
    /// </summary>
    public float XpRate => xpRate.Value;

    /// <summary>Current hit points; setting caps them at <see cref="HitPoints"/>.</summary>
    public float ActualHitPoints
    {
        get => actualHitPoints.Value;
        // With a maximum of 100, setting 130 stores 100 and setting 40 stores 40. The outer Max
        // changes no finite number, so this line itself puts no floor at 0.
        set => actualHitPoints.Value = MathF.Max(MathF.Min(value, HitPoints), float.MinValue);
    }

    public override string ToString() => characterName;

    public bool HasTag(string? tag)
    {
        // Compares names exactly, including case, and skips empty entries.
        foreach (var t in Tags)
        {
            if (t && string.Equals(t!.Name, tag, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Initialises every characteristic from its authored base and builds the experience table when needed.</summary>
    public virtual void Initialize()
    {
        hitPoints.Init();
        damage.Init();
        hitPointsRegenerationSpeed.Init();
        attackSpeed.Init();
        defence.Init();
        walkingSpeed.Init();
        // No step here copies the maximum into the current hit points; that happens when the XP
        // setter changes the level, or when a caller sets ActualHitPoints.
        actualHitPoints.Init();
        xpRate.Init();
        critChance.Init();
        critMultiplier.Init();
        IsInitialized = true;
        // The table is shared, so the first sheet builds it and later sheets return from this call
        // at once.
        InitializeXpTable(false);
    }

    /// <summary>Level and experience back to 0 (no events) and every instant modifier dropped; time modifiers stay.</summary>
    public virtual void ResetTemplate()
    {
        // Writes the fields and not the XP property, whose setter would raise OnXpChanged and
        // refill hit points.
        xp = 0;
        _level = 0;
        hitPoints.ClearAllModificators();
        hitPointsRegenerationSpeed.ClearAllModificators();
        damage.ClearAllModificators();
        attackSpeed.ClearAllModificators();
        defence.ClearAllModificators();
        walkingSpeed.ClearAllModificators();
        actualHitPoints.ClearAllModificators();
        xpRate.ClearAllModificators();
        critChance.ClearAllModificators();
        critMultiplier.ClearAllModificators();
    }

    /// <summary>The per-frame step, called by the owning character: characteristics, then regeneration.</summary>
    public virtual void Update()
    {
        if (!enableUpdateStats)
            return;
        // Read once so that every characteristic advances by the same step.
        float now = Time.CurrentTime, delta = Time.DeltaTime;
        damage.Update(now, delta);
        hitPoints.Update(now, delta);
        defence.Update(now, delta);
        hitPointsRegenerationSpeed.Update(now, delta);
        attackSpeed.Update(now, delta);
        walkingSpeed.Update(now, delta);
        actualHitPoints.Update(now, delta);
        xpRate.Update(now, delta);
        critChance.Update(now, delta);
        critMultiplier.Update(now, delta);
        // Comes last so that it uses this frame's regeneration speed and maximum. A speed of 5
        // with a delta of 0.02 adds 0.1, the setter stops the gain at HitPoints, and a negative
        // speed drains.
        if (enableHitPointRegeneration)
            ActualHitPoints = actualHitPoints.Value + HitPointsRegenerationSpeed * delta;
    }

    /// <summary>Configures the flags, bounds and resets of the characteristics. Runs at construction.</summary>
    protected virtual void setupModificators()
    {
        // Since the base constructor calls this, an override runs before the body of its own
        // class's constructor, though after its field initialisers. An override should call the
        // base version to keep the settings below.
        hitPoints.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        hitPoints.resetWhenModifiedToZero = true;
        hitPoints.resetValue = 0.01f;

        // Only current hit points here and defence below have time modifiers switched on by this
        // method.
        actualHitPoints.AllowTimeModificators = true;
        actualHitPoints.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        actualHitPoints.resetWhenModifiedToZero = true;
        actualHitPoints.resetValue = 0.01f;

        defence.AllowTimeModificators = true;
        defence.applyModificatorsWhenBaseIsLessOrEqualZero = true;

        xpRate.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        xpRate.minValue = 0f;

        hitPointsRegenerationSpeed.applyModificatorsWhenBaseIsLessOrEqualZero = true;
        hitPointsRegenerationSpeed.resetWhenModifiedToZero = false;

        damage.applyModificatorsWhenBaseIsLessOrEqualZero = true;
        damage.resetWhenModifiedToZero = false;
        damage.clampMinimum = true;
        damage.minValue = 0f;

        attackSpeed.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        attackSpeed.clampMinimum = true;
        attackSpeed.minValue = 0f;

        // CritChance reads these bounds again after adding growth: value and base 90 with
        // coefficient 0.02 at level 10 make 108, which it returns as 95.
        critChance.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        critChance.clampMinimum = true;
        critChance.minValue = 0f;
        critChance.clampMaximum = true;
        critChance.maxValue = 95f;

        critMultiplier.applyModificatorsWhenBaseIsLessOrEqualZero = false;
        critMultiplier.clampMinimum = true;
        critMultiplier.minValue = 0f;

        // Bounds the characteristic's value, not the final speed: WalkingSpeed adds growth
        // afterwards, so value and base 12 with coefficient 0.1 at level 1 give 13.2.
        walkingSpeed.clampMaximum = true;
        walkingSpeed.maxValue = 12f;
    }

    /// <summary>
    /// Growth is taken from the base, so a modifier shifts the stat by the same amount at every
    /// level: base 10, value 12, coefficient 0.1 and level 5 give 12 + 5 = 17. A value modified
    /// down to 0 would still receive the 5, which is why WalkingSpeed tests for 0 before calling
    /// this.
    /// </summary>
    private float Grown(Characteristic c, float coefficient) => c.Value + coefficient * (c.BaseValue * L);
}
