namespace Ostrel.RealtimeServer;

/// <summary>
/// Serving where messages arrive: a message runs the serving pass at once on the library's receive thread that
/// got it, as a plain relay sends on from there, instead of waking the serving thread for every message.
/// </summary>
public sealed partial class UdpServerTransport
{
    // One pass at a time, whichever thread runs it: the handler behind the pass and this transport's serving
    // side (connections, queue counts, sends) are single-threaded, so every pass holds this lock. The library's
    // threads only ever try it and never wait on it, so it cannot close a cycle with the library's own locks.
    private readonly object serving = new();
    private Action? pass;

    /// <summary>
    /// From now on a message that arrives runs <paramref name="servingPass"/> (which polls this transport) on the
    /// library's receive thread. While another pass runs, the arrival wakes <see cref="WaitForTraffic"/> instead,
    /// so the serving thread runs the next one; connections and their ends always wake it. The serving thread
    /// still calls <see cref="Serve"/> for the timers.
    /// </summary>
    public void ServeOnArrival(Action servingPass)
    {
        lock (serving)
            pass = servingPass;
    }

    /// <summary>Runs the serving pass given to <see cref="ServeOnArrival"/> on this thread, one pass at a time.</summary>
    public void Serve()
    {
        lock (serving)
            pass?.Invoke();
    }

    /// <summary>Runs a pass on this library thread if none is running; false when the serving thread must.</summary>
    private bool TryServeHere()
    {
        if (Volatile.Read(ref pass) == null || !Monitor.TryEnter(serving))
            return false;
        try
        {
            pass?.Invoke();
        }
        finally
        {
            Monitor.Exit(serving);
        }
        return true;
    }
}
