namespace Ostrel.Platform;

/// <summary>Raises an event so that every subscriber runs even when one throws; the exception is logged with the event's name.</summary>
public static class GuardedEvent
{
    public static void Raise(Action? handlers, string name)
    {
        if (handlers == null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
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
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(arg);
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
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)d)(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} handler");
            }
        }
    }
}
