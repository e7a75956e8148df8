/*
 * Supplies the critical multiplier to the shared charm logic; whether the bonus adds or multiplies
 * comes from the record's operator, not from here.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the critical multiplier.</summary>
public class CriticalMultiplierCharm : Charm<CriticalMultiplierCharm.CritMultiplierCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.CritMultiplierCharacteristic;

    [Serializable]
    public class CritMultiplierCharmModificator : CharmCharacteristicModificator
    {
    }
}
