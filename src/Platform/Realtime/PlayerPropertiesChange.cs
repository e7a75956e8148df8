namespace Ostrel.Platform.Realtime;

/// <summary>The keys a peer changed in its property table (null values were removed).</summary>
public readonly record struct PlayerPropertiesChange(RealtimePlayer Player, IReadOnlyDictionary<object, object?> Changed);
