using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The host's one pool manager: one pool per registered template, pre-filled on creation, handing out copies and
/// taking them back. Taking back never deactivates an object: its <see cref="IPoolable"/> parts hide or reset
/// what they need. Every live copy goes back when the scene loaded last is unloaded. Main thread only.
/// </summary>
public class Instantiator : Behaviour
{
    public const int kMaxPoolSize = 2147483647;

    private static readonly HostLocal<Holder> global = new(() => new Holder());

    [SerializeField] private PrefabInfo[] prefabs = Array.Empty<PrefabInfo>();
    [SerializeField] private PoolableGroup[] prefabGroups = Array.Empty<PoolableGroup>();
    [SerializeField] private bool dontDestroyOnLoad = true;

    private readonly List<PrefabInfo> prefabList = new();
    private readonly Dictionary<GameObject, InstancePool<GameObject>> instancePools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, InstanceInfo> instanceInfos = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> instantiatedObjects = new();
    private readonly List<GameObject> scenePools = new();
    private Scene? activeScene;
    // Set when the application quits: its scenes then go with their copies still out, which is no fault.
    private bool quitting;
    private SceneSystem? subscribedTo;

    public static Instantiator? Instance => global.Value.Instance;

    public PrefabInfo[] Prefabs
    {
        get => prefabs;
        set => prefabs = value ?? Array.Empty<PrefabInfo>();
    }

    public PoolableGroup[] PrefabGroups
    {
        get => prefabGroups;
        set => prefabGroups = value ?? Array.Empty<PoolableGroup>();
    }

    public bool DontDestroyOnLoadCopies
    {
        get => dontDestroyOnLoad;
        set => dontDestroyOnLoad = value;
    }

    /// <summary>The copies handed out now, in order of pulling.</summary>
    public IReadOnlyList<GameObject> LiveObjects => instantiatedObjects;

    /// <summary>Copies waiting in the template's pool; 0 without a pool.</summary>
    public int PooledCount(GameObject template) => template != null && instancePools.TryGetValue(template, out var pool) ? pool.Count : 0;

    public static bool IsPoolablePrefab(GameObject? template)
    {
        var i = Live;
        if (i == null || template is null)
            return false;
        foreach (var entry in i.prefabList)
        {
            if (entry != null && ReferenceEquals(entry.Prefab, template))
                return true;
        }
        return false;
    }

    /// <summary>True for any copy a pool made, whether it is live or lying in its pool.</summary>
    public static bool IsPoolableInstance(GameObject? obj)
    {
        var i = Live;
        return i != null && obj is not null && i.instanceInfos.ContainsKey(obj);
    }

    /// <summary>A copy from the template's pool at the given place (a new one when the pool is empty); null on failure, logged.</summary>
    public static GameObject? InstantiateFromPool(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var i = Live;
        if (i == null)
        {
            Log.Error("pool instance is null");
            return null;
        }
        if (template is null || !i.instancePools.TryGetValue(template, out var pool))
        {
            Log.Error("No pool found for prefab: " + (template is null ? "null" : template.Name));
            return null;
        }
        var copy = pool.Get();
        if (copy == null)
        {
            Log.Error(string.Format("Failed to get instance from pool for object: {0}", template.Name));
            return null;
        }
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (i.instanceInfos.TryGetValue(copy, out var info))
        {
            foreach (var part in info.PoolableComponents)
                part.OnPulledFromPool();
        }
        if (!copy.ActiveSelf && template.ActiveSelf)
            copy.SetActive(true);
        if (parent != null)
            copy.Transform.SetParent(parent, true);
        i.instantiatedObjects.Add(copy);
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="count"/> more copies of the template ready now (a scene's objects reserve what they will
    /// pull, while the scene loads). A template without a pool gets one that belongs to the scene loaded last: its
    /// copies are destroyed and the pool forgotten when that scene is unloaded. False without a pool manager.
    /// </summary>
    public static bool Reserve(GameObject? template, int count)
    {
        var i = Live;
        if (i == null || template is null)
            return false;
        if (!i.instancePools.TryGetValue(template, out var pool))
        {
            pool = new InstancePool<GameObject>(template, i.MakeCopy, kMaxPoolSize);
            i.instancePools[template] = pool;
            i.prefabList.Add(new PrefabInfo { Prefab = template, InitialCount = 0 });
            i.scenePools.Add(template);
        }
        pool.CreateObjects(Math.Max(0, count));
        return true;
    }

    /// <summary>Like <see cref="Reserve"/>, but only up to <paramref name="count"/> copies waiting in the pool: asking again makes none.</summary>
    public static bool ReserveWaiting(GameObject? template, int count)
    {
        var i = Live;
        if (i == null || template is null)
            return false;
        int waiting = i.instancePools.TryGetValue(template, out var pool) ? pool.Count : 0;
        return Reserve(template, count - waiting);
    }

    public static GameObject? InstantiateFromPoolOrDefault(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (IsPoolablePrefab(template))
            return InstantiateFromPool(template, position, rotation, parent);
        return template is null ? null : Instantiate(template, position, rotation, parent);
    }

    /// <summary>Takes a live copy back; false (silently) when it is not live, false with an error when it cannot be.</summary>
    public static bool PushToPool(GameObject? obj)
    {
        var i = Live;
        if (i == null)
            return false;
        if (obj is null)
        {
            Log.Error("Failed to push null object");
            return false;
        }
        if (obj.IsDestroyed)
        {
            Log.Error(string.Format("Failed to push an invalid object {0}", obj.Name));
            return false;
        }
        int index = IndexOfReference(i.instantiatedObjects, obj);
        if (index < 0)
            return false;
        if (!i.instanceInfos.TryGetValue(obj, out var info))
        {
            Log.Error("No pool found for object: " + obj.Name);
            return false;
        }
        info.Pool.Set(obj);
        i.instantiatedObjects.RemoveAt(index);
        foreach (var part in info.PoolableComponents)
            part.OnPushedToPool();
        if (obj.Transform.Parent != null)
            obj.Transform.SetParent(null, true);
        DontDestroyOnLoad(obj);
        return true;
    }

    /// <summary>Pushes the object back after <paramref name="delay"/> seconds (a routine of the manager, cancelled with it).</summary>
    public static void PushToPool(GameObject obj, float delay)
    {
        var i = Live;
        if (i != null)
            i.StartCoroutine(i.PushLater(obj, delay));
    }

    /// <summary>Pushes every live copy back, the last pulled first.</summary>
    public static void CleanupPoolableObjects()
    {
        var i = Live;
        if (i == null)
        {
            Log.Error("CleanupPoolableObjects failed - instance not found");
            return;
        }
        for (int n = i.instantiatedObjects.Count - 1; n >= 0; n--)
        {
            if (n >= i.instantiatedObjects.Count)
                continue;
            var obj = i.instantiatedObjects[n];
            if (obj)
            {
                PushToPool(obj);
                continue;
            }
            // A copy destroyed while live: report the template its pool belongs to and forget the entry.
            if (!i.quitting)
            {
                string template = i.instanceInfos.TryGetValue(obj, out var info) ? info.Pool.Original.Name : "unknown";
                Log.Error(string.Format("Null poolable instance found {0}", template));
            }
            i.instantiatedObjects.RemoveAt(n);
        }
    }

    protected override void Awake()
    {
        var holder = global.Value;
        if (holder.Instance != null && holder.Instance != this)
        {
            Log.Error("Multiple Instantiators are not allowed");
            Destroy(GameObject);
            return;
        }
        holder.Instance = this;
        var scenes = GameHost.Current.Scenes;
        activeScene = scenes.ActiveScene;
        scenes.SceneUnloaded += OnSceneUnloaded;
        scenes.SceneLoaded += OnSceneLoaded;
        subscribedTo = scenes;
        if (dontDestroyOnLoad && Transform.Parent == null)
            DontDestroyOnLoad(GameObject);

        prefabList.AddRange(prefabs);
        foreach (var group in prefabGroups)
        {
            if (group == null)
                continue;
            foreach (var template in group.Prefabs)
                prefabList.Add(new PrefabInfo { Prefab = template, InitialCount = group.InitialCount });
        }
        foreach (var entry in prefabList)
        {
            if (entry == null || entry.Prefab is null)
            {
                Log.Error("Null prefab");
                continue;
            }
            if (instancePools.ContainsKey(entry.Prefab))
            {
                Log.Warning("Already contains key " + entry + " " + entry.Prefab.Name);
                continue;
            }
            var pool = new InstancePool<GameObject>(entry.Prefab, MakeCopy, kMaxPoolSize);
            instancePools[entry.Prefab] = pool;
            pool.CreateObjects(entry.InitialCount);
        }
    }

    protected override void OnDestroy()
    {
        var holder = global.Value;
        if (ReferenceEquals(holder.Instance, this))
            holder.Instance = null;
        if (subscribedTo != null)
        {
            subscribedTo.SceneUnloaded -= OnSceneUnloaded;
            subscribedTo.SceneLoaded -= OnSceneLoaded;
            subscribedTo = null;
        }
    }

    private static Instantiator? Live
    {
        get
        {
            var i = global.Value.Instance;
            return i ? i : null;
        }
    }

    private static int IndexOfReference(List<GameObject> list, GameObject obj)
    {
        for (int n = 0; n < list.Count; n++)
        {
            if (ReferenceEquals(list[n], obj))
                return n;
        }
        return -1;
    }

    private GameObject MakeCopy(GameObject template)
    {
        var copy = Instantiate(template);
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(copy);
        var parts = copy.GetComponentsInChildren<IPoolable>(false);
        foreach (var part in parts)
            part.OnPushedToPool();
        instanceInfos[copy] = new InstanceInfo(instancePools[template], parts);
        return copy;
    }

    private IEnumerator PushLater(GameObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        PushToPool(obj);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => activeScene = scene;

    protected override void OnApplicationQuit() => quitting = true;

    private void OnSceneUnloaded(Scene scene)
    {
        if (!ReferenceEquals(scene, activeScene))
            return;
        Log.Info("Cleaning all poolable objects in scene " + scene.Name);
        CleanupPoolableObjects();
        ReleaseScenePools();
    }

    // The pools reserved by the scene that goes, with their copies.
    private void ReleaseScenePools()
    {
        foreach (var template in scenePools)
        {
            if (!instancePools.Remove(template, out var pool))
                continue;
            prefabList.RemoveAll(entry => entry != null && ReferenceEquals(entry.Prefab, template));
            for (var copy = pool.At(0); copy != null; copy = pool.At(0))
            {
                pool.Get();
                instanceInfos.Remove(copy);
                if (copy)
                    Destroy(copy);
            }
        }
        scenePools.Clear();
    }

    /// <summary>A template with its own initial count.</summary>
    [Serializable]
    public sealed class PrefabInfo
    {
        public GameObject? Prefab;
        public int InitialCount;

        public override string ToString() => "PrefabInfo";
    }

    /// <summary>The pool a copy belongs to and its pool-aware parts, found once when the copy was made.</summary>
    public sealed record InstanceInfo(InstancePool<GameObject> Pool, IPoolable[] PoolableComponents);

    private sealed class Holder
    {
        public Instantiator? Instance;
    }
}
