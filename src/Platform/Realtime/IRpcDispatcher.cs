namespace Ostrel.Platform.Realtime;

/// <summary>
/// Runs an incoming remote call on the object of its view. The game layer provides it (it knows which
/// methods may be called remotely). Main thread.
/// </summary>
public interface IRpcDispatcher
{
    /// <summary>
    /// Invokes the method named <paramref name="method"/> that fits <paramref name="args"/>; false when
    /// none fits (the client then logs the call and drops it). The array and the boxes of its value arguments
    /// are the client's and are reused once the call returns: a dispatcher that keeps an argument, or hands a
    /// boxed value on as an object, copies it into a box of its own first.
    /// </summary>
    bool Dispatch(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info);
}
