namespace Ostrel.Platform.Input;

/// <summary>Analog controls of a gamepad. Stick axes read -1..1 (y up), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
