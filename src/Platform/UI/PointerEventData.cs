using System.Numerics;

namespace Ostrel.Platform.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer (the mouse, or one touch) as the event system tracks it. Positions are screen pixels, origin
/// top-left, y down. The same object is reused for the pointer across frames.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Pointer id of the mouse; touches use their finger ids from 0.</summary>
    public const int kMousePointerId = -1;

    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; set; } = kMousePointerId;

    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous fed position.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of the current scroll event: positive y scrolls toward the top.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Clicks in a row on the same object within <see cref="EventSystem.DoubleClickTime"/>.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The object the pointer is over (the top-most hit).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit when the press began, whether it handles it or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Every object that got an enter and not yet an exit, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();

    internal GameObject? LastPress { get; set; }

    internal bool HasPosition { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
