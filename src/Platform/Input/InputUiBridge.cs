using System.Numerics;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Input;

/// <summary>
/// Feeds the UI event system from this frame's device state, right after the devices were snapshotted:
/// the mouse as the mouse pointer (or as touch 0 when the mouse stands in for a finger), real touches as
/// pointers by finger id, the wheel as scroll, arrow keys / d-pad / left stick as navigation with repeat,
/// Tab and Shift+Tab as the next and previous widget, Enter or pad South as submit, Escape or pad East as cancel,
/// typed text to the selected input field, and editing keys to a focused one. While a field is focused the pad
/// edits it: d-pad (or stick) up and down change a character, right and left move, South ends it as Enter does,
/// East as Escape does, West rubs out. Does nothing while the host has no event system. Added by the desktop
/// input module; tests add it to drive UI through scripted devices.
/// </summary>
public sealed class InputUiBridge : HostSystem
{
    private static readonly (Key Key, UIKey UiKey)[] editingKeys =
    [
        (Key.Backspace, UIKey.Backspace), (Key.Delete, UIKey.Delete), (Key.LeftArrow, UIKey.Left), (Key.RightArrow, UIKey.Right),
        (Key.UpArrow, UIKey.Up), (Key.DownArrow, UIKey.Down), (Key.Home, UIKey.Home), (Key.End, UIKey.End),
        (Key.Enter, UIKey.Enter), (Key.KeypadEnter, UIKey.Enter), (Key.Escape, UIKey.Escape), (Key.Tab, UIKey.Tab),
    ];

    private readonly NavigationRepeater navigation = new();
    private Key repeatKey;
    private float nextKeyRepeat;
    private bool leftWasDown, rightWasDown, middleWasDown;
    private Vector2 lastMouse = new(float.NaN);

    /// <summary>After the input devices (-1000), before the event system's hover check (-500).</summary>
    public override int Order => -600;

    /// <summary>Seconds an editing key is held before it repeats (default 0.5).</summary>
    public float KeyRepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats of a held editing key (default 0.05).</summary>
    public float KeyRepeatInterval { get; set; } = 0.05f;

    public NavigationRepeater Navigation => navigation;

    public override void BeginFrame()
    {
        var events = Host.GetSystem<EventSystem>();
        var input = Host.GetSystem<InputSystem>();
        if (events == null || input == null)
            return;
        events.FedByInputModule = true;
        float now = Host.Time.UnscaledTime;
        FeedPointers(events, input);
        if (events.FocusedInputField is { IsDestroyed: false, IsFocused: true })
        {
            FeedEditing(events, input, now);
            if (events.FocusedInputField is { IsDestroyed: false, IsFocused: true })
                FeedPadEditing(events, input, now);
            else
                navigation.Update(Vector2.Zero, now);
            return;
        }
        repeatKey = Key.None;
        FeedNavigation(events, input, now);
        if (input.Keyboard.InputString.Length > 0)
            events.FeedText(Printable(input.Keyboard.InputString));
    }

    private void FeedPadEditing(EventSystem events, InputSystem input, float now)
    {
        var dir = Vector2.Zero;
        bool enter = false, escape = false, rubOut = false;
        foreach (var pad in input.GamepadSlots)
        {
            if (!pad.IsConnected)
                continue;
            dir += PadDirection(pad);
            enter |= pad.GetButtonDown(GamepadButton.South);
            escape |= pad.GetButtonDown(GamepadButton.East);
            rubOut |= pad.GetButtonDown(GamepadButton.West);
        }
        var move = navigation.Update(dir, now);
        if (move != Vector2.Zero)
        {
            events.FeedPadEditing(DirectionOf(move));
        }
        if (rubOut)
            events.FeedKey(UIKey.Backspace);
        if (enter)
            events.FeedKey(UIKey.Enter);
        else if (escape)
            events.FeedKey(UIKey.Escape);
    }

    private void FeedPointers(EventSystem events, InputSystem input)
    {
        var mouse = input.Mouse;
        bool mouseAsTouch = input.Settings.SimulateTouchWithMouse;
        if (mouse.IsPresent && !mouseAsTouch)
        {
            bool left = mouse.GetButton(MouseButton.Left);
            bool right = mouse.GetButton(MouseButton.Right);
            bool middle = mouse.GetButton(MouseButton.Middle);
            var pos = mouse.Position;
            // Released and pressed again between two frames: the old press ends first, so both clicks count.
            if (left && leftWasDown && mouse.GetButtonDown(MouseButton.Left))
                events.FeedPointer(PointerEventData.kMousePointerId, pos, false, PointerButton.Left);
            if (right && rightWasDown && mouse.GetButtonDown(MouseButton.Right))
                events.FeedPointer(PointerEventData.kMousePointerId, pos, false, PointerButton.Right);
            // A resting mouse is re-checked by the event system itself; feed only what changed.
            if (pos != lastMouse || left || left != leftWasDown)
                events.FeedPointer(PointerEventData.kMousePointerId, pos, left, PointerButton.Left);
            if (right || right != rightWasDown)
                events.FeedPointer(PointerEventData.kMousePointerId, pos, right, PointerButton.Right);
            if (middle || middle != middleWasDown)
                events.FeedPointer(PointerEventData.kMousePointerId, pos, middle, PointerButton.Middle);
            if (mouse.Scroll != Vector2.Zero)
                events.FeedScroll(PointerEventData.kMousePointerId, mouse.Scroll);
            leftWasDown = left;
            rightWasDown = right;
            middleWasDown = middle;
            lastMouse = pos;
        }
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.IsFinished)
            {
                events.FeedPointer(t.FingerId, t.Position, false);
                events.RemovePointer(t.FingerId);
            }
            else
                events.FeedPointer(t.FingerId, t.Position, true);
        }
    }

    private void FeedNavigation(EventSystem events, InputSystem input, float now)
    {
        var kb = input.Keyboard;
        var dir = new Vector2(
            (kb.GetKey(Key.RightArrow) ? 1f : 0f) - (kb.GetKey(Key.LeftArrow) ? 1f : 0f),
            (kb.GetKey(Key.UpArrow) ? 1f : 0f) - (kb.GetKey(Key.DownArrow) ? 1f : 0f));
        bool submit = kb.GetKeyDown(Key.Enter) || kb.GetKeyDown(Key.KeypadEnter);
        bool cancel = kb.GetKeyDown(Key.Escape);
        if (kb.GetKeyDown(Key.Tab))
            events.FeedTab(backwards: kb.GetKey(Key.LeftShift) || kb.GetKey(Key.RightShift));
        foreach (var pad in input.GamepadSlots)
        {
            if (!pad.IsConnected)
                continue;
            dir += PadDirection(pad);
            submit |= pad.GetButtonDown(GamepadButton.South);
            cancel |= pad.GetButtonDown(GamepadButton.East);
        }
        var move = navigation.Update(dir, now);
        if (move != Vector2.Zero)
        {
            events.FeedNavigation(DirectionOf(move));
        }
        if (submit)
            events.FeedSubmit();
        if (cancel)
            events.FeedCancel();
    }

    private void FeedEditing(EventSystem events, InputSystem input, float now)
    {
        var kb = input.Keyboard;
        var text = kb.InputString;
        if (text.Length > 0)
            events.FeedText(Printable(text));
        bool shift = kb.GetKey(Key.LeftShift) || kb.GetKey(Key.RightShift);
        foreach (var (key, editingKey) in editingKeys)
        {
            var uiKey = editingKey == UIKey.Tab && shift ? UIKey.BackTab : editingKey;
            if (events.FocusedInputField is not { IsDestroyed: false, IsFocused: true })
                break;
            if (kb.GetKeyDown(key))
            {
                events.FeedKey(uiKey);
                repeatKey = key;
                nextKeyRepeat = now + KeyRepeatDelay;
            }
            else if (key == repeatKey && kb.GetKey(key) && now + 1e-5f >= nextKeyRepeat)
            {
                events.FeedKey(uiKey);
                nextKeyRepeat = now + KeyRepeatInterval;
            }
        }
        if (repeatKey != Key.None && !kb.GetKey(repeatKey))
            repeatKey = Key.None;
    }

    private static string Printable(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
                return string.Concat(text.Where(static ch => !char.IsControl(ch)));
        }
        return text;
    }

    /// <summary>A pad's d-pad and left stick as one direction (right and up positive).</summary>
    private static Vector2 PadDirection(GamepadDevice pad) => new(
        (pad.GetButton(GamepadButton.DpadRight) ? 1f : 0f) - (pad.GetButton(GamepadButton.DpadLeft) ? 1f : 0f) + pad.LeftStick.X,
        (pad.GetButton(GamepadButton.DpadUp) ? 1f : 0f) - (pad.GetButton(GamepadButton.DpadDown) ? 1f : 0f) + pad.LeftStick.Y);

    private static MoveDirection DirectionOf(Vector2 move)
        => move.X > 0f ? MoveDirection.Right : move.X < 0f ? MoveDirection.Left : move.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
}
