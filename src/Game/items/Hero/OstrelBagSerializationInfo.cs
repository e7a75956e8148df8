/*
 * Fixes the two item record types of a saved bag, so the hero record can list its bags as one
 * concrete serializable type.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>One saved inventory bag of a hero.</summary>
[Serializable]
public class OstrelBagSerializationInfo : InventoryBagSerializableInfo<OstrelItemInstanceSerializationInfo, OstrelConsumableItemInstanceSerializationInfo>
{
    public OstrelBagSerializationInfo()
    {
    }

    public OstrelBagSerializationInfo(string bagName)
    {
        BagName = bagName;
    }
}
