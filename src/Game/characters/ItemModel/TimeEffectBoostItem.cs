using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A boost used on a character: multiplies one characteristic of the character's runtime template through one
/// modifier shared by every asset of the boost's class (made by the first asset of the class that is enabled, so
/// all act with its multiplier). The modifier is instant: it stays until something removes it, and a character
/// already holding it is not boosted twice.
/// </summary>
public abstract class TimeEffectBoostItem : KH_Item, IUsableByCharacter
{
    private static readonly HostLocal<Dictionary<Type, TimeEffectModificator>> sharedModificators = new(static () => new());

    [SerializeField] private float effectTime = 15f;

    public float EffectTime
    {
        get => effectTime;
        set => effectTime = value;
    }

    public bool MustBeDestroyedAfterUse => true;

    /// <summary>The class's shared modifier; null until an asset of the class was enabled.</summary>
    public TimeEffectModificator? Modificator => sharedModificators.Value.GetValueOrDefault(GetType());

    /// <summary>The characteristic this boost changes on a template.</summary>
    public abstract Characteristic GetModifiableCharacteristic(CharacterTemplate template);

    /// <summary>False here; each boost answers.</summary>
    public virtual bool ApplyToCharacter(KH_Character character) => false;

    /// <summary>Boosts act at once and are never kept in a bag.</summary>
    public override bool CanBeStoredInInventory() => false;

    /// <summary>Adds the shared modifier to the character's own characteristic; false without a template or modifier.</summary>
    protected bool ApplyBoost(KH_Character character)
    {
        var template = character.TemplateInstance;
        var modificator = Modificator;
        if (template == null || modificator == null)
            return false;
        GetModifiableCharacteristic(template).AddModificator(modificator);
        return true;
    }

    /// <summary>Makes the class's shared modifier from this asset's values when the class has none yet.</summary>
    protected void EnsureModificator<T>(float boostMultiplier) where T : TimeEffectModificator, new()
    {
        var shared = sharedModificators.Value;
        if (shared.ContainsKey(GetType()))
            return;
        var modificator = new T
        {
            ModificationMode = ModificatorMode.Instant,
            Operator = ModificatorOperators.MULTIPLY_ACTUAL,
            Value = boostMultiplier,
            EffectTime = effectTime,
        };
        shared[GetType()] = modificator;
    }
}
