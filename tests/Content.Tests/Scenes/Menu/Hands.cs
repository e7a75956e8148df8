using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Menu;

public enum Device
{
    Keyboard,
    Gamepad,
}

/// <summary>
/// A player with only a keyboard or only a gamepad, driving the interface through the scripted device: moves
/// (arrows or d-pad), press (Enter or South), back (Esc or East), Tab, and typing (keys, or the pad's letter steps).
/// A walk is a line of steps, each "down", "up", "left", "right", "press", "back", "tab" or "backtab", optionally
/// followed by "=Name" when the focus must then be on the object of that name.
/// </summary>
internal sealed class Hands
{
    private readonly TestHost host;
    private readonly GamepadDevice? pad;

    public Hands(TestHost host, Device device)
    {
        this.host = host;
        Device = device;
        if (device == Device.Gamepad)
        {
            Input.System.ConnectGamepad(0, "Xbox Controller");
            pad = Input.System.GetGamepad(0)!;
            host.Step(1);
        }
    }

    public Device Device { get; }

    /// <summary>Each case once with only a keyboard and once with only a gamepad, for a test table.</summary>
    public static TheoryData<string, Device> OnEachDevice(params string[] cases)
    {
        var data = new TheoryData<string, Device>();
        foreach (var name in cases)
        {
            data.Add(name, Device.Keyboard);
            data.Add(name, Device.Gamepad);
        }
        return data;
    }

    /// <summary>The pad of a gamepad player, for its stick; null for a keyboard player.</summary>
    public GamepadDevice? Pad => pad;

    public static string? Selected => EventSystem.Current.CurrentSelectedGameObject?.Name;

    public void Move(MoveDirection direction)
    {
        if (pad == null)
            Tap(direction switch { MoveDirection.Up => Key.UpArrow, MoveDirection.Down => Key.DownArrow, MoveDirection.Left => Key.LeftArrow, _ => Key.RightArrow });
        else
            Tap(direction switch { MoveDirection.Up => GamepadButton.DpadUp, MoveDirection.Down => GamepadButton.DpadDown, MoveDirection.Left => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight });
    }

    public void Press()
    {
        if (pad == null)
            Tap(Key.Enter);
        else
            Tap(GamepadButton.South);
    }

    public void Back()
    {
        if (pad == null)
            Tap(Key.Escape);
        else
            Tap(GamepadButton.East);
    }

    /// <summary>The pause key: Esc, or the pad's Start.</summary>
    public void Pause()
    {
        if (pad == null)
            Tap(Key.Escape);
        else
            Tap(GamepadButton.Start);
    }

    /// <summary>The quick-access ring's key: C, or the pad's Select.</summary>
    public void Ring()
    {
        if (pad == null)
            Tap(Key.C);
        else
            Tap(GamepadButton.Select);
    }

    /// <summary>Tab with the keyboard; a gamepad has none, so it steps down instead.</summary>
    public void Tab(bool backwards = false)
    {
        if (pad != null)
        {
            Move(backwards ? MoveDirection.Up : MoveDirection.Down);
            return;
        }
        var kb = Input.System.Keyboard;
        if (backwards)
            kb.SetKey(Key.LeftShift, true);
        Tap(Key.Tab);
        kb.SetKey(Key.LeftShift, false);
    }

    /// <summary>
    /// Types into the field that has the focus (or is selected): keys type the text; the pad enters the field with
    /// South and spells each letter by stepping it up from "A" (letters A-Z only), moving right for the next.
    /// </summary>
    public void Type(string text)
    {
        if (pad == null)
        {
            Input.System.Keyboard.AddTypedText(text);
            host.Step(2);
            return;
        }
        if (EventSystem.Current.FocusedInputField == null)
            Press();
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0)
                Tap(GamepadButton.DpadRight);
            int steps = char.ToUpperInvariant(text[i]) - 'A' + 1;
            var field = EventSystem.Current.FocusedInputField!;
            if (i > 0)
                steps = char.ToUpperInvariant(text[i]) - field.Text[^1];
            for (int s = 0; s < Math.Abs(steps); s++)
                Tap(steps > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        }
    }

    /// <summary>Runs a walk (see the class notes), checking the focus after each step that names it.</summary>
    public void Walk(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split('=', 2);
            switch (parts[0])
            {
                case "down": Move(MoveDirection.Down); break;
                case "up": Move(MoveDirection.Up); break;
                case "left": Move(MoveDirection.Left); break;
                case "right": Move(MoveDirection.Right); break;
                case "press": Press(); break;
                case "back": Back(); break;
                case "pause": Pause(); break;
                case "tab": Tab(); break;
                case "backtab": Tab(backwards: true); break;
                case "": break;
                default: throw new ArgumentException("Unknown step " + parts[0]);
            }
            if (parts.Length == 2)
                Assert.True(parts[1].Replace('_', ' ') == Selected, $"{Device}: after '{step}' the focus is on '{Selected}', not '{parts[1].Replace('_', ' ')}'");
        }
    }

    private void Tap(Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    private void Tap(GamepadButton button)
    {
        pad!.SetButton(button, true);
        host.Step(1);
        pad.SetButton(button, false);
        host.Step(1);
    }
}
