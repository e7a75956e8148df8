using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The armour a hero always wears: one per hero, replaced but never taken off. Its model is the hero's body.</summary>
public class ArmorSet : Armor
{
    [SerializeField] private AssetReference? armorSetPrefabReference;

    public AssetReference? ArmorSetPrefabReference
    {
        get => armorSetPrefabReference;
        set => armorSetPrefabReference = value;
    }

    /// <summary>Lets go of the model's cached asset; the hero finds its body template anew each time it dresses.</summary>
    public bool ReleaseArmorSetPrefab()
    {
        if (armorSetPrefabReference?.Asset == null)
            return false;
        armorSetPrefabReference.ReleaseAsset();
        return true;
    }
}
