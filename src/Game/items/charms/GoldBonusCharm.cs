/*
 * Applies the shared charm logic to the hero's gold bonus and also exposes the configured bonus to
 * readers that know only the interface.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the hero's gold bonus.</summary>
public class GoldBonusCharm : Charm<GoldBonusCharm.GoldBonusCharmModificator>, IGoldRateBonusItem
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => HeroOnly(template, h => h.GoldBonusCharacteristic);

    /// <summary>
    /// The configured value, even while this copy's modifier is neutral.
    /// </summary>
    public float GoldRateBonus => Bonus;

    [Serializable]
    public class GoldBonusCharmModificator : CharmCharacteristicModificator
    {
    }
}
