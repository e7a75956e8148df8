/*
 * Directs the shared charm logic to critical resistance, which is read from the hero template
 * alone; elsewhere the null result means no modifier is attached.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the hero's resistance to critical damage.</summary>
public class CritResistanceArtefact : Charm<CritResistanceArtefact.CritResistanceArtefactModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => HeroOnly(template, h => h.CritResistanceCharacteristic);

    [Serializable]
    public class CritResistanceArtefactModificator : CharmCharacteristicModificator
    {
    }
}
