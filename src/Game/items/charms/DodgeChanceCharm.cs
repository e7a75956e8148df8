/*
 * Directs the shared charm logic to dodge chance through the hero-only lookup, so deactivation on
 * another template returns early without touching anything.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the hero's dodge chance.</summary>
public class DodgeChanceCharm : Charm<DodgeChanceCharm.DodgeChanceCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => HeroOnly(template, h => h.DodgeChanceCharacteristic);

    [Serializable]
    public class DodgeChanceCharmModificator : CharmCharacteristicModificator
    {
    }
}
