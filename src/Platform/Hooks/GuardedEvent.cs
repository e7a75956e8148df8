namespace Ostrel.Platform;

/// <summary>
/// Raises an event so that every subscriber runs even when one throws; the exception is logged with the event's name.
/// The subscribers are walked in place, so raising allocates nothing.
/// </summary>
public static class GuardedEvent
{
    public static void Raise(Action? handlers, string name)
    {
        if (handlers == null)
            return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} handler");
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string name)
    {
        if (handlers == null)
            return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} handler");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string name)
    {
        if (handlers == null)
            return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} handler");
            }
        }
    }
}
