using System.Numerics;

namespace Ostrel.Platform.UI;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}

/// <summary>A navigation step (gamepad stick, arrow keys).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;

    /// <summary>Unit vector of the step in screen axes (y down).</summary>
    public Vector2 MoveVector => MoveDir switch
    {
        MoveDirection.Left => new Vector2(-1f, 0f),
        MoveDirection.Right => new Vector2(1f, 0f),
        MoveDirection.Up => new Vector2(0f, -1f),
        MoveDirection.Down => new Vector2(0f, 1f),
        _ => Vector2.Zero,
    };
}
