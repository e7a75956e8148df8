namespace Ostrel.Platform;

/// <summary>Finding objects by name, tag or type over the loaded scenes and the persistent one.</summary>
public sealed partial class SceneSystem
{
    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded)
            yield return s;
        yield return persistent;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, name);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return null;
        if (go.Name == name)
            return go;
        foreach (var child in go.Transform.children)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null)
                return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in FindObjectsOfType<Transform>(false))
        {
            if (go.GameObject.CompareTag(tag))
                return go.GameObject;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
        => FindObjectsOfType<Transform>(false).Where(t => t.GameObject.CompareTag(tag)).Select(t => t.GameObject).ToArray();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.roots)
            {
                root.GetComponentsInChildren(includeInactive, results);
                if (results.Count > 0)
                    return results[0];
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        var results = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.roots)
            {
                root.GetComponentsInChildren(includeInactive, results);
                all.AddRange(results);
            }
        }
        return all.ToArray();
    }
}
