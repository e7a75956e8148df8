namespace Ostrel.Platform.UI;

public enum NavigationMode
{
    None,
    Horizontal,
    Vertical,
    /// <summary>Picks the nearest selectable in the direction by geometry.</summary>
    Automatic,
    /// <summary>Uses the four neighbours set on the navigation.</summary>
    Explicit,
}

/// <summary>How a selectable hands the selection on for gamepad and keyboard moves.</summary>
[Serializable]
public struct SelectableNavigation
{
    public NavigationMode Mode;
    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;

    public static SelectableNavigation Default => new() { Mode = NavigationMode.Automatic };
}
