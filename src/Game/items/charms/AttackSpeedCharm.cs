/*
 * Supplies the attack speed characteristic to the shared charm logic, reading it from the general
 * character template, so non-hero templates qualify too.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on attack speed.</summary>
public class AttackSpeedCharm : Charm<AttackSpeedCharm.AttackSpeedCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.AttackSpeedCharacteristic;

    [Serializable]
    public class AttackSpeedCharmModificator : CharmCharacteristicModificator
    {
    }
}
