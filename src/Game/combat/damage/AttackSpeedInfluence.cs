/*
 * Tells the base class which characteristic to add its modifier to and remove it from; without a
 * template instance that is null and nothing is modified.
 */
namespace OrvanGames.GameFramework;

/// <summary>Modifies its holder's attack speed while held.</summary>
public class AttackSpeedInfluence : CharacteristicInfluenceBase
{
    public AttackSpeedInfluence(KH_Character? instigator, float modificatorValue, ModificatorOperators modificatorOperator)
        : base(instigator, modificatorValue, modificatorOperator)
    {
    }

    public override Characteristic? GetCharacteristic(KH_Character character) => character.TemplateInstance?.AttackSpeedCharacteristic;
}
