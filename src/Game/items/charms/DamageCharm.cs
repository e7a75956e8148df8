/*
 * Supplies the damage characteristic to the shared charm logic, which looks it up again on each
 * activation and deactivation.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on damage.</summary>
public class DamageCharm : Charm<DamageCharm.DamageCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.DamageCharacteristic;

    [Serializable]
    public class DamageCharmModificator : CharmCharacteristicModificator
    {
    }
}
