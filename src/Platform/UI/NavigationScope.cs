namespace Ostrel.Platform.UI;

/// <summary>
/// Marks a window for keys and pads: a move or a Tab from a selectable inside it goes only to selectables inside it,
/// so the focus never leaves an open window for one behind it. Scopes nest; the nearest enabled one holds.
/// </summary>
public sealed class NavigationScope : Behaviour
{
    /// <summary>The nearest enabled scope holding <paramref name="target"/> (itself included), or null.</summary>
    public static Transform? Of(GameObject? target)
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<NavigationScope>() is { Enabled: true })
                return t;
        }
        return null;
    }

    /// <summary>Whether a move may land on <paramref name="candidate"/> from within <paramref name="scope"/> (anything without one).</summary>
    public static bool Admits(Transform? scope, GameObject candidate) => scope == null || candidate.Transform.IsChildOf(scope);
}
