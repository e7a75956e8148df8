/*
 * Instantiator reads the group in its Awake and builds a separate pool of the shared count for
 * each template, so later changes here fill no pool.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Templates that share one initial pool count.</summary>
public class PoolableGroup : CommonAsset
{
    [SerializeField] private int initialCount = 10;
    [SerializeField] private GameObject[] prefabs = Array.Empty<GameObject>();

    public int InitialCount
    {
        get => initialCount;
        set => initialCount = value;
    }

    public GameObject[] Prefabs
    {
        get => prefabs;
        set => prefabs = value ?? Array.Empty<GameObject>();
    }
}
