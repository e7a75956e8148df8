using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// One gamepad slot. The backend connects it with the device name and feeds raw sticks (-1..1, y up),
/// triggers (0..1) and buttons; the frame snapshot applies the radial dead zone and keeps button edges.
/// A disconnected pad reads all zero and released.
/// </summary>
public sealed class GamepadDevice
{
    private static readonly int buttonCount = Enum.GetValues<GamepadButton>().Length;

    private static readonly string[] xinputBrandWords = ["xbox", "x-box", "xinput"];
    private static readonly string[] dualShockWords = ["dualshock", "dualsense", "ps4", "ps5", "ps3", "playstation", "wireless controller", "sony"];
    private static readonly string[] xinputWords = ["360", "generic"];

    private readonly ButtonState[] buttons = new ButtonState[buttonCount];
    private readonly InputSettings settings;
    private Vector2 rawLeft, rawRight;
    private float rawLeftTrigger, rawRightTrigger;
    private bool rawConnected;

    internal GamepadDevice(int index, InputSettings settings)
    {
        Index = index;
        this.settings = settings;
    }

    /// <summary>Slot number, 0 for the first pad.</summary>
    public int Index { get; }

    /// <summary>The device name the system reported; empty while never connected.</summary>
    public string Name { get; private set; } = string.Empty;

    public GamepadFamily Family { get; private set; }

    /// <summary>True in this frame while the pad is plugged in.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>Left stick after the dead zone, each axis -1..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>Left trigger 0..1.</summary>
    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    /// <summary>Frame count of the last frame with any button, stick or trigger activity; -1 when never used.</summary>
    public int LastActiveFrame { get; private set; } = -1;

    public bool GetButton(GamepadButton button) => Valid(button) && buttons[(int)button].Current;

    public bool GetButtonDown(GamepadButton button) => Valid(button) && buttons[(int)button].Down;

    public bool GetButtonUp(GamepadButton button) => Valid(button) && buttons[(int)button].Up;

    /// <summary>The family of a pad from its device name (case-insensitive); Unknown when nothing matches.</summary>
    public static GamepadFamily FamilyFromName(string? deviceName)
    {
        if (string.IsNullOrWhiteSpace(deviceName))
            return GamepadFamily.Unknown;
        // Brand words first ("Xbox Wireless Controller" is not a PlayStation pad), then the PlayStation names,
        // then the loose hints of an XInput pad.
        foreach (var word in xinputBrandWords)
        {
            if (deviceName.Contains(word, StringComparison.OrdinalIgnoreCase))
                return GamepadFamily.XInputLike;
        }
        foreach (var word in dualShockWords)
        {
            if (deviceName.Contains(word, StringComparison.OrdinalIgnoreCase))
                return GamepadFamily.DualShockLike;
        }
        foreach (var word in xinputWords)
        {
            if (deviceName.Contains(word, StringComparison.OrdinalIgnoreCase))
                return GamepadFamily.XInputLike;
        }
        return GamepadFamily.Unknown;
    }

    /// <summary>Backend side: the pad in this slot is plugged in under this name.</summary>
    public void Connect(string deviceName)
    {
        rawConnected = true;
        Name = deviceName ?? string.Empty;
        Family = FamilyFromName(Name);
    }

    /// <summary>Backend side: the pad was unplugged; its raw state is cleared.</summary>
    public void Disconnect()
    {
        rawConnected = false;
        rawLeft = rawRight = Vector2.Zero;
        rawLeftTrigger = rawRightTrigger = 0f;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Raw = false;
    }

    /// <summary>Backend side: raw stick values, each axis -1..1, y up.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        rawLeft = Clamp(left);
        rawRight = Clamp(right);
    }

    public void SetLeftStick(Vector2 value) => rawLeft = Clamp(value);

    public void SetRightStick(Vector2 value) => rawRight = Clamp(value);

    /// <summary>Backend side: raw trigger values 0..1.</summary>
    public void SetTriggers(float left, float right)
    {
        rawLeftTrigger = Math.Clamp(left, 0f, 1f);
        rawRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (Valid(button) && button is not (GamepadButton.LeftTrigger or GamepadButton.RightTrigger))
            buttons[(int)button].Feed(down);
    }

    internal void Snapshot(int frame)
    {
        IsConnected = rawConnected;
        float dz = settings.StickDeadZone;
        LeftStick = IsConnected ? ApplyDeadZone(rawLeft, dz) : Vector2.Zero;
        RightStick = IsConnected ? ApplyDeadZone(rawRight, dz) : Vector2.Zero;
        LeftTrigger = IsConnected && rawLeftTrigger > settings.TriggerDeadZone ? rawLeftTrigger : 0f;
        RightTrigger = IsConnected && rawRightTrigger > settings.TriggerDeadZone ? rawRightTrigger : 0f;
        buttons[(int)GamepadButton.LeftTrigger].Feed(LeftTrigger >= settings.TriggerPressPoint);
        buttons[(int)GamepadButton.RightTrigger].Feed(RightTrigger >= settings.TriggerPressPoint);
        bool active = LeftStick != Vector2.Zero || RightStick != Vector2.Zero || LeftTrigger > 0f || RightTrigger > 0f;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!IsConnected)
                buttons[i].Raw = buttons[i].Latched = false;
            buttons[i].Snapshot();
            active |= buttons[i].Current;
        }
        if (active)
            LastActiveFrame = frame;
    }

    /// <summary>Radial dead zone: inside it the stick reads zero; outside, the rest of the travel is rescaled to 0..1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (length <= deadZone || length <= 0f)
            return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw * (scaled / length);
    }

    private static Vector2 Clamp(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y))
            return Vector2.Zero;
        return Vector2.Clamp(v, new Vector2(-1f), new Vector2(1f));
    }

    private static bool Valid(GamepadButton button) => (uint)button < (uint)buttonCount;
}
