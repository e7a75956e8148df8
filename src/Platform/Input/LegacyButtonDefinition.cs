namespace Ostrel.Platform.Input;

/// <summary>One entry of the legacy named-button table: held while any of its keys, mouse buttons or pad buttons is held.</summary>
public sealed record LegacyButtonDefinition
{
    public required string Name { get; init; }

    public Key[] Keys { get; init; } = [];

    public MouseButton[] MouseButtons { get; init; } = [];

    public GamepadButton[] GamepadButtons { get; init; } = [];
}
