using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The model shown when the item lies on the ground.</summary>
public class DroppedPrefabItemComponent : ItemComponent
{
    [SerializeField] private AssetReference? prefabReference;
    [NonSerialized] private GameObject? prefab;

    public AssetReference? PrefabReference
    {
        get => prefabReference;
        set
        {
            prefabReference = value;
            prefab = null;
        }
    }

    /// <summary>The template named by the reference, found on first use and kept; null without a reference.</summary>
    public GameObject? Prefab => FindTemplate(prefabReference, ref prefab);

    public bool IsPrefabLoaded => prefab != null;

    /// <summary>Forgets the kept template (found again on next use); false when none was kept.</summary>
    public bool ReleasePrefab() => Release(prefabReference, ref prefab);
}
