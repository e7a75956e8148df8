using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One entry of a spawn group: an enemy template (with alternatives) spawned a number of times at an interval.</summary>
[Serializable]
public class ObjectSpawnInfo
{
    [SerializeField] public AssetReference? objectPrefabReference;
    [SerializeField] public List<GameMode> disabledInGameModes = new();
    [SerializeField] public List<ObjectInfo> additionalPrefabs = new();
    [SerializeField] public int count = 1;
    /// <summary>Seconds waited after each spawned enemy.</summary>
    [SerializeField] public float spawnInterval = 1f;
    [NonSerialized] private GameObject? prefab;

    public AssetReference? ObjectPrefabReference => objectPrefabReference;

    public List<GameMode> DisabledInGameModes => disabledInGameModes;

    public List<ObjectInfo> AdditionalPrefabs => additionalPrefabs;

    public int Count => count;

    public float SpawnInterval => spawnInterval;

    public bool IsLoaded => prefab;

    /// <summary>The main template, looked up on first use and kept; null when none is registered under the reference.</summary>
    public GameObject? ObjectPrefab
    {
        get
        {
            if (!prefab)
                prefab = ItemComponent.FindTemplate(objectPrefabReference);
            return prefab ? prefab : null;
        }
    }

    public void Release() => prefab = null;
}
