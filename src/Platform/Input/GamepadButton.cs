namespace Ostrel.Platform.Input;

/// <summary>
/// Gamepad buttons by position: the face buttons are named by compass point (South is the bottom one),
/// so one binding covers every family of pads.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The left trigger read as a button (pressed past the press point).</summary>
    LeftTrigger,
    /// <summary>The right trigger read as a button (pressed past the press point).</summary>
    RightTrigger,
}
