using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// Static view of the current host's input devices (added to the host on first use). Values are the ones
/// fixed at the start of the current frame.
/// </summary>
public static class Input
{
    public static InputSystem System => GameHost.Current.GetOrAddSystem<InputSystem>();

    public static bool GetKey(Key key) => System.Keyboard.GetKey(key);

    public static bool GetKeyDown(Key key) => System.Keyboard.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.Keyboard.GetKeyUp(key);

    public static bool AnyKey => System.Keyboard.AnyKey || System.Mouse.GetButton(0) || System.Mouse.GetButton(1) || System.Mouse.GetButton(2);

    public static bool AnyKeyDown => System.Keyboard.AnyKeyDown || System.Mouse.GetButtonDown(0) || System.Mouse.GetButtonDown(1) || System.Mouse.GetButtonDown(2);

    /// <summary>Characters typed during the last frame.</summary>
    public static string InputString => System.Keyboard.InputString;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => System.Mouse.GetButton(button);

    public static bool GetMouseButtonDown(int button) => System.Mouse.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.Mouse.GetButtonUp(button);

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public static Vector2 MousePosition => System.Mouse.Position;

    public static Vector2 MouseDelta => System.Mouse.Delta;

    /// <summary>Wheel notches of this frame.</summary>
    public static Vector2 MouseScrollDelta => System.Mouse.Scroll;

    public static float GetAxis(string axisName) => System.GetAxis(axisName);

    public static float GetAxisRaw(string axisName) => System.GetAxisRaw(axisName);

    public static bool GetButton(string buttonName) => System.GetButton(buttonName);

    public static bool GetButtonDown(string buttonName) => System.GetButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => System.GetButtonUp(buttonName);

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    public static IReadOnlyList<GamepadDevice> Gamepads => System.Gamepads;

    public static GamepadDevice? CurrentGamepad => System.CurrentGamepad;

    public static bool IsGamepadConnected => System.IsGamepadConnected;

    public static VirtualInput Virtual => System.Virtual;
}
