namespace Ostrel.Platform.Input;

/// <summary>The kind of pad, told from its device name; decides which button glyphs the interface shows.</summary>
public enum GamepadFamily
{
    Unknown,
    XInputLike,
    DualShockLike,
}
