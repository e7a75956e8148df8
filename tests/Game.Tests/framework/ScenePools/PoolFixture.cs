using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.GameManagement;

/// <summary>Pool-aware parts and templates the pool tests share.</summary>
internal static class PoolFixture
{
    public const string kEnemy = "Pooled Enemy";

    /// <summary>An inert template with a probe part and a networked component.</summary>
    public static GameObject EnemyTemplate()
    {
        var host = GameHost.Current;
        if (!host.Templates.Contains(kEnemy))
        {
            host.Templates.Register(kEnemy, () =>
            {
                var go = new GameObject(kEnemy);
                go.AddComponent<PoolProbe>();
                go.AddComponent<ProbeBehaviour>();
                return go;
            });
        }
        return host.Templates.Get(kEnemy)!;
    }

    /// <summary>A pool manager whose fields are set before it wakes.</summary>
    public static Instantiator Pools(Instantiator.PrefabInfo[] prefabs, PoolableGroup[]? groups = null, bool dontDestroyOnLoad = true)
    {
        var go = new GameObject("Pools");
        go.SetActive(false);
        var pools = go.AddComponent<Instantiator>();
        pools.Prefabs = prefabs;
        pools.PrefabGroups = groups ?? Array.Empty<PoolableGroup>();
        pools.DontDestroyOnLoadCopies = dontDestroyOnLoad;
        go.SetActive(true);
        return pools;
    }

    public static Instantiator.PrefabInfo Info(GameObject template, int count) => new() { Prefab = template, InitialCount = count };
}

/// <summary>Writes down the pool callbacks it got.</summary>
internal sealed class PoolProbe : Behaviour, IPoolable
{
    public List<string> Hooks { get; } = new();

    public void OnPushedToPool() => Hooks.Add("push");

    public void OnPulledFromPool() => Hooks.Add("pull");
}

/// <summary>A networked component of a pooled object.</summary>
internal sealed class ProbeBehaviour : OrvanBehaviour
{
}
