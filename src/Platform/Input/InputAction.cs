namespace Ostrel.Platform.Input;

/// <summary>
/// A named action of the device layer bound to one or more controls, e.g. <c>"key/Space"</c>,
/// <c>"mouse/Left"</c>, <c>"pad/South"</c>, <c>"pad/LeftStickX"</c>, <c>"pad/RightTrigger"</c>. A leading
/// "-" makes a binding push the value negative (<c>"-key/A"</c> with <c>"key/D"</c> is a key axis).
/// While enabled it is refreshed at the start of every frame of the host it was enabled on; disabled it
/// reads 0 and not pressed. Unknown bindings log one error when the action is made and are skipped.
/// </summary>
public sealed class InputAction
{
    private readonly Binding[] bindings;
    private InputSystem? system;
    private ButtonState state;

    public InputAction(string name, params string[] bindingPaths)
    {
        Name = name ?? string.Empty;
        BindingPaths = bindingPaths ?? [];
        var parsed = new List<Binding>();
        foreach (var path in BindingPaths)
        {
            if (Binding.TryParse(path, out var binding))
                parsed.Add(binding);
            else
                Platform.Log.Error($"Input action '{Name}': binding '{path}' is not a known control.");
        }
        bindings = parsed.ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<string> BindingPaths { get; }

    public bool Enabled => system != null;

    /// <summary>The action's value this frame: the strongest analog binding, or the sum of digital ones (-1..1).</summary>
    public float Value { get; private set; }

    /// <summary>|Value| reached the press point (<see cref="InputSettings.TriggerPressPoint"/>) this frame.</summary>
    public bool IsPressed => state.Current;

    public bool WasPressedThisFrame => state.Down;

    public bool WasReleasedThisFrame => state.Up;

    /// <summary>Starts refreshing the action on the current host's input system.</summary>
    public void Enable()
    {
        var input = Input.System;
        if (system == input)
            return;
        system?.RemoveAction(this);
        system = input;
        input.AddAction(this);
    }

    public void Disable()
    {
        system?.RemoveAction(this);
        system = null;
        Value = 0f;
        state.Reset();
    }

    public float ReadValue() => Value;

    internal void Refresh(InputSystem input)
    {
        float digital = 0f;
        float analog = 0f;
        foreach (var b in bindings)
        {
            float v = b.Read(input);
            if (b.IsAnalog)
            {
                if (MathF.Abs(v) > MathF.Abs(analog))
                    analog = v;
            }
            else
                digital += v;
        }
        digital = Math.Clamp(digital, -1f, 1f);
        Value = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
        state.Feed(MathF.Abs(Value) >= input.Settings.TriggerPressPoint);
        state.Snapshot();
    }

    public override string ToString() => $"{Name} [{string.Join(", ", BindingPaths)}]";

    private readonly record struct Binding(int Device, int Control, float Sign)
    {
        private const int kKey = 0, kMouse = 1, kPadButton = 2, kPadAxis = 3;

        public bool IsAnalog => Device == kPadAxis;

        public static bool TryParse(string? path, out Binding binding)
        {
            binding = default;
            if (string.IsNullOrWhiteSpace(path))
                return false;
            var text = path.Trim();
            float sign = 1f;
            if (text.StartsWith('-'))
            {
                sign = -1f;
                text = text[1..];
            }
            int slash = text.IndexOf('/');
            if (slash <= 0)
                return false;
            var device = text[..slash];
            var control = text[(slash + 1)..];
            if (device.Equals("key", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<Key>(control, true, out var key) && key != Key.None)
                binding = new Binding(kKey, (int)key, sign);
            else if (device.Equals("mouse", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<MouseButton>(control, true, out var mb))
                binding = new Binding(kMouse, (int)mb, sign);
            else if (device.Equals("pad", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<GamepadAxis>(control, true, out var axis))
                binding = new Binding(kPadAxis, (int)axis, sign);
            else if (device.Equals("pad", StringComparison.OrdinalIgnoreCase) && Enum.TryParse<GamepadButton>(control, true, out var pb))
                binding = new Binding(kPadButton, (int)pb, sign);
            else
                return false;
            return true;
        }

        public float Read(InputSystem input)
        {
            switch (Device)
            {
                case kKey:
                    return input.Keyboard.GetKey((Key)Control) ? Sign : 0f;
                case kMouse:
                    return input.Mouse.GetButton(Control) ? Sign : 0f;
                case kPadButton:
                {
                    // Indexed: a foreach over the interface would box an enumerator every frame.
                    var pads = input.Gamepads;
                    for (int p = 0; p < pads.Count; p++)
                    {
                        if (pads[p].IsConnected && pads[p].GetButton((GamepadButton)Control))
                            return Sign;
                    }
                    return 0f;
                }
                default:
                    float best = 0f;
                    var all = input.Gamepads;
                    for (int p = 0; p < all.Count; p++)
                    {
                        var pad = all[p];
                        if (!pad.IsConnected)
                            continue;
                        float v = InputSystem.ReadAxis(pad, (GamepadAxis)Control);
                        if (MathF.Abs(v) > MathF.Abs(best))
                            best = v;
                    }
                    return best * Sign;
            }
        }
    }
}
