/*
 * Searches the object trees depth first, going through the loaded scenes in list order and then
 * the persistent scene. FindByName walks the game objects themselves, the tag searches list the
 * active transforms and filter them, and the type searches look at components. The single-result
 * searches by name and type stop at the first match, while FindObjectsOfType and the tag searches
 * built on it collect a full array first.
 */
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
        // ActiveSelf is enough here because the walk starts at a root: an inactive parent ends the
        // descent, so its children are never reached, even when they are active themselves.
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

    /// <summary>
    /// Lists transforms to get at the game objects, so one call costs a walk over all active
    /// objects and an array.
    /// </summary>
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

    // The first match in the order FindObjectsOfType lists them, found without a list: game code asks during play.
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            if (FirstIn<T>(loaded[i], includeInactive) is { } found)
                return found;
        }
        return FirstIn<T>(persistent, includeInactive);
    }

    private static T? FirstIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            if (FirstIn<T>(root, includeInactive) is { } found)
                return found;
        }
        return null;
    }

    private static T? FirstIn<T>(GameObject go, bool includeInactive) where T : class
    {
        // Skips the whole subtree, as nothing below an inactive object is active in the hierarchy.
        if (!includeInactive && !go.ActiveInHierarchy)
            return null;
        foreach (var c in go.components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        foreach (var child in go.Transform.children)
        {
            if (FirstIn<T>(child.GameObject, includeInactive) is { } found)
                return found;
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
                // One buffer serves all roots. This counts on the call replacing what the buffer
                // held; otherwise earlier matches would be added again.
                root.GetComponentsInChildren(includeInactive, results);
                all.AddRange(results);
            }
        }
        return all.ToArray();
    }
}
