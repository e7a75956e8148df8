namespace Ostrel.Platform.Realtime;

/// <summary>A refused room request: which one, why, and a short text for the log.</summary>
public readonly record struct RoomFailure(RoomRequest Request, RoomErrorCode Code, string Message);
