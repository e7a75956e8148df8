namespace Ostrel.Platform.UI;

/// <summary>Editing and control keys the input devices feed to focused text widgets.</summary>
public enum UIKey
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Enter,
    Escape,
    Tab,
    /// <summary>The pause key (opens developer panels).</summary>
    Pause,
    PageUp,
    PageDown,
    /// <summary>Tab with Shift held: the focus goes back one widget.</summary>
    BackTab,
}
