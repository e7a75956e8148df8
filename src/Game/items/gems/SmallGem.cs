using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A small gem: one modifier on a characteristic of its wearer chosen by its element (Fire damage, Earth hit points,
/// Water critical chance, Air defence), on while its parent is worn.
/// </summary>
public class SmallGem : Gem, IActivableModificators
{
    [SerializeField] private CharacteristicModificator modificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_BASE };

    public CharacteristicModificator Modificator => modificator;

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => SetModificatorsState(template, instance, true);

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => SetModificatorsState(template, instance, false);

    /// <summary>Adds or removes the gem's modifier on the wearer's characteristic of its element.</summary>
    public void SetModificatorsState(KH_CharacterTemplate template, ItemInstance instance, bool active)
    {
        var characteristic = ElementalType switch
        {
            ElementalType.Fire => template.DamageCharacteristic,
            ElementalType.Earth => template.HitPointsCharacteristic,
            ElementalType.Water => template.CritChanceCharacteristic,
            _ => template.DefenceCharacteristic,
        };
        if (active)
            characteristic.AddModificator(modificator);
        else
            characteristic.RemoveModificator(modificator);
    }
}
