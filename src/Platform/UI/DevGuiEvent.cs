using System.Numerics;

namespace Ostrel.Platform.UI;

public enum DevGuiEventType
{
    /// <summary>First pass of a frame: controls report their sizes; nothing is drawn or handled.</summary>
    Layout,
    /// <summary>Last pass of a frame: controls record their draw commands.</summary>
    Repaint,
    MouseDown,
    MouseUp,
    MouseDrag,
    ScrollWheel,
    KeyDown,
    KeyUp,
}

/// <summary>The event a developer-panel pass is handling (<see cref="DevGui.CurrentEvent"/>).</summary>
public sealed class DevGuiEvent
{
    public DevGuiEventType Type { get; internal set; }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Pointer movement of a drag, or wheel steps of a scroll (positive y scrolls toward the top).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The key of a key event; <see cref="UIKey.None"/> for typed characters.</summary>
    public UIKey Key { get; internal set; }

    /// <summary>The typed character of a key-down event ('\n' for Enter), or '\0'.</summary>
    public char Character { get; internal set; }

    /// <summary>True once a control consumed the event; later controls ignore it.</summary>
    public bool Used { get; private set; }

    public bool IsKey => Type is DevGuiEventType.KeyDown or DevGuiEventType.KeyUp;

    public bool IsMouse => Type is DevGuiEventType.MouseDown or DevGuiEventType.MouseUp or DevGuiEventType.MouseDrag;

    public void Use() => Used = true;

    internal void Set(DevGuiEventType type, Vector2 mouse, Vector2 delta = default, UIKey key = UIKey.None, char character = '\0')
    {
        Type = type;
        MousePosition = mouse;
        Delta = delta;
        Key = key;
        Character = character;
        Used = false;
    }

    internal void CopyFrom(DevGuiEvent other) => Set(other.Type, other.MousePosition, other.Delta, other.Key, other.Character);
}
