using System.Numerics;

namespace Ostrel.Platform;

/// <summary>
/// Templates (prefabs): named builders that make an inert object tree once, on first use. Instantiating a
/// template clones that tree into the scene and wakes the clone.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly GameHost host;
    private readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameHost host) => this.host = host;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Func<GameObject> build)
    {
        if (!builders.TryAdd(name, build))
            Log.Error($"Template '{name}' is registered twice; the first registration is kept.");
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>The inert template tree, built on first use; null (logged) when unknown or failing.</summary>
    public GameObject? Get(string name)
    {
        if (built.TryGetValue(name, out var existing))
            return existing;
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Template '{name}' is not registered.");
            return null;
        }
        host.Lifecycle.Suspend(SuspendMode.Template);
        try
        {
            var root = build();
            root.Name = name;
            built[name] = root;
            return root;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building template '{name}'");
            return null;
        }
        finally
        {
            host.Lifecycle.Resume();
        }
    }

    public GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Get(name);
        return template == null ? null : EngineObject.Instantiate(template, position, rotation, parent);
    }

    public GameObject? Instantiate(string name)
    {
        var template = Get(name);
        return template == null ? null : EngineObject.Instantiate(template);
    }
}
