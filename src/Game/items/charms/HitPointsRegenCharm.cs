/*
 * Supplies the regeneration speed characteristic to the shared charm logic, so the bonus changes
 * the rate and this class restores no hit points itself.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on hit-point regeneration.</summary>
public class HitPointsRegenCharm : Charm<HitPointsRegenCharm.HitPointsRegenCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.HitPointsRegenerationSpeedCharacteristic;

    [Serializable]
    public class HitPointsRegenCharmModificator : CharmCharacteristicModificator
    {
    }
}
