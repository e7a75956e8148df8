/*
 * Supplies only the characteristic to modify and leaves the rest to its base.
 */
namespace OrvanGames.GameFramework;

/// <summary>Modifies its holder's walking speed while held.</summary>
public class WalkingSpeedInfluence : CharacteristicInfluenceBase
{
    public WalkingSpeedInfluence(KH_Character? instigator, float modificatorValue, ModificatorOperators modificatorOperator)
        : base(instigator, modificatorValue, modificatorOperator)
    {
    }

    /// <summary>
    /// Null when the character has no template instance.
    /// </summary>
    public override Characteristic? GetCharacteristic(KH_Character character) => character.TemplateInstance?.WalkingSpeedCharacteristic;
}
