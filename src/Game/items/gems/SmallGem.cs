using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A small gem: one modifier on a characteristic of its wearer chosen by its element (Fire damage, Earth hit points,
/// Water critical chance, Air defence), on while its parent is worn. Three active small gems of one element in one
/// item add one set bonus on top: the third to be activated applies its own, and it goes when fewer than three remain.
/// </summary>
public class SmallGem : Gem, IActivableModificators
{
    [SerializeField] private CharacteristicModificator modificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_BASE };
    [SerializeField] private CharacteristicModificator fullSetModificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_BASE };

    public CharacteristicModificator Modificator => modificator;

    public CharacteristicModificator FullSetModificator => fullSetModificator;

    /// <summary>Whether this copy's set bonus is applied.</summary>
    public bool FullModificatorApplied { get; set; }

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        var parent = instance.ParentItemInstance;
        if (parent == null)
        {
            Log.Error("null parent instance");
            return;
        }
        var c = CharacteristicOf(template);
        c.AddModificator(modificator);
        if (GetSimilarElementalGemCount(parent, true) < 3)
            return;
        foreach (var embedded in parent.EmbeddedItems)
        {
            if (embedded.GetTemplateInstance() is SmallGem other && other.ElementalType == ElementalType && other.FullModificatorApplied
                && c.IsModificatorApplied(other.fullSetModificator))
                return;
        }
        c.AddModificator(fullSetModificator);
        FullModificatorApplied = true;
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        var c = CharacteristicOf(template);
        c.RemoveModificator(modificator);
        var parent = instance.ParentItemInstance;
        if (parent == null || GetSimilarElementalGemCount(parent, true) > 2)
            return;
        foreach (var embedded in parent.EmbeddedItems)
        {
            if (embedded.GetTemplateInstance() is SmallGem other && other.ElementalType == ElementalType && other.FullModificatorApplied
                && c.IsModificatorApplied(other.fullSetModificator))
            {
                c.RemoveModificator(other.fullSetModificator);
                other.FullModificatorApplied = false;
            }
        }
    }

    /// <summary>Adds or removes the gem's modifier (and its set bonus when applied) on the wearer's characteristic of its element.</summary>
    public void SetModificatorsState(KH_CharacterTemplate template, ItemInstance instance, bool active)
    {
        var c = CharacteristicOf(template);
        if (!active)
        {
            c.RemoveModificator(modificator);
            if (FullModificatorApplied)
                c.RemoveModificator(fullSetModificator);
            return;
        }
        if (!instance.Activated)
            return;
        c.AddModificator(modificator);
        if (FullModificatorApplied)
            c.AddModificator(fullSetModificator);
    }

    private Characteristic CharacteristicOf(KH_CharacterTemplate template) => ElementalType switch
    {
        ElementalType.Fire => template.DamageCharacteristic,
        ElementalType.Earth => template.HitPointsCharacteristic,
        ElementalType.Water => template.CritChanceCharacteristic,
        _ => template.DefenceCharacteristic,
    };
}
