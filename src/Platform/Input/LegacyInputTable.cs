/*
 * Builds two static lists once, when the class is initialised, and hands out the same instances on
 * every read. Nothing here polls a device; entries only tie a name to its inputs.
 */
namespace Ostrel.Platform.Input;

/// <summary>The default legacy axes and buttons. Data, not code: replace them with <see cref="InputSystem.SetLegacyTable"/>.</summary>
public static class LegacyInputTable
{
    /// <summary>
    /// A name is not a unique key here: Horizontal and Vertical each have one entry for keys and
    /// d-pad and another for the left stick, so a lookup that stops at the first match misses the
    /// stick.
    /// </summary>
    public static IReadOnlyList<LegacyAxisDefinition> DefaultAxes { get; } =
    [
        new() { Name = "Horizontal", PositiveKeys = [Key.D, Key.RightArrow], NegativeKeys = [Key.A, Key.LeftArrow], PositiveButtons = [GamepadButton.DpadRight], NegativeButtons = [GamepadButton.DpadLeft] },
        new() { Name = "Horizontal", Source = LegacyAxisSource.Gamepad, Axis = GamepadAxis.LeftStickX },
        new() { Name = "Vertical", PositiveKeys = [Key.W, Key.UpArrow], NegativeKeys = [Key.S, Key.DownArrow], PositiveButtons = [GamepadButton.DpadUp], NegativeButtons = [GamepadButton.DpadDown] },
        new() { Name = "Vertical", Source = LegacyAxisSource.Gamepad, Axis = GamepadAxis.LeftStickY },
        new() { Name = "Mouse X", Source = LegacyAxisSource.MouseX },
        new() { Name = "Mouse Y", Source = LegacyAxisSource.MouseY },
        new() { Name = "Mouse ScrollWheel", Source = LegacyAxisSource.MouseWheel },
    ];

    /// <summary>
    /// Names are unique here, but gamepad buttons are shared: South is bound to Fire1, Jump and
    /// Submit, and East to Fire2 and Cancel, so one press matches several names.
    /// </summary>
    public static IReadOnlyList<LegacyButtonDefinition> DefaultButtons { get; } =
    [
        new() { Name = "Fire1", Keys = [Key.LeftControl, Key.RightControl], MouseButtons = [MouseButton.Left], GamepadButtons = [GamepadButton.South] },
        new() { Name = "Fire2", Keys = [Key.LeftAlt, Key.RightAlt], MouseButtons = [MouseButton.Right], GamepadButtons = [GamepadButton.East] },
        new() { Name = "Fire3", Keys = [Key.LeftShift, Key.RightShift], MouseButtons = [MouseButton.Middle], GamepadButtons = [GamepadButton.West] },
        new() { Name = "Jump", Keys = [Key.Space], GamepadButtons = [GamepadButton.South] },
        new() { Name = "Submit", Keys = [Key.Enter, Key.KeypadEnter], GamepadButtons = [GamepadButton.South] },
        new() { Name = "Cancel", Keys = [Key.Escape], GamepadButtons = [GamepadButton.East] },
    ];
}
