namespace Ostrel.Platform.Realtime;

/// <summary>Which room request failed, in a room-failed message.</summary>
public enum RoomRequest : byte
{
    Create = 0,
    Join = 1,
    JoinRandom = 2,
}
