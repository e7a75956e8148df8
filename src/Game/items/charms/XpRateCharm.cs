/*
 * Applies the shared charm logic to the experience rate, taken from the general character
 * template, and exposes the configured bonus through an interface.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the experience rate.</summary>
public class XpRateCharm : Charm<XpRateCharm.XpRateCharmModificator>, IXpRateBonusItem
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.XpRateCharacteristic;

    /// <summary>
    /// Stays at the configured value even when a duplicate has neutralised the modifier.
    /// </summary>
    public float XpRateBonus => Bonus;

    [Serializable]
    public class XpRateCharmModificator : CharmCharacteristicModificator
    {
    }
}
