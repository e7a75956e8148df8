namespace Ostrel.Platform.Realtime;

/// <summary>Why a create, join or random-join request was refused.</summary>
public enum RoomErrorCode : short
{
    Ok = 0,
    RoomFull = 1,
    RoomClosed = 2,
    RoomNotFound = 3,
    RoomExists = 4,
    NoMatchFound = 5,
    InvalidRequest = 6,
    AlreadyInRoom = 7,
    ServerFull = 8,
}
