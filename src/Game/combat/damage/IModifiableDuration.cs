namespace OrvanGames.GameFramework;

/// <summary>An effect whose duration others may lengthen or shorten through modifiers (the hero's influence resistance).</summary>
public interface IModifiableDuration
{
    /// <summary>The duration in seconds, as a characteristic.</summary>
    Characteristic DurationCharacteristic { get; }
}
