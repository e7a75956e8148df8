/*
 * Supplies critical chance to the shared charm logic, which adds, neutralises or removes this
 * charm's modifier on the characteristic returned here.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A charm on critical chance.</summary>
public class CriticalChanceCharm : Charm<CriticalChanceCharm.CritChanceCharmModificator>
{
    protected override Characteristic? GetCharacteristic(KH_CharacterTemplate template) => template.CritChanceCharacteristic;

    [Serializable]
    public class CritChanceCharmModificator : CharmCharacteristicModificator
    {
    }
}
