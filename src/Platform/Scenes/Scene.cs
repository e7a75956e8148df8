namespace Ostrel.Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A loaded (or unloaded) scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Order of registration; -1 for the host's own scenes (untitled, persistent).</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    public override string ToString() => Name;
}

/// <summary>A registered scene: a name and the builder that makes its objects, as a designer would.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// Progress of an asynchronous scene load or unload. Loading reaches 0.9 and waits there while
/// <see cref="AllowSceneActivation"/> is false; activation builds the scene at a frame end.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition? definition, LoadSceneMode mode, int requestFrame)
    {
        Definition = definition;
        Mode = mode;
        RequestFrame = requestFrame;
    }

    internal SceneDefinition? Definition { get; }

    internal Scene? UnloadTarget { get; init; }

    internal LoadSceneMode Mode { get; }

    internal int RequestFrame { get; }

    internal bool Immediate { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public int Priority { get; set; }

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene operation completion handler");
        }
    }
}
