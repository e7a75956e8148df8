/*
 * Directs the shared charm logic to block chance; on a non-hero template the lookup gives null and
 * activation only logs an error.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on the hero's block chance.</summary>
public class BlockChanceCharm : Charm<BlockChanceCharm.BlockChanceCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => HeroOnly(template, h => h.BlockChanceCharacteristic);

    [Serializable]
    public class BlockChanceCharmModificator : CharmCharacteristicModificator
    {
    }
}
