using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Holds one instant modifier on one characteristic of its holder for as long as it is held.</summary>
public abstract class CharacteristicInfluenceBase : IInfluence
{
    protected CharacteristicModificator? modificator;
    protected KH_Character? target;

    protected CharacteristicInfluenceBase(KH_Character? instigator, float modificatorValue, ModificatorOperators modificatorOperator)
    {
        Instigator = instigator;
        modificator = new CharacteristicModificator(modificatorValue)
        {
            Operator = modificatorOperator,
            ModificationMode = ModificatorMode.Instant,
        };
    }

    public virtual KH_Character? Instigator { get; set; }

    /// <summary>The modifier's value (0 without one); setting writes its own value.</summary>
    public float ModificatorValue
    {
        get => modificator?.Value ?? 0f;
        set
        {
            if (modificator != null)
                modificator.Value = value;
        }
    }

    public KH_Character? Target => target;

    public virtual void Update(float timeDelta)
    {
    }

    /// <summary>The characteristic of <paramref name="character"/> this influence modifies; null when it has none.</summary>
    public abstract Characteristic? GetCharacteristic(KH_Character character);

    public virtual void OnAddedToCharacter(KH_Character character)
    {
        if (target != null)
        {
            Log.Error("Already has target");
            return;
        }
        target = character;
        if (modificator != null)
            GetCharacteristic(character)?.AddModificator(modificator);
    }

    public virtual void OnRemovedFromCharacter(KH_Character character)
    {
        target = null;
        if (modificator != null)
            GetCharacteristic(character)?.RemoveModificator(modificator);
    }
}
