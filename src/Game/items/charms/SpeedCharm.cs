/*
 * Supplies walking speed to the shared charm logic; the separate attack speed characteristic is
 * not touched by this charm.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on walking speed.</summary>
public class SpeedCharm : Charm<SpeedCharm.SpeedCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.WalkingSpeedCharacteristic;

    [Serializable]
    public class SpeedCharmModificator : CharmCharacteristicModificator
    {
    }
}
