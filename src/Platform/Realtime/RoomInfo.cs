namespace Ostrel.Platform.Realtime;

/// <summary>A room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen)
{
    public bool HasFreePlace => IsOpen && (MaxPlayers == 0 || PlayerCount < MaxPlayers);
}
