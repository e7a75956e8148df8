namespace Ostrel.Platform.UI;

/// <summary>
/// Alpha, interactable and raycast-blocking flags for a whole UI subtree. Values multiply (alpha) or AND
/// (flags) down the tree, up to a group with <see cref="IgnoreParentGroups"/>. A disabled group has no effect.
/// </summary>
[DisallowMultipleComponent]
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;
    [SerializeField] private bool ignoreParentGroups;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            var next = Mathf.Clamp01(value);
            if (alpha.Equals(next))
                return;
            alpha = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>False makes every widget below answer not interactable (greyed tint, no clicks, no selection).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>False lets pointer hits pass through every graphic below.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            var next = value;
            if (blocksRaycasts.Equals(next))
                return;
            blocksRaycasts = next;
            MarkLayoutDirty();
        }
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            var next = value;
            if (ignoreParentGroups.Equals(next))
                return;
            ignoreParentGroups = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>The combined effect of every group on the object and above it.</summary>
    public static void Evaluate(GameObject target, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled)
                continue;
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocksRaycasts &= group.blocksRaycasts;
            if (group.ignoreParentGroups)
                break;
        }
    }
}
