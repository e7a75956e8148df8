namespace Ostrel.Platform.Input;

/// <summary>
/// One entry of the legacy named-axis table. Several entries may share a name; the axis then reads the
/// entry with the largest absolute value (so the keys and the stick both drive "Horizontal").
/// </summary>
public sealed record LegacyAxisDefinition
{
    public required string Name { get; init; }

    public LegacyAxisSource Source { get; init; } = LegacyAxisSource.Buttons;

    public Key[] PositiveKeys { get; init; } = [];

    public Key[] NegativeKeys { get; init; } = [];

    public GamepadButton[] PositiveButtons { get; init; } = [];

    public GamepadButton[] NegativeButtons { get; init; } = [];

    /// <summary>The analog control read by a <see cref="LegacyAxisSource.Gamepad"/> entry.</summary>
    public GamepadAxis Axis { get; init; }

    /// <summary>Units per second the value falls back to 0 when nothing is held (buttons only).</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Units per second the value moves toward the held direction (buttons only).</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>When the held direction reverses, jump to 0 first instead of sliding through it (buttons only).</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Analog values with a smaller magnitude read 0 (the pad's own dead zone applies first).</summary>
    public float DeadZone { get; init; }

    /// <summary>Multiplier of mouse and wheel entries; null takes the host's input settings.</summary>
    public float? Scale { get; init; }

    public bool Invert { get; init; }
}
