namespace Ostrel.Platform.Input;

/// <summary>Mouse buttons, numbered as game code asks for them (0 left, 1 right, 2 middle).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
