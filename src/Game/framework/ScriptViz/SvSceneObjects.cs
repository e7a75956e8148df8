using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Finds the scene objects a graph file names: first below the owner (switched-off ones too), then among the
/// scene's active objects.
/// </summary>
public static class SvSceneObjects
{
    public static GameObject? Find(GameObject? owner, string name)
    {
        if (name.Length == 0)
            return null;
        return (owner != null ? Below(owner.Transform, name) : null) ?? GameObject.Find(name);
    }

    /// <summary>The object itself when the value is a scene object, or the object of a component; else null.</summary>
    public static GameObject? AsGameObject(SvValue value) => value.Reference switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };

    private static GameObject? BelowOrSelf(Transform t, string name) => t.GameObject.Name == name ? t.GameObject : Below(t, name);

    private static GameObject? Below(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = BelowOrSelf(parent.GetChild(i), name);
            if (found != null)
                return found;
        }
        return null;
    }
}
