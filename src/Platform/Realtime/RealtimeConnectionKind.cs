namespace Ostrel.Platform.Realtime;

/// <summary>Which service a connection speaks to, sent in the hello message.</summary>
public enum RealtimeConnectionKind : byte
{
    Rooms = 0,
    Chat = 1,
}
