namespace Ostrel.Platform.Realtime;

/// <summary>
/// A component whose state a <see cref="RealtimeView"/> sends periodically. On the owner the stream is
/// writing; elsewhere it is reading the values in the same order. Called on the main thread.
/// </summary>
public interface IRealtimeObserved
{
    void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info);
}
