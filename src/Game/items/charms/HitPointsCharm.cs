/*
 * Supplies the hit points characteristic to the shared charm logic; this class itself changes only
 * that characteristic's modifiers, with no healing step.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on maximum hit points.</summary>
public class HitPointsCharm : Charm<HitPointsCharm.HitPointsCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.HitPointsCharacteristic;

    [Serializable]
    public class HitPointsCharmModificator : CharmCharacteristicModificator
    {
    }
}
