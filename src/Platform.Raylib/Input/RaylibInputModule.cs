using Ostrel.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Ostrel.Platform.Input.GamepadButton;
using Key = Ostrel.Platform.Input.Key;
using MouseButton = Ostrel.Platform.Input.MouseButton;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Ostrel.Platform.Raylib.Input;

/// <summary>
/// Polls the keyboard, mouse and gamepads through Raylib before every frame and feeds the host's input
/// system; adds the bridge that turns those devices into UI pointer, navigation and text events. Touches are
/// not polled: on desktop Raylib reports the mouse as a touch, which the input settings already offer.
/// </summary>
public sealed class RaylibInputModule : IBackendModule
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyMap();
    private static readonly Dictionary<int, Key> keyOfRaylibCode = KeyOfRaylibCode();

    private static readonly (GamepadButton Button, RlButton Raylib)[] padButtons =
    [
        (GamepadButton.South, RlButton.RightFaceDown), (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft), (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.LeftStick, RlButton.LeftThumb), (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.Start, RlButton.MiddleRight), (GamepadButton.Select, RlButton.MiddleLeft),
        (GamepadButton.DpadUp, RlButton.LeftFaceUp), (GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlButton.LeftFaceLeft), (GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    private readonly bool[] connected = new bool[InputSystem.kMaxGamepads];
    private InputSystem? input;
    private GameHost? host;
    private bool hadFocus = true;

    public void Attach(GameHost host)
    {
        this.host = host;
        input = host.GetOrAddSystem<InputSystem>();
        host.GetOrAddSystem<InputUiBridge>();
    }

    public void BeforeStep()
    {
        if (input == null)
            return;
        bool focus = IsWindowFocused();
        // The window's focus edges reach the game as the application's focus changes.
        if (focus != hadFocus)
            host?.SetApplicationFocus(focus);
        if (!focus)
        {
            // Keys held when focus went away would otherwise stay down until pressed again.
            if (hadFocus)
                input.ReleaseAll();
            hadFocus = false;
            return;
        }
        hadFocus = true;
        PollKeyboard(input.Keyboard);
        PollMouse(input.Mouse);
        PollGamepads(input);
    }

    public void Draw3D() { }

    public void Draw2D() { }

    public void Dispose() { }

    private static void PollKeyboard(KeyboardDevice kb)
    {
        // A key pressed and released inside one poll leaves no pressed state behind, only an entry in the queue of
        // pressed keys: such a tap still counts as one press.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (keyOfRaylibCode.TryGetValue(code, out var tapped))
                kb.SetKey(tapped, true);
        }
        foreach (var (key, rl) in keys)
        {
            // A press and release between two polls still counts as one press.
            if (IsKeyPressed(rl))
                kb.SetKey(key, true);
            kb.SetKey(key, IsKeyDown(rl));
        }
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                kb.AddTypedText(char.ConvertFromUtf32(codepoint));
        }
    }

    private static void PollMouse(MouseDevice mouse)
    {
        if (mouse.WarpPending)
        {
            var to = mouse.TakeWarp();
            SetMousePosition((int)to.X, (int)to.Y);
        }
        if (mouse.PointerVisible == IsCursorHidden())
        {
            if (mouse.PointerVisible)
                ShowCursor();
            else
                HideCursor();
        }
        mouse.SetPosition(GetMousePosition());
        Feed(mouse, MouseButton.Left, RlMouse.Left);
        Feed(mouse, MouseButton.Right, RlMouse.Right);
        Feed(mouse, MouseButton.Middle, RlMouse.Middle);
        var wheel = GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
            mouse.AddScroll(wheel);
    }

    private static void Feed(MouseDevice mouse, MouseButton button, RlMouse rl)
    {
        if (IsMouseButtonPressed(rl))
            mouse.SetButton(button, true);
        mouse.SetButton(button, IsMouseButtonDown(rl));
    }

    private void PollGamepads(InputSystem input)
    {
        for (int i = 0; i < connected.Length; i++)
        {
            bool available = IsGamepadAvailable(i);
            if (available && !connected[i])
            {
                var name = GetGamepadName_(i) ?? string.Empty;
                input.ConnectGamepad(i, name);
                Log.Info($"Gamepad {i} connected: {name}");
            }
            else if (!available && connected[i])
            {
                input.DisconnectGamepad(i);
                Log.Info($"Gamepad {i} disconnected.");
            }
            connected[i] = available;
            if (!available)
                continue;
            var pad = input.GetGamepad(i)!;
            // Raylib's stick y grows downward; ours grows upward. Triggers rest at -1.
            pad.SetSticks(
                new(GetGamepadAxisMovement(i, GamepadAxis.LeftX), -GetGamepadAxisMovement(i, GamepadAxis.LeftY)),
                new(GetGamepadAxisMovement(i, GamepadAxis.RightX), -GetGamepadAxisMovement(i, GamepadAxis.RightY)));
            pad.SetTriggers(
                (GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
                (GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) + 1f) * 0.5f);
            foreach (var (button, rl) in padButtons)
            {
                if (IsGamepadButtonPressed(i, rl))
                    pad.SetButton(button, true);
                pad.SetButton(button, IsGamepadButtonDown(i, rl));
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backquote, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd),
            (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return map.ToArray();
    }

    private static Dictionary<int, Key> KeyOfRaylibCode()
    {
        var map = new Dictionary<int, Key>(keys.Length);
        foreach (var (key, rl) in keys)
            map.TryAdd((int)rl, key);
        return map;
    }
}
