using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// The mouse: three buttons, the pointer position in screen pixels (origin top left, y down), its movement
/// since the last frame, and the wheel turned during the last frame (positive away from the user).
/// Fed by the backend; snapshotted at the start of each frame.
/// </summary>
public sealed class MouseDevice
{
    private const int kButtons = 3;

    private readonly ButtonState[] buttons = new ButtonState[kButtons];
    private Vector2 rawPosition;
    private Vector2 rawWheel;
    private bool hasPosition;
    private bool hadPosition;

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in screen pixels, y down. Zero in the first frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Wheel notches turned during the last frame; y is the usual wheel, x the tilt.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>True once the backend reported a position.</summary>
    public bool IsPresent => hadPosition;

    public bool GetButton(int button) => Valid(button) && buttons[button].Current;

    public bool GetButtonDown(int button) => Valid(button) && buttons[button].Down;

    public bool GetButtonUp(int button) => Valid(button) && buttons[button].Up;

    public bool GetButton(MouseButton button) => GetButton((int)button);

    public bool GetButtonDown(MouseButton button) => GetButtonDown((int)button);

    public bool GetButtonUp(MouseButton button) => GetButtonUp((int)button);

    /// <summary>Backend side: the pointer is at this screen position (pixels, y down).</summary>
    public void SetPosition(Vector2 position)
    {
        rawPosition = position;
        hasPosition = true;
    }

    /// <summary>Whether the system pointer is drawn; the backend shows or hides it to match.</summary>
    public bool PointerVisible { get; set; } = true;

    /// <summary>
    /// A picture the UI draws at the pointer (its top-left corner on the hot spot) in place of the system pointer,
    /// while the pointer is visible; null keeps the system pointer.
    /// </summary>
    public UI.Sprite? PointerImage { get; set; }

    /// <summary>Drawn size of <see cref="PointerImage"/> in screen pixels.</summary>
    public Vector2 PointerImageSize { get; set; } = new(32f, 32f);

    /// <summary>Backend side: whether the system pointer should show (visible, and no picture drawn in its place).</summary>
    public bool SystemPointerShown => PointerVisible && PointerImage == null;

    /// <summary>Moves the pointer by whole pixels at once (a virtual cursor driven by a stick); the backend moves the system pointer along.</summary>
    public void Warp(Vector2 pixels)
    {
        rawPosition += pixels;
        Position += pixels;
        hasPosition = hadPosition = true;
        WarpPending = true;
    }

    /// <summary>Backend side: a warp waits to be applied to the system pointer.</summary>
    public bool WarpPending { get; private set; }

    /// <summary>Backend side: the pointer position a warp asked for, clearing the request.</summary>
    public Vector2 TakeWarp()
    {
        WarpPending = false;
        return rawPosition;
    }

    public void SetButton(MouseButton button, bool down)
    {
        if (Valid((int)button))
            buttons[(int)button].Feed(down);
    }

    /// <summary>Backend side: the wheel turned by this many notches since the last call; turns add up until the next frame.</summary>
    public void AddScroll(Vector2 notches) => rawWheel += notches;

    public void AddScroll(float notches) => rawWheel.Y += notches;

    public void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Raw = false;
    }

    internal void Snapshot()
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Snapshot();
        Delta = hadPosition && hasPosition ? rawPosition - Position : Vector2.Zero;
        if (hasPosition)
        {
            Position = rawPosition;
            hadPosition = true;
        }
        Scroll = rawWheel;
        rawWheel = Vector2.Zero;
    }

    private static bool Valid(int button) => (uint)button < kButtons;
}
