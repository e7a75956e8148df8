namespace Ostrel.Platform.UI;

/// <summary>Overrides what layout groups and size fitters read of an object: negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float minWidth = -1f;
    [SerializeField] private float minHeight = -1f;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;

    /// <summary>Groups skip this object entirely.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => ignoreLayout = value;
    }

    public float MinWidth
    {
        get => minWidth;
        set => minWidth = value;
    }

    public float MinHeight
    {
        get => minHeight;
        set => minHeight = value;
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => preferredWidth = value;
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = value;
    }
}
