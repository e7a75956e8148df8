/*
 * Owns the scene lists and a queue of load and unload operations. LoadScene, LoadSceneAsync and
 * UnloadSceneAsync only add to the queue; ProcessPending works through it at the frame end and
 * calls Build or Unload, while LoadNow goes straight to Build. A root object is recorded twice, in
 * its scene's roots list and in its own rootScene, and the bookkeeping methods at the end change
 * both together. A child has a null rootScene.
 */
namespace Ostrel.Platform;

/// <summary>
/// Registered scenes, the loaded ones, the active one, and the persistent scene of objects that survive
/// single loads. Loads requested during a frame take effect at its end.
/// </summary>
public sealed partial class SceneSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameHost host;
    private readonly List<SceneDefinition> definitions = new();
    private readonly List<Scene> loaded = new();
    private readonly List<AsyncOperation> operations = new();
    private readonly Scene persistent;
    private Scene active;
    /// <summary>
    /// Set only while a scene's builder runs; it sends new objects to that scene instead of the
    /// active one.
    /// </summary>
    private Scene? building;
    private int nextHandle = 1;

    internal SceneSystem(GameHost host)
    {
        this.host = host;
        // Gets handle 1 and stays out of loaded, so single loads don't unload it and
        // GetSceneByName doesn't find it. The untitled scene gets handle 2.
        persistent = new Scene(PersistentSceneName, -1, nextHandle++);
        active = new Scene("Untitled", -1, nextHandle++);
        loaded.Add(active);
    }

    /// <summary>After a scene's objects woke (Awake, OnEnable), before their Start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>After a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene => active;

    public Scene PersistentScene => persistent;

    /// <summary>Loaded scenes, without the persistent one.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    public int SceneCountInBuildSettings => definitions.Count;

    /// <summary>Registers a scene builder under a name; the build index is the registration order.</summary>
    public SceneDefinition Register(string name, Action<Scene> build)
    {
        var existing = FindDefinition(name);
        if (existing != null)
        {
            Log.Error($"Scene '{name}' is registered twice; the first registration is kept.");
            return existing;
        }
        // The count before adding is the new position: the first scene gets 0, the second 1.
        // LoadScene by index relies on BuildIndex matching the position in definitions.
        var definition = new SceneDefinition(name, definitions.Count, build);
        definitions.Add(definition);
        return definition;
    }

    public SceneDefinition? FindDefinition(string name)
    {
        foreach (var d in definitions)
        {
            if (string.Equals(d.Name, name, StringComparison.Ordinal))
                return d;
        }
        return null;
    }

    /// <summary>
    /// With several loaded scenes of one name, the one loaded first is returned.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        // The persistent scene counts as loaded but is not in the list, so the second test refuses
        // it.
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            Log.Error($"Scene '{scene.Name}' is not loaded and cannot be made active.");
            return false;
        }
        if (ReferenceEquals(scene, active))
            return true;
        var old = active;
        // Assigned before the event, so handlers that read ActiveScene already see the new scene.
        active = scene;
        GuardedEvent.Raise(ActiveSceneChanged, old, scene, "Scene event");
        return true;
    }

    /// <summary>Requests a load at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Request(name, mode);
        // Lets ProcessPending skip both the one-frame wait and the activation hold. The load still
        // waits its turn behind an earlier operation that is held.
        if (op != null)
            op.Immediate = true;
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The cast makes one comparison cover both ends: -1 becomes 4294967295, which is above any
        // count.
        if ((uint)buildIndex >= (uint)definitions.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not registered.");
            return;
        }
        LoadScene(definitions[buildIndex].Name, mode);
    }

    /// <summary>Loads over at least one frame; activation waits for <see cref="AsyncOperation.AllowSceneActivation"/>.</summary>
    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(name, mode);

    public AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsLoaded || ReferenceEquals(scene, persistent))
        {
            Log.Error($"Scene '{scene.Name}' is not loaded and cannot be unloaded.");
            return null;
        }
        // ProcessPending recognises an unload by UnloadTarget and handles it before the definition
        // is needed, so that may be null.
        var op = new AsyncOperation(null, LoadSceneMode.Additive, host.Time.FrameCount) { UnloadTarget = scene };
        operations.Add(op);
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error($"Scene '{name}' is not loaded and cannot be unloaded.");
            return null;
        }
        return UnloadSceneAsync(scene);
    }

    /// <summary>Loads a scene now (tests and the runner's first scene). Not for use inside frame hooks.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Skips the queue, so operations already waiting there stay pending. The scene is returned
        // even if its builder threw, with whatever objects were made by then.
        var definition = FindDefinition(name);
        if (definition == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        return Build(definition, mode);
    }

    private AsyncOperation? Request(string name, LoadSceneMode mode)
    {
        var definition = FindDefinition(name);
        if (definition == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        var op = new AsyncOperation(definition, mode, host.Time.FrameCount);
        operations.Add(op);
        return op;
    }

    /// <summary>End-of-frame work: advance and activate requested loads and unloads, in request order.</summary>
    internal void ProcessPending()
    {
        if (operations.Count == 0)
            return;
        int frame = host.Time.FrameCount;
        // Count is read again on each turn, so operations queued by handlers during this pass are
        // seen too. Requests only append, so index i still names the finished operation when it is
        // removed, and i-- keeps the next one from being skipped.
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.UnloadTarget != null)
            {
                Unload(op.UnloadTarget);
                op.Complete();
                operations.RemoveAt(i--);
                continue;
            }
            // An async load requested in frame 10 is passed over at the end of frame 10 (10 >= 10)
            // and goes ahead at the end of frame 11.
            if (!op.Immediate && op.RequestFrame >= frame)
                continue;
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation && !op.Immediate)
                break; // later operations wait behind one held at activation
            Build(op.Definition!, op.Mode);
            op.Complete();
            operations.RemoveAt(i--);
        }
    }

    private Scene Build(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload takes the scene out of loaded, which would shift the
            // indices still to come.
            for (int i = loaded.Count - 1; i >= 0; i--)
                Unload(loaded[i]);
        }
        var scene = new Scene(definition.Name, definition.BuildIndex, nextHandle++);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
            SetActiveScene(scene);
        building = scene;
        // Keeps the new objects from waking until the builder has finished, so their Awake can
        // find the rest of the scene.
        host.Lifecycle.Suspend(SuspendMode.SceneBuild);
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{definition.Name}'");
        }
        finally
        {
            // Must run after a failed build too, or waking would stay suspended and later objects
            // would land in this scene. After a failure, the roots made so far are still activated
            // and SceneLoaded is still raised.
            host.Lifecycle.Resume();
            building = null;
        }
        // Waking code can add, move or destroy roots, so the loop uses a copy and checks each root
        // again. Objects adopted from here on go to the active scene, even during an additive
        // load.
        var roots = scene.roots.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
                host.Lifecycle.Activate(root);
        }
        GuardedEvent.Raise(SceneLoaded, scene, mode, "Scene event");
        return scene;
    }

    private void Unload(Scene scene)
    {
        // A scene queued for unloading twice is handled once; the second operation just completes.
        if (!scene.IsLoaded)
            return;
        var roots = scene.roots.ToArray();
        foreach (var root in roots)
            host.Destroyer.DestroyNow(root);
        scene.roots.Clear();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(active, scene))
        {
            // The active scene must be one in loaded: the last in the list takes over, or a new
            // empty one if none is left.
            var fallback = loaded.Count > 0 ? loaded[^1] : new Scene("Untitled", -1, nextHandle++);
            if (loaded.Count == 0)
                loaded.Add(fallback);
            var old = active;
            active = fallback;
            GuardedEvent.Raise(ActiveSceneChanged, old, fallback, "Scene event");
        }
        GuardedEvent.Raise(SceneUnloaded, scene, "Scene event");
    }

    // Object bookkeeping

    internal void AdoptNew(GameObject go)
    {
        var target = building ?? active;
        go.rootScene = target;
        target.roots.Add(go);
    }

    /// <summary>
    /// Gaining a parent takes the object off its scene's root list; losing one appends it to the
    /// roots of oldScene. Moving from one parent to another changes nothing here, as rootScene is
    /// already null.
    /// </summary>
    internal void OnParentChanged(GameObject go, Scene? oldScene)
    {
        if (go.IsInert && oldScene == null)
            return;
        if (go.Transform.Parent != null)
        {
            if (go.rootScene != null)
            {
                go.rootScene.roots.Remove(go);
                go.rootScene = null;
            }
        }
        else if (oldScene != null)
        {
            go.rootScene = oldScene;
            oldScene.roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        go.rootScene?.roots.Remove(go);
        go.rootScene = null;
    }

    /// <summary>
    /// Accepts a game object or one of its components; null and destroyed objects are ignored
    /// without a message.
    /// </summary>
    internal void MoveToPersistent(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null || go.IsDestroyed)
            return;
        if (go.Transform.Parent != null)
        {
            Log.Warning("DontDestroyOnLoad only works for root game objects or components on root game objects.");
            return;
        }
        if (go.IsInert)
            return;
        go.rootScene?.roots.Remove(go);
        go.rootScene = persistent;
        persistent.roots.Add(go);
    }

    internal int RootIndex(GameObject go) => go.rootScene?.roots.IndexOf(go) ?? 0;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.rootScene?.roots;
        if (roots == null)
            return;
        roots.Remove(go);
        // The index counts positions after the removal: in [A, B, C], moving A to 5 leaves [B, C],
        // clamps to 2 and gives [B, C, A].
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void DestroyAll()
    {
        // Unload changes loaded, so this loops over a copy.
        foreach (var scene in loaded.ToArray())
            Unload(scene);
        foreach (var root in persistent.roots.ToArray())
            host.Destroyer.DestroyNow(root);
        persistent.roots.Clear();
    }
}
