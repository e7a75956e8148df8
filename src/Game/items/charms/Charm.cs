using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A worn item adding one fixed modifier to one characteristic. Charms of one item id do not stack: the last one
/// activated counts with its full value, duplicates of it stay attached at a neutral value (0 to add, 1 to multiply).
/// Each activated instance owns its own record copy and so its own modifier.
/// </summary>
public abstract class Charm<T> : CharmBase, IActivableInstanceForCharacter where T : CharmCharacteristicModificator, new()
{
    [SerializeField] private float bonus;
    [SerializeField] private ModificatorOperators modificatorOperator = ModificatorOperators.ADD;
    [SerializeField] private T modificator = new();

    public float Bonus
    {
        get => bonus;
        set => bonus = value;
    }

    public ModificatorOperators ModificatorOperator
    {
        get => modificatorOperator;
        set => modificatorOperator = value;
    }

    public T Modificator => modificator;

    protected override void OnEnable()
    {
        base.OnEnable();
        modificator ??= new T();
        modificator.Charm = this;
    }

    /// <summary>The localized description with {0} = the bonus, else the record's own description.</summary>
    public override string? GetDescription()
    {
        var format = base.GetDescription();
        if (string.IsNullOrEmpty(format))
            return format;
        return format.Replace("{0}", GameUtils.LocalizedNumber(bonus), StringComparison.Ordinal);
    }

    public bool CanBeActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => true;

    public void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        var bag = template.Inventory.GetBagOfItemInstance(instance);
        if (bag != null)
        {
            // A worn charm of the same id comes off before this one counts.
            foreach (var other in bag.GetAllNonconsumableItems().ToArray())
            {
                if (!ReferenceEquals(other, instance) && other.GetTemplateInstance() is { } copy && copy.Id == Id
                    && !ReferenceEquals(copy, this) && template.IsItemActivated(other))
                    template.SetItemActive(other, false, 0);
            }
        }
        UpdateModificator(template);
    }

    public void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        var characteristic = GetCharacteristic(template);
        if (characteristic == null)
            return;
        characteristic.RemoveModificator(modificator);
        foreach (var remaining in characteristic.Modificators.ToArray())
        {
            if (remaining is CharmCharacteristicModificator { Charm: Charm<T> owner } && owner.Id == Id)
                owner.UpdateModificator(template);
        }
    }

    /// <summary>The characteristic this kind acts on; null on a template that does not have it.</summary>
    protected abstract Characteristic? GetCharacteristic(KH_CharacterTemplate template);

    /// <summary>Gives this copy's modifier the full bonus and the duplicates of the same id a neutral value.</summary>
    private void UpdateModificator(KH_CharacterTemplate template)
    {
        var characteristic = GetCharacteristic(template);
        if (characteristic == null)
        {
            Log.Error("Charm " + ItemName + " has no characteristic on " + template.CharacterName);
            return;
        }
        float neutral = modificatorOperator == ModificatorOperators.ADD ? 0f : 1f;
        foreach (var m in characteristic.Modificators)
        {
            if (m is T { Charm: Charm<T> owner } duplicate && owner.Id == Id && !ReferenceEquals(duplicate, modificator)
                && m.ModificationMode == ModificatorMode.Instant)
                duplicate.Value = neutral;
        }
        modificator.Value = bonus;
        if (!characteristic.IsModificatorApplied(modificator))
        {
            modificator.ModificationMode = ModificatorMode.Instant;
            modificator.Operator = modificatorOperator;
            characteristic.AddModificator(modificator);
        }
    }

    /// <summary>The hero template's characteristic, or null (with no effect) on any other template.</summary>
    protected static Characteristic? HeroOnly(KH_CharacterTemplate template, Func<OstrelPlayerCharacterTemplate, Characteristic> pick)
        => template is OstrelPlayerCharacterTemplate hero ? pick(hero) : null;
}
