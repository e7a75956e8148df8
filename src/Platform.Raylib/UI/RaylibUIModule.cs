/*
 * Connects a host's UI to the Raylib window, input on one side and drawing on the other. Attach
 * fetches the systems and creates the font and painter; until it has run, BeforeStep and Draw2D
 * return at once. BeforeStep turns the frame's mouse and key state into events, with the last
 * pointer state kept between calls so that changes can be told apart. Draw2D rebuilds one reused
 * draw list, paints it, then paints the panel commands and closes clipping. Dispose gives the
 * measurer back before it releases the painter and font.
 */
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMouse = Raylib_cs.MouseButton;

namespace Ostrel.Platform.Raylib.UI;

/// <summary>
/// Draws the UI canvases and the developer panels over the scene, with the shipped font (which it also installs as
/// the host's text measurer). Feeds the event system from Raylib's mouse and keyboard only while no input module
/// does (the input module's bridge sets <see cref="EventSystem.FedByInputModule"/>), so nothing arrives twice. The
/// Pause key, which the input devices do not map, always goes to the developer panels from here.
/// </summary>
public sealed class RaylibUIModule : IBackendModule
{
    private static readonly (KeyboardKey Key, UIKey UiKey)[] editingKeys =
    [
        (KeyboardKey.Backspace, UIKey.Backspace), (KeyboardKey.Delete, UIKey.Delete), (KeyboardKey.Left, UIKey.Left),
        (KeyboardKey.Right, UIKey.Right), (KeyboardKey.Up, UIKey.Up), (KeyboardKey.Down, UIKey.Down),
        (KeyboardKey.Home, UIKey.Home), (KeyboardKey.End, UIKey.End), (KeyboardKey.Enter, UIKey.Enter),
        (KeyboardKey.KpEnter, UIKey.Enter), (KeyboardKey.Escape, UIKey.Escape), (KeyboardKey.Tab, UIKey.Tab),
        (KeyboardKey.PageUp, UIKey.PageUp), (KeyboardKey.PageDown, UIKey.PageDown),
    ];

    private readonly UIDrawList drawList = new();
    private GameHost? host;
    private UISystem? ui;
    private EventSystem? events;
    private RaylibUIFont? font;
    private RaylibUIPainter? painter;
    /// <summary>
    /// NaN equals nothing, so the first pointer feed sends a position even if the mouse has not
    /// moved.
    /// </summary>
    private System.Numerics.Vector2 lastMouse = new(float.NaN);
    private bool leftWasDown;

    public void Attach(GameHost attached)
    {
        host = attached;
        ui = attached.GetOrAddSystem<UISystem>();
        events = attached.GetOrAddSystem<EventSystem>();
        // The font comes first because the painter draws its text with it; both belong to this
        // module, which disposes them.
        font = new RaylibUIFont(attached.ContentRoot);
        painter = new RaylibUIPainter(attached.ContentRoot, font);
        ui.TextMeasurer = font;
    }

    public void BeforeStep()
    {
        if (host == null || events == null)
            return;
        var devGui = host.GetSystem<DevGui>();
        if (devGui != null)
        {
            // Sent ahead of the early return below, so the panels get Pause even while the input
            // module feeds the events.
            if (IsKeyPressed(KeyboardKey.Pause))
                devGui.FeedKey(UIKey.Pause, true);
            if (IsKeyReleased(KeyboardKey.Pause))
                devGui.FeedKey(UIKey.Pause, false);
        }
        if (events.FedByInputModule || host.GetSystem<InputUiBridge>() != null || !IsWindowFocused())
            return;
        FeedPointer();
        // The panels get text and editing keys from here just when the host has no InputSystem.
        FeedKeyboard(devGui, host.GetSystem<InputSystem>() == null);
    }

    public void Draw3D() { }

    public void Draw2D()
    {
        if (ui == null || painter == null || host == null)
            return;
        ui.BuildDrawList(drawList);
        for (int i = 0; i < drawList.Count; i++)
            painter.Draw(drawList[i]);
        if (host.GetSystem<DevGui>() is { } devGui)
        {
            // Painted after the canvases, so the panels lie on top.
            var commands = devGui.Commands;
            for (int i = 0; i < commands.Count; i++)
                painter.Draw(commands[i]);
        }
        painter.Finish();
    }

    public void Dispose()
    {
        // A measurer installed by someone else since Attach is left alone. This runs before the
        // font is unloaded, so layout does not go on measuring with it.
        if (ui != null && ReferenceEquals(ui.TextMeasurer, font))
            ui.TextMeasurer = ApproximateTextMeasurer.Instance;
        painter?.Dispose();
        font?.Dispose();
        painter = null;
        font = null;
    }

    private void FeedPointer()
    {
        var pos = GetMousePosition();
        bool left = IsMouseButtonDown(RlMouse.Left) || IsMouseButtonPressed(RlMouse.Left);
        if (pos != lastMouse || left != leftWasDown)
            events!.FeedPointer(PointerEventData.kMousePointerId, pos, left);
        // A click shorter than a frame still presses and releases.
        if (left && IsMouseButtonReleased(RlMouse.Left))
        {
            events!.FeedPointer(PointerEventData.kMousePointerId, pos, false);
            // Recorded as up below, so the next frame does not send the same release again.
            left = false;
        }
        lastMouse = pos;
        leftWasDown = left;
        var wheel = GetMouseWheelMoveV();
        if (wheel != System.Numerics.Vector2.Zero)
            events!.FeedScroll(wheel);
    }

    private void FeedKeyboard(DevGui? devGui, bool feedDevGui)
    {
        var es = events!;
        // Read once for the whole frame: if Enter or Escape ends the editing, the remaining keys
        // still go to the event system as editing keys and not as navigation.
        bool editing = es.FocusedInputField is { IsDestroyed: false, IsFocused: true };
        // The queue is drained to its end even when nobody takes the text, so characters typed now
        // do not turn up in a field focused later.
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogate values and on values above 0x10FFFF.
            if (cp is <= 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
                continue;
            var text = char.ConvertFromUtf32(cp);
            if (editing)
                es.FeedText(text);
            if (feedDevGui)
                devGui?.FeedText(text);
        }
        foreach (var (key, uiKey) in editingKeys)
        {
            bool pressed = IsKeyPressed(key) || IsKeyPressedRepeat(key);
            if (feedDevGui && devGui != null)
            {
                if (pressed)
                    devGui.FeedKey(uiKey, true);
                if (IsKeyReleased(key))
                    devGui.FeedKey(uiKey, false);
            }
            if (!pressed)
                continue;
            // While a field is edited, the arrows and Enter belong to it and must not also move
            // the selection or submit.
            if (editing)
            {
                es.FeedKey(uiKey);
                continue;
            }
            switch (uiKey)
            {
                case UIKey.Up: es.FeedNavigation(MoveDirection.Up); break;
                case UIKey.Down: es.FeedNavigation(MoveDirection.Down); break;
                case UIKey.Left: es.FeedNavigation(MoveDirection.Left); break;
                case UIKey.Right: es.FeedNavigation(MoveDirection.Right); break;
                // Enter and Escape ask for a fresh press, so holding them acts once, while held
                // arrows keep moving the selection with the key repeat.
                case UIKey.Enter when IsKeyPressed(key): es.FeedSubmit(); break;
                case UIKey.Escape when IsKeyPressed(key): es.FeedCancel(); break;
            }
        }
    }
}
