/*
 * Supplies the defence characteristic to the shared charm logic; activation and removal must
 * resolve to the same characteristic for the modifier to come off.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on defence.</summary>
public class DefenceCharm : Charm<DefenceCharm.DefenceCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.DefenceCharacteristic;

    [Serializable]
    public class DefenceCharmModificator : CharmCharacteristicModificator
    {
    }
}
