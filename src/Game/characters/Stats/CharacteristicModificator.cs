using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One change to a characteristic, held by reference: characteristics remember this very object, and removal
/// and duplicate checks compare identity. One object may sit in several characteristics at once. Nested
/// modifiers change this modifier's own value (a weapon's sharpened damage) and are never saved. Main thread only.
/// </summary>
[Serializable]
public class CharacteristicModificator
{
    public ModificatorMode ModificationMode = ModificatorMode.Instant;
    [SerializeField] private float valueToModify;
    public ModificatorOperators Operator = ModificatorOperators.ADD;

    /// <summary>Game time (seconds) at which the modifier was last added to a characteristic.</summary>
    [NonSerialized] public float StartTime;

    /// <summary>Lifetime in seconds; 0 or less never expires.</summary>
    public float EffectTime;

    [NonSerialized] private List<CharacteristicModificator>? multiplyBaseModificators;
    [NonSerialized] private List<CharacteristicModificator>? multiplyActualModificators;
    [NonSerialized] private List<CharacteristicModificator>? addModificators;
    [NonSerialized] private List<CharacteristicModificator>? addActualModificators;

    public CharacteristicModificator()
    {
    }

    public CharacteristicModificator(float value)
    {
        valueToModify = value;
    }

    /// <summary>A flat copy: the other's computed value (its nested modifiers folded in), mode, operator and times.</summary>
    public CharacteristicModificator(CharacteristicModificator other)
    {
        ArgumentNullException.ThrowIfNull(other);
        StartTime = other.StartTime;
        EffectTime = other.EffectTime;
        valueToModify = other.Value;
        ModificationMode = other.ModificationMode;
        Operator = other.Operator;
    }

    /// <summary>The value with nested modifiers folded in; setting writes the own value and raises nothing.</summary>
    public float Value
    {
        get
        {
            float val = valueToModify;
            if (multiplyBaseModificators != null)
            {
                foreach (var m in multiplyBaseModificators)
                    val *= m.Value;
            }
            if (addModificators != null)
            {
                foreach (var m in addModificators)
                    val += m.Value;
            }
            if (multiplyActualModificators != null)
            {
                foreach (var m in multiplyActualModificators)
                    val *= m.Value;
            }
            if (addActualModificators != null)
            {
                foreach (var m in addActualModificators)
                    val += m.Value;
            }
            return val;
        }
        set => valueToModify = value;
    }

    /// <summary>Nests a modifier in the list its operator chooses; once per list.</summary>
    public void AddModificator(CharacteristicModificator modificator)
    {
        if (modificator == null)
            return;
        var list = ListFor(modificator.Operator, create: true);
        if (list != null && !list.Contains(modificator))
            list.Add(modificator);
    }

    public void RemoveModificator(CharacteristicModificator modificator)
    {
        if (modificator == null)
            return;
        ListFor(modificator.Operator, create: false)?.Remove(modificator);
    }

    public bool HasModificator(CharacteristicModificator modificator)
        => modificator != null
           && ((multiplyBaseModificators?.Contains(modificator) ?? false) || (multiplyActualModificators?.Contains(modificator) ?? false)
               || (addModificators?.Contains(modificator) ?? false) || (addActualModificators?.Contains(modificator) ?? false));

    public void Clear()
    {
        multiplyBaseModificators?.Clear();
        multiplyActualModificators?.Clear();
        addModificators?.Clear();
        addActualModificators?.Clear();
    }

    // Lists compare entries by reference: the modifier class does not override equality.
    private List<CharacteristicModificator>? ListFor(ModificatorOperators op, bool create) => op switch
    {
        ModificatorOperators.ADD => create ? addModificators ??= new() : addModificators,
        ModificatorOperators.MULTIPLY_BASE => create ? multiplyBaseModificators ??= new() : multiplyBaseModificators,
        ModificatorOperators.MULTIPLY_ACTUAL => create ? multiplyActualModificators ??= new() : multiplyActualModificators,
        ModificatorOperators.ADD_ACTUAL => create ? addActualModificators ??= new() : addActualModificators,
        _ => null,
    };
}
