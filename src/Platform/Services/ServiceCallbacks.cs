using System.Collections.Concurrent;

namespace Ostrel.Platform.Services;

/// <summary>
/// Brings service answers to the host's thread: any thread may <see cref="Post"/> a call, and the calls run at the
/// start of the next frame, in posting order, each guarded so that a throwing one is logged and the rest still run.
/// A call posted while the queue runs waits for the frame after. Calls posted after the host was disposed are dropped.
/// </summary>
public sealed class ServiceCallbacks : HostSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    private volatile bool disposed;

    /// <summary>First of all systems, so answers are in place before any behaviour updates.</summary>
    public override int Order => -1000;

    /// <summary>The current host's queue, added on first use.</summary>
    public static ServiceCallbacks Current => GameHost.Current.GetOrAddSystem<ServiceCallbacks>();

    /// <summary>Calls waiting for the next frame.</summary>
    public int Pending => queue.Count;

    /// <summary>Queues <paramref name="call"/> for the start of the next frame. Thread-safe.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!disposed)
            queue.Enqueue(call);
    }

    public override void BeginFrame() => RunPending();

    /// <summary>Runs the calls queued so far (the frame does this by itself; tests may call it between frames).</summary>
    public void RunPending()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var call); n--)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Service callback");
            }
        }
    }

    public override void Dispose()
    {
        disposed = true;
        queue.Clear();
    }
}
