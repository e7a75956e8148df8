/*
 * Holds layout settings for one object and neither measures nor places anything itself. Each
 * setter stores a changed value and then marks the layout dirty; writing an equal value does
 * neither. LayoutGroup.CollectChildren obeys IgnoreLayout only while this component is enabled.
 */
namespace Ostrel.Platform.UI;

/// <summary>Overrides what layout groups and size fitters read of an object: negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool ignoreLayout;
    /// <summary>
    /// Starts below zero because 0 counts as a set size, not as "not set".
    /// </summary>
    [SerializeField] private float minWidth = -1f;
    [SerializeField] private float minHeight = -1f;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;

    /// <summary>Groups skip this object entirely.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            var next = value;
            if (ignoreLayout.Equals(next))
                return;
            ignoreLayout = next;
            MarkLayoutDirty();
        }
    }

    public float MinWidth
    {
        get => minWidth;
        set
        {
            var next = value;
            // Equals treats NaN as equal to NaN, unlike ==, so writing NaN repeatedly marks the
            // layout only once.
            if (minWidth.Equals(next))
                return;
            minWidth = next;
            MarkLayoutDirty();
        }
    }

    public float MinHeight
    {
        get => minHeight;
        set
        {
            var next = value;
            if (minHeight.Equals(next))
                return;
            minHeight = next;
            MarkLayoutDirty();
        }
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set
        {
            var next = value;
            if (preferredWidth.Equals(next))
                return;
            preferredWidth = next;
            MarkLayoutDirty();
        }
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set
        {
            var next = value;
            if (preferredHeight.Equals(next))
                return;
            // Stored without clamping: going from -1 to -2 still marks the layout, though both
            // mean "not set".
            preferredHeight = next;
            MarkLayoutDirty();
        }
    }
}
