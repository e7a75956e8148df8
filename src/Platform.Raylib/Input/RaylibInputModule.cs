using System.Numerics;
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
/// Reads the keyboard, mouse and gamepads through Raylib at every poll of the window's events and feeds the host's
/// input system what they saw before every frame; adds the bridge that turns those devices into UI pointer, navigation and text events. Touches are
/// not polled: on desktop Raylib reports the mouse as a touch, which the input settings already offer.
/// </summary>
public sealed class RaylibInputModule : IBackendModule
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyMap();
    private static readonly Dictionary<int, int> keyIndexOfRaylibCode = KeyIndexOfRaylibCode();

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

    private static readonly (MouseButton Button, RlMouse Raylib)[] mouseButtons =
        [(MouseButton.Left, RlMouse.Left), (MouseButton.Right, RlMouse.Right), (MouseButton.Middle, RlMouse.Middle)];

    private readonly bool[] connected = new bool[InputSystem.kMaxGamepads];
    private InputSystem? input;
    private GameHost? host;
    private bool hadFocus = true;

    // What the polls of this frame saw, handed to the devices once, before the step.
    private readonly PolledButtons keyEdges = new(keys.Length);
    private readonly PolledButtons mouseEdges = new(mouseButtons.Length);
    private readonly PolledButtons[] padEdges = PadEdges();
    private readonly List<int> typed = new(16);
    private Vector2 wheel;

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
            {
                input.ReleaseAll();
                ForgetSamples();
            }
            hadFocus = false;
            return;
        }
        hadFocus = true;
        FeedKeyboard(input.Keyboard);
        FeedMouse(input.Mouse);
        FeedGamepads(input);
    }

    /// <summary>
    /// One more poll between the step and the drawing, besides those while the window waits out the frame: a click
    /// shorter than a frame falls into two polls, and the press seen by the first is kept for the next frame.
    /// </summary>
    public void AfterStep()
    {
        if (input == null || !hadFocus)
            return;
        PollInputEvents();
        Sample();
    }

    /// <summary>Every poll between two frames is read once, as it comes, into the edges the next frame is fed.</summary>
    public void EventsPolled()
    {
        if (input != null && IsWindowFocused())
            Sample();
    }

    public void Draw3D() { }

    public void Draw2D() { }

    public void Dispose() { }

    // Reads the last poll into the frame's edges. Raylib empties its queues of tapped keys and typed characters
    // and its wheel at every poll, so they are taken here too.
    private void Sample()
    {
        // A key pressed and released inside one poll leaves no pressed state behind, only an entry in the queue of
        // pressed keys: such a tap still counts as one press.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (keyIndexOfRaylibCode.TryGetValue(code, out int tapped))
                keyEdges.Sample(tapped, true, IsKeyDown(keys[tapped].Raylib));
        }
        for (int i = 0; i < keys.Length; i++)
            keyEdges.Sample(i, IsKeyPressed(keys[i].Raylib), IsKeyDown(keys[i].Raylib));
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
            typed.Add(codepoint);
        for (int i = 0; i < mouseButtons.Length; i++)
            mouseEdges.Sample(i, IsMouseButtonPressed(mouseButtons[i].Raylib), IsMouseButtonDown(mouseButtons[i].Raylib));
        wheel += GetMouseWheelMoveV();
        for (int pad = 0; pad < padEdges.Length; pad++)
        {
            if (!IsGamepadAvailable(pad))
                continue;
            for (int i = 0; i < padButtons.Length; i++)
                padEdges[pad].Sample(i, IsGamepadButtonPressed(pad, padButtons[i].Raylib), IsGamepadButtonDown(pad, padButtons[i].Raylib));
        }
    }

    private void ForgetSamples()
    {
        keyEdges.Clear();
        mouseEdges.Clear();
        foreach (var pad in padEdges)
            pad.Clear();
        typed.Clear();
        wheel = Vector2.Zero;
    }

    private void FeedKeyboard(KeyboardDevice kb)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            // A press and release between two polls still counts as one press.
            keyEdges.TakeEdges(i, out bool release, out bool press, out bool down);
            if (release)
                kb.SetKey(keys[i].Key, false);
            if (press)
                kb.SetKey(keys[i].Key, true);
            kb.SetKey(keys[i].Key, down);
        }
        foreach (int codepoint in typed)
        {
            if (codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                kb.AddTypedText(char.ConvertFromUtf32(codepoint));
        }
        typed.Clear();
    }

    private void FeedMouse(MouseDevice mouse)
    {
        if (mouse.WarpPending)
        {
            var to = mouse.TakeWarp();
            SetMousePosition((int)to.X, (int)to.Y);
        }
        if (mouse.SystemPointerShown == IsCursorHidden())
        {
            if (mouse.SystemPointerShown)
                ShowCursor();
            else
                HideCursor();
        }
        mouse.SetPosition(GetMousePosition());
        for (int i = 0; i < mouseButtons.Length; i++)
        {
            mouseEdges.TakeEdges(i, out bool release, out bool press, out bool down);
            if (release)
                mouse.SetButton(mouseButtons[i].Button, false);
            if (press)
                mouse.SetButton(mouseButtons[i].Button, true);
            mouse.SetButton(mouseButtons[i].Button, down);
        }
        if (wheel.X != 0f || wheel.Y != 0f)
            mouse.AddScroll(wheel);
        wheel = Vector2.Zero;
    }

    private void FeedGamepads(InputSystem input)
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
            for (int b = 0; b < padButtons.Length; b++)
            {
                padEdges[i].TakeEdges(b, out bool release, out bool press, out bool down);
                if (release)
                    pad.SetButton(padButtons[b].Button, false);
                if (press)
                    pad.SetButton(padButtons[b].Button, true);
                pad.SetButton(padButtons[b].Button, down);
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

    private static Dictionary<int, int> KeyIndexOfRaylibCode()
    {
        var map = new Dictionary<int, int>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
            map.TryAdd((int)keys[i].Raylib, i);
        return map;
    }

    private static PolledButtons[] PadEdges()
    {
        var edges = new PolledButtons[InputSystem.kMaxGamepads];
        for (int i = 0; i < edges.Length; i++)
            edges[i] = new PolledButtons(padButtons.Length);
        return edges;
    }
}
