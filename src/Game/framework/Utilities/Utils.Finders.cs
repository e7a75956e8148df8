using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public static partial class Utils
{
    /// <summary>The first component of kind <typeparamref name="T"/> (class or interface) on the active objects of the loaded scenes, or null.</summary>
    public static T? FindComponentOfType<T>() where T : class => Component.FindObjectOfType<T>(false);

    /// <summary>The first component of kind <typeparamref name="T"/> found depth-first from <paramref name="target"/>, inactive objects included.</summary>
    public static T? GetComponentInChildrenAll<T>(GameObject target) where T : class => target.GetComponentInChildren<T>(true);

    /// <summary>Appends every component of kind <typeparamref name="T"/> of the tree, depth-first in child order, inactive objects included.</summary>
    public static void GetComponentsInChildrenAll<T>(GameObject target, List<T> result) where T : class
    {
        var own = Scratch<T>.List;
        target.GetComponents(own);
        result.AddRange(own);
        own.Clear();
        var transform = target.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            GetComponentsInChildrenAll(transform.GetChild(i).GameObject, result);
    }

    /// <summary>Appends every component of kind <typeparamref name="T"/> under the active scene's roots, each once.</summary>
    public static void GetComponentsInSceneAll<T>(List<T> result) where T : class
    {
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        var found = new List<T>();
        foreach (var root in roots)
        {
            found.Clear();
            GetComponentsInChildrenAll(root, found);
            foreach (var component in found)
            {
                if (!result.Contains(component))
                    result.Add(component);
            }
        }
    }

    // One reusable list per component kind and thread: the tree walk fills and empties it before recursing.
    private static class Scratch<T>
    {
        [ThreadStatic] private static List<T>? list;

        public static List<T> List => list ??= new List<T>();
    }
}
