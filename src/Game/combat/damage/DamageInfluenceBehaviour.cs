using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A damage zone: each character it is applied to (by a trigger, a hazard or a skill) holds one
/// <see cref="DamageInfluence"/> of this zone until it is removed again, the character dies, or the zone is
/// disabled or destroyed. The damage per second is fixed when the character enters. Influences given back are kept
/// for the next characters, so entering and leaving the zone allocates nothing once warm. Main thread only.
/// </summary>
public class DamageInfluenceBehaviour : Behaviour
{
    public enum DamageType
    {
        /// <summary><see cref="damage"/> is damage per second.</summary>
        PerSecond = 0,

        /// <summary><see cref="damage"/> is percent of the victim's maximum hit points per second.</summary>
        Percent = 1,
    }

    [SerializeField] public DamageType damageType = DamageType.PerSecond;
    [SerializeField] public string surfaceType = SurfaceTypeBase.DefaultSurfaceName;
    [SerializeField] public float damage = 10f;
    [SerializeField] public bool ignoreDefence;
    [SerializeField] public float damageInterval = 0.5f;

    /// <summary>The character credited with the zone's damage; set by the skill or hazard that owns the zone.</summary>
    [NonSerialized] public KH_Character? Instigator;

    [NonSerialized] private readonly Dictionary<KH_Character, DamageInfluence> appliedInfluences = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<KeyValuePair<KH_Character, DamageInfluence>> removeScratch = new();
    // Sized up front: the first character to leave must not grow it mid-fight.
    [NonSerialized] private readonly Stack<DamageInfluence> spare = new(4);
    [NonSerialized] private IgnoreDodgeDamageType? ownDamageType;

    public float Damage
    {
        get => damage;
        set => damage = value;
    }

    /// <summary>When set, the zone's damage uses this type instead of its own dodge-proof one.</summary>
    public KH_DamageType? OptionalCustomDamageType { get; set; }

    /// <summary>The influence this zone gave <paramref name="character"/>, or null.</summary>
    public DamageInfluence? GetAppliedInfluence(KH_Character character)
        => character is not null && appliedInfluences.TryGetValue(character, out var influence) ? influence : null;

    public void ApplyToCharacter(KH_Character? character)
    {
        if (character == null || !Enabled || !GameObject.ActiveInHierarchy || appliedInfluences.ContainsKey(character))
            return;
        float perSecond = damageType == DamageType.Percent ? character.BaseHealth * 0.01f * damage : damage;
        DamageInfluence influence;
        if (spare.Count > 0)
        {
            influence = spare.Pop();
            influence.Rearm(perSecond, damageInterval, Instigator);
        }
        else
        {
            influence = new DamageInfluence(perSecond, damageInterval, Instigator);
        }
        influence.IgnoreDefence = ignoreDefence;
        character.AddInfluence(influence);
        influence.DamageType = OptionalCustomDamageType ?? OwnDamageType();
        appliedInfluences[character] = influence;
    }

    // One dodge-proof type per zone, made again only when its surface changes.
    private IgnoreDodgeDamageType OwnDamageType()
    {
        var surface = SurfaceTypeBase.GetOrCreate(surfaceType);
        if (ownDamageType == null || !ReferenceEquals(ownDamageType.SurfaceType, surface))
            ownDamageType = new IgnoreDodgeDamageType(surface);
        return ownDamageType;
    }

    public void RemoveFromCharacter(KH_Character? character)
    {
        if (character is null || !appliedInfluences.Remove(character, out var influence))
            return;
        character.RemoveInfluence(influence);
        spare.Push(influence);
    }

    public void RemoveAllInfluences()
    {
        if (appliedInfluences.Count == 0)
            return;
        // A removal runs listeners, which may come back to this zone.
        removeScratch.AddRange(appliedInfluences);
        appliedInfluences.Clear();
        foreach (var pair in removeScratch)
        {
            if (pair.Key is not null && !pair.Key.IsDestroyed)
                pair.Key.RemoveInfluence(pair.Value);
            spare.Push(pair.Value);
        }
        removeScratch.Clear();
    }

    protected override void OnDisable() => RemoveAllInfluences();

    protected override void OnDestroy() => RemoveAllInfluences();
}
