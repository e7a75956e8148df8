namespace Ostrel.Platform.Input;

/// <summary>What feeds a legacy named axis.</summary>
public enum LegacyAxisSource
{
    /// <summary>Keys and gamepad buttons, smoothed toward -1/0/1 with gravity and sensitivity.</summary>
    Buttons,
    /// <summary>Horizontal mouse movement of the frame (right positive).</summary>
    MouseX,
    /// <summary>Vertical mouse movement of the frame (up positive).</summary>
    MouseY,
    /// <summary>Wheel notches of the frame (away from the user positive).</summary>
    MouseWheel,
    /// <summary>An analog control of any connected gamepad, unsmoothed.</summary>
    Gamepad,
}
