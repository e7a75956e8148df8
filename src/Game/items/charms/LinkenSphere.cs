/*
 * Directs the shared charm logic to influence resistance on the hero template; the item holds no
 * blocking logic of its own, just a modifier.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the hero's resistance to influences.</summary>
public class LinkenSphere : Charm<LinkenSphere.InfluenceCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => HeroOnly(template, h => h.InfluenceResistanceCharacteristic);

    [Serializable]
    public class InfluenceCharmModificator : CharmCharacteristicModificator
    {
    }
}
