using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>An alternative enemy template of a spawn entry, not offered while one of its game modes is active.</summary>
[Serializable]
public class ObjectInfo
{
    [SerializeField] public AssetReference? prefabReference;
    [SerializeField] public List<GameMode> DisabledInGameModes = new();
    [NonSerialized] private GameObject? prefab;

    public AssetReference? PrefabReference => prefabReference;

    /// <summary>Whether the template has been looked up and found.</summary>
    public bool IsLoaded => prefab;

    /// <summary>The template the reference names, looked up on first use and kept; null when none is registered.</summary>
    public GameObject? Prefab
    {
        get
        {
            if (!prefab)
                prefab = ItemComponent.FindTemplate(prefabReference);
            return prefab ? prefab : null;
        }
    }

    public void Release() => prefab = null;
}
