using System.Numerics;
using Ostrel.Platform.Input;

namespace Ostrel.Platform.UI;

/// <summary>
/// Immediate-mode developer panels (consoles, test panels). Registered handlers are called once per pass each
/// frame, in the Render phase: a layout pass, one pass per input event fed since the last frame (pointer down, up,
/// drag, wheel, key down, key up), and a repaint pass that records <see cref="Commands"/> for the backend to draw.
/// Controls are identified by call order, so a handler must make the same calls in every pass of a frame.
/// Coordinates are screen pixels (y down); inside a window or area they are relative to it. The pointer and wheel come
/// through the event system's feeds; keys and typed text are read from the host's keyboard at the start of each frame;
/// tests and backends may also use this class's own feeds. Host thread only; a handler that throws is logged.
/// </summary>
public sealed partial class DevGui : HostSystem
{
    private readonly List<IDevGuiHandler> handlers = new();
    private readonly List<IDevGuiHandler> snapshot = new();
    private readonly List<DevGuiEvent> queue = new();
    private readonly List<DevGuiEvent> spare = new();
    private readonly List<DevGuiCommand> commands = new();
    private readonly List<Rect> windowRects = new();
    private readonly DevGuiEvent passEvent = new();
    private Vector2 mousePosition;
    private bool mousePressed;
    private bool hasMouse;
    private int controlId;
    private int hotControl;
    private int keyboardControl;
    private int draggingWindow = -1;
    private string? nextControlName;
    private string? pendingFocus;
    private string? focusedName;
    private int caret;

    /// <summary>After the UI system, so both see the same frame.</summary>
    public override int Order => 1100;

    /// <summary>The developer panels of the current host (added on first use).</summary>
    public static DevGui Current => GameHost.Current.GetOrAddSystem<DevGui>();

    public DevGuiSkin Skin { get; } = new();

    /// <summary>The event of the running pass.</summary>
    public DevGuiEvent CurrentEvent => passEvent;

    /// <summary>What the last repaint pass recorded, in drawing order.</summary>
    public IReadOnlyList<DevGuiCommand> Commands => commands;

    public Vector2 ScreenSize => UISystem.Of(Host).ScreenSize;

    /// <summary>Last fed pointer position.</summary>
    public Vector2 MousePosition => mousePosition;

    public int HandlerCount => handlers.Count;

    /// <summary>True when a screen point lies on a window drawn in the last frame; the UI event system then ignores the pointer there.</summary>
    public bool IsOverWindow(Vector2 screenPoint)
    {
        for (int i = 0; i < windowRects.Count; i++)
        {
            if (windowRects[i].Contains(screenPoint))
                return true;
        }
        return false;
    }

    /// <summary>True while a text field has the keyboard focus.</summary>
    public bool HasKeyboardFocus => keyboardControl != 0;

    public void Register(IDevGuiHandler handler)
    {
        if (!handlers.Contains(handler))
            handlers.Add(handler);
    }

    public void Unregister(IDevGuiHandler handler) => handlers.Remove(handler);

    /// <summary>Feeds the mouse: queues a down, up or drag event when the state or position changed.</summary>
    public void FeedPointer(Vector2 position, bool pressed)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        var delta = hasMouse ? position - mousePosition : Vector2.Zero;
        if (pressed && mousePressed && delta != Vector2.Zero)
            Enqueue(DevGuiEventType.MouseDrag, position, delta);
        if (pressed && !mousePressed)
            Enqueue(DevGuiEventType.MouseDown, position);
        if (!pressed && mousePressed)
            Enqueue(DevGuiEventType.MouseUp, position);
        mousePosition = position;
        mousePressed = pressed;
        hasMouse = true;
    }

    /// <summary>Feeds wheel steps (positive y scrolls toward the top).</summary>
    public void FeedScroll(Vector2 delta)
    {
        if (delta != Vector2.Zero && float.IsFinite(delta.X) && float.IsFinite(delta.Y))
            Enqueue(DevGuiEventType.ScrollWheel, mousePosition, delta);
    }

    /// <summary>Feeds a key press or release; Enter's press carries the character '\n'.</summary>
    public void FeedKey(UIKey key, bool down)
    {
        if (key == UIKey.None)
            return;
        Enqueue(down ? DevGuiEventType.KeyDown : DevGuiEventType.KeyUp, mousePosition, default, key, down && key == UIKey.Enter ? '\n' : '\0');
    }

    /// <summary>Feeds typed characters, one key-down event each (control characters are dropped).</summary>
    public void FeedText(string? characters)
    {
        if (string.IsNullOrEmpty(characters))
            return;
        foreach (char c in characters)
        {
            if (!char.IsControl(c))
                Enqueue(DevGuiEventType.KeyDown, mousePosition, default, UIKey.None, c);
        }
    }

    /// <summary>Gives the keyboard focus to the text field named <paramref name="name"/> (or takes it away with null).</summary>
    public void FocusControl(string? name)
    {
        pendingFocus = name;
        if (name == null)
            keyboardControl = 0;
    }

    /// <summary>Names the next control, so <see cref="FocusControl"/> can find it.</summary>
    public void SetNextControlName(string name) => nextControlName = name;

    /// <summary>Name of the control with the keyboard focus, or "".</summary>
    public string GetNameOfFocusedControl() => keyboardControl != 0 ? focusedName ?? string.Empty : string.Empty;

    /// <summary>Moves the focused text field's caret to the end of its text.</summary>
    public void MoveCaretToEnd() => caret = int.MaxValue;

    private static readonly (Key Key, UIKey UiKey)[] keyMap =
    [
        (Key.Backspace, UIKey.Backspace), (Key.Delete, UIKey.Delete), (Key.LeftArrow, UIKey.Left), (Key.RightArrow, UIKey.Right),
        (Key.UpArrow, UIKey.Up), (Key.DownArrow, UIKey.Down), (Key.Home, UIKey.Home), (Key.End, UIKey.End),
        (Key.Enter, UIKey.Enter), (Key.KeypadEnter, UIKey.Enter), (Key.Escape, UIKey.Escape), (Key.Tab, UIKey.Tab),
        (Key.PageUp, UIKey.PageUp), (Key.PageDown, UIKey.PageDown),
    ];

    /// <summary>Queues this frame's typed text and key presses and releases from the host's keyboard.</summary>
    public override void BeginFrame()
    {
        if (handlers.Count == 0 || Host.GetSystem<InputSystem>() is not { } input)
            return;
        var kb = input.Keyboard;
        FeedText(kb.InputString);
        foreach (var (key, uiKey) in keyMap)
        {
            if (kb.GetKeyDown(key))
                FeedKey(uiKey, true);
            if (kb.GetKeyUp(key))
                FeedKey(uiKey, false);
        }
    }

    public override void Render() => RunFrame();

    /// <summary>Runs this frame's passes now (the Render phase calls it; tests may too).</summary>
    public void RunFrame()
    {
        commands.Clear();
        windowRects.Clear();
        if (handlers.Count == 0)
        {
            Recycle();
            return;
        }
        RunPass(DevGuiEventType.Layout, null);
        for (int i = 0; i < queue.Count; i++)
            RunPass(queue[i].Type, queue[i]);
        RunPass(DevGuiEventType.Repaint, null);
        Recycle();
    }

    public override void Dispose()
    {
        handlers.Clear();
        queue.Clear();
        commands.Clear();
    }

    private void RunPass(DevGuiEventType type, DevGuiEvent? source)
    {
        if (source != null)
            passEvent.CopyFrom(source);
        else
            passEvent.Set(type, mousePosition);
        BeginPass();
        // A handler may register or unregister others while it runs; this pass keeps the list it started with.
        snapshot.Clear();
        snapshot.AddRange(handlers);
        foreach (var handler in snapshot)
        {
            try
            {
                handler.OnDevGui(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Developer panel {handler.GetType().Name}");
            }
            ResetStacks();
        }
        if (type == DevGuiEventType.MouseDown && !passEvent.Used)
            keyboardControl = 0;
        if (type == DevGuiEventType.MouseUp)
        {
            hotControl = 0;
            draggingWindow = -1;
        }
    }

    private void BeginPass()
    {
        controlId = 0;
        groupSequence = 0;
        ResetStacks();
    }

    private void Enqueue(DevGuiEventType type, Vector2 position, Vector2 delta = default, UIKey key = UIKey.None, char character = '\0')
    {
        DevGuiEvent e;
        if (spare.Count > 0)
        {
            e = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
            e = new DevGuiEvent();
        e.Set(type, position, delta, key, character);
        queue.Add(e);
    }

    private void Recycle()
    {
        spare.AddRange(queue);
        queue.Clear();
    }

    private int NextControlId(out string? name)
    {
        name = nextControlName;
        nextControlName = null;
        return ++controlId;
    }

    private bool IsRepaint => passEvent.Type == DevGuiEventType.Repaint;

    private bool IsLayout => passEvent.Type == DevGuiEventType.Layout;

    private void NoteWindow(Rect abs)
    {
        if (IsRepaint)
            windowRects.Add(UISystem.Intersect(clip, abs));
    }

    private void AddRect(Rect rect, Color color, string? texture = null)
    {
        // Commands wholly outside the clip (rows scrolled away) are not recorded at all.
        if (!IsRepaint || (color.A <= 0f && texture == null) || !rect.Overlaps(clip))
            return;
        commands.Add(new DevGuiCommand(DevGuiCommandKind.Rect, rect, clip, color, null, 0f, texture));
    }

    private void AddText(Rect rect, string? text, DevGuiStyle style, Color? colorOverride = null)
    {
        if (!IsRepaint || string.IsNullOrEmpty(text))
            return;
        var measurer = UISystem.Of(Host).TextMeasurer;
        var pad = style.Padding;
        float w = measurer.MeasureWidth(text, style.FontSize, FontStyles.Normal);
        float h = measurer.LineHeight(style.FontSize);
        float innerX = rect.X + pad.Left, innerY = rect.Y + pad.Top;
        float innerW = rect.Width - pad.Horizontal, innerH = rect.Height - pad.Vertical;
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float x = column == 0 ? innerX : column == 1 ? innerX + (innerW - w) * 0.5f : innerX + innerW - w;
        float y = row == 0 ? innerY : row == 1 ? innerY + (innerH - h) * 0.5f : innerY + innerH - h;
        var textClip = UISystem.Intersect(clip, rect);
        if (!new Rect(x, y, w, h).Overlaps(textClip))
            return;
        commands.Add(new DevGuiCommand(DevGuiCommandKind.Text, new Rect(x, y, w, h), textClip, colorOverride ?? style.TextColor, text, style.FontSize, null));
    }

    private void DrawStyle(Rect rect, DevGuiStyle style, bool hover, bool active)
    {
        if (!IsRepaint)
            return;
        var color = active && style.ActiveBackground.A > 0f ? style.ActiveBackground
            : hover && style.HoverBackground.A > 0f ? style.HoverBackground
            : style.Background;
        AddRect(rect, color);
        if (style.BackgroundTexture != null)
            AddRect(rect, Color.White, style.BackgroundTexture);
    }

    private bool Hit(Rect absolute, Vector2 point) => absolute.Contains(point) && clip.Contains(point);
}
