using Ostrel.Platform;

namespace Ostrel.TestSupport;

/// <summary>Finds objects of the loaded scenes by name.</summary>
public static class SceneObjects
{
    /// <summary>A shown object of any loaded scene by name; "Parent/Child" looks for the child under the named parent.</summary>
    public static GameObject Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
            return Find(name[..slash]).Transform.Find(name[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException("No " + name);
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                if (FindIn(root, name, shownOnly: true) is { } found)
                    return found;
            }
        }
        throw new InvalidOperationException("No " + name);
    }

    public static T Find<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    /// <summary>The first object of that name at or under <paramref name="root"/>, depth first; shown or hidden unless asked.</summary>
    public static GameObject? FindIn(GameObject root, string name, bool shownOnly = false)
    {
        if (root.Name == name && (!shownOnly || root.ActiveInHierarchy))
            return root;
        foreach (var child in root.Transform)
        {
            if (FindIn(child.GameObject, name, shownOnly) is { } found)
                return found;
        }
        return null;
    }
}
