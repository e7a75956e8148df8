namespace Ostrel.Platform.Realtime;

/// <summary>What a new room is made with.</summary>
public sealed record RoomOptions
{
    /// <summary>Most peers at once; 0 means the server's cap. Lowered to the settings' cap.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>Listed in the lobby and found by random joins.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Accepts new peers.</summary>
    public bool IsOpen { get; init; } = true;

    public Dictionary<object, object?>? CustomProperties { get; init; }
}
