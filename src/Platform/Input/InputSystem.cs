using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// The input devices of one host: keyboard, mouse, touches, gamepads, the virtual on-screen layer and the
/// legacy named axes and buttons. The backend (or a test) feeds the devices between frames; at the start of
/// every frame (<see cref="BeginFrame"/>, before any behaviour runs) their state is fixed for the whole frame.
/// Main thread only.
/// </summary>
public sealed class InputSystem : HostSystem
{
    /// <summary>Number of gamepad slots.</summary>
    public const int kMaxGamepads = 8;

    private readonly GamepadDevice[] gamepads;
    private readonly List<InputAction> actions = new();
    private readonly LegacyInput legacy;
    private bool mouseTouchDown;
    private Vector2 mouseTouchLast;
    private int lastConnectedIndex = -1;

    public InputSystem()
    {
        gamepads = new GamepadDevice[kMaxGamepads];
        for (int i = 0; i < gamepads.Length; i++)
            gamepads[i] = new GamepadDevice(i, Settings);
        legacy = new LegacyInput(this);
    }

    /// <summary>Devices refresh before every other system.</summary>
    public override int Order => -1000;

    public InputSettings Settings { get; } = new();

    public KeyboardDevice Keyboard { get; } = new();

    public MouseDevice Mouse { get; } = new();

    public TouchScreen TouchScreen { get; } = new();

    public VirtualInput Virtual { get; } = new();

    /// <summary>All gamepad slots, connected or not.</summary>
    public IReadOnlyList<GamepadDevice> Gamepads => gamepads;

    /// <summary>The slots as an array, so per-frame loops do not allocate an enumerator.</summary>
    internal GamepadDevice[] GamepadSlots => gamepads;

    /// <summary>Touches of this frame (real fingers, and the mouse when <see cref="InputSettings.SimulateTouchWithMouse"/> is on).</summary>
    public IReadOnlyList<Touch> Touches => TouchScreen.Touches;

    /// <summary>True when any gamepad is connected in this frame.</summary>
    public bool IsGamepadConnected
    {
        get
        {
            foreach (var pad in gamepads)
            {
                if (pad.IsConnected)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The pad used most recently (else the last one connected); null when none is connected.</summary>
    public GamepadDevice? CurrentGamepad
    {
        get
        {
            GamepadDevice? best = null;
            foreach (var pad in gamepads)
            {
                if (pad.IsConnected && (best == null || pad.LastActiveFrame > best.LastActiveFrame))
                    best = pad;
            }
            if (best != null && best.LastActiveFrame < 0 && lastConnectedIndex >= 0 && gamepads[lastConnectedIndex].IsConnected)
                return gamepads[lastConnectedIndex];
            return best;
        }
    }

    /// <summary>The pad in a slot; null for a slot number out of range.</summary>
    public GamepadDevice? GetGamepad(int index) => (uint)index < kMaxGamepads ? gamepads[index] : null;

    /// <summary>Backend side: plugs a pad into a slot (the name decides its family).</summary>
    public void ConnectGamepad(int index, string deviceName)
    {
        var pad = GetGamepad(index);
        if (pad == null)
        {
            Platform.Log.Warning($"Gamepad slot {index} is out of range; ignored.");
            return;
        }
        pad.Connect(deviceName);
        lastConnectedIndex = index;
    }

    public void DisconnectGamepad(int index) => GetGamepad(index)?.Disconnect();

    /// <summary>Backend side: releases every key, button and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Keyboard.ReleaseAll();
        Mouse.ReleaseAll();
        TouchScreen.CancelAll();
        Virtual.ResetAll();
        foreach (var pad in gamepads)
        {
            for (int b = 0; b < (int)GamepadButton.LeftTrigger; b++)
                pad.SetButton((GamepadButton)b, false);
            pad.SetSticks(Vector2.Zero, Vector2.Zero);
            pad.SetTriggers(0f, 0f);
        }
    }

    /// <summary>Replaces the legacy axis and button tables.</summary>
    public void SetLegacyTable(IEnumerable<LegacyAxisDefinition> axes, IEnumerable<LegacyButtonDefinition> buttons) => legacy.SetTable(axes, buttons);

    public bool HasLegacyAxis(string name) => legacy.HasAxis(name);

    public bool HasLegacyButton(string name) => legacy.HasButton(name);

    /// <summary>A legacy axis, smoothed for key entries. An unknown name logs one error and reads 0.</summary>
    public float GetAxis(string name) => legacy.GetAxis(name, false);

    /// <summary>A legacy axis without smoothing: -1, 0 or 1 for key entries, the analog value otherwise.</summary>
    public float GetAxisRaw(string name) => legacy.GetAxis(name, true);

    /// <summary>A legacy button held this frame. An unknown name logs one error and reads false.</summary>
    public bool GetButton(string name) => legacy.GetButton(name, 0);

    public bool GetButtonDown(string name) => legacy.GetButton(name, 1);

    public bool GetButtonUp(string name) => legacy.GetButton(name, 2);

    /// <summary>The value of an analog control of a pad; 0 when it is not connected.</summary>
    public static float ReadAxis(GamepadDevice pad, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => pad.LeftStick.X,
        GamepadAxis.LeftStickY => pad.LeftStick.Y,
        GamepadAxis.RightStickX => pad.RightStick.X,
        GamepadAxis.RightStickY => pad.RightStick.Y,
        GamepadAxis.LeftTrigger => pad.LeftTrigger,
        GamepadAxis.RightTrigger => pad.RightTrigger,
        _ => 0f,
    };

    public override void BeginFrame()
    {
        int frame = Host.Time.FrameCount;
        Keyboard.Snapshot();
        Mouse.Snapshot();
        TouchScreen.Snapshot();
        SimulateMouseTouch();
        foreach (var pad in gamepads)
            pad.Snapshot(frame);
        Virtual.Snapshot();
        legacy.Update(Host.Time.UnscaledDeltaTime);
        for (int i = 0; i < actions.Count; i++)
            actions[i].Refresh(this);
    }

    internal void AddAction(InputAction action)
    {
        if (!actions.Contains(action))
        {
            actions.Add(action);
            action.Refresh(this);
        }
    }

    internal void RemoveAction(InputAction action) => actions.Remove(action);

    private void SimulateMouseTouch()
    {
        bool held = Settings.SimulateTouchWithMouse && Mouse.GetButton(MouseButton.Left);
        if (TouchScreen.TryGetTouch(0, out _))
        {
            // A real finger 0 wins; the mouse touch, if any, is dropped without an end.
            mouseTouchDown = false;
            return;
        }
        var position = Mouse.Position;
        if (held && !mouseTouchDown)
            TouchScreen.AddSimulated(new Touch(0, TouchPhase.Began, position, Vector2.Zero));
        else if (held)
        {
            var delta = position - mouseTouchLast;
            TouchScreen.AddSimulated(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
        }
        else if (mouseTouchDown)
            TouchScreen.AddSimulated(new Touch(0, TouchPhase.Ended, position, position - mouseTouchLast));
        mouseTouchDown = held;
        mouseTouchLast = position;
    }
}
