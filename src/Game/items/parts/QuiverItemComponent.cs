using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The quiver model the hero wears on its armour set's quiver point while this ammunition is active.</summary>
public class QuiverItemComponent : ItemComponent
{
    [SerializeField] private AssetReference? quiverPrefabReference;
    [NonSerialized] private GameObject? quiverPrefab;

    public AssetReference? QuiverPrefabReference
    {
        get => quiverPrefabReference;
        set
        {
            quiverPrefabReference = value;
            quiverPrefab = null;
        }
    }

    /// <summary>The model template the reference names, found on first use; null without one.</summary>
    public GameObject? QuiverPrefab => FindTemplate(quiverPrefabReference, ref quiverPrefab);

    public bool IsPrefabLoaded => quiverPrefab != null;

    /// <summary>Forgets the kept template (found again on next use); false when none was kept.</summary>
    public bool ReleasePrefab() => Release(quiverPrefabReference, ref quiverPrefab);
}
