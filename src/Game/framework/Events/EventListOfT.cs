namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take one argument.</summary>
[Serializable]
public class EventList<TArg> : EventListBase
{
    // Replaced on change, never mutated, so listeners may add or remove listeners while the list runs.
    [NonSerialized] private Action<TArg>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<TArg> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<TArg> listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0)
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    protected override Type? ArgumentType => typeof(TArg);

    /// <summary>Calls the wired methods, then the code listeners; changes made meanwhile take effect on the next call.</summary>
    public void Invoke(TArg argument)
    {
        InvokePersistent(argument);
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](argument);
            }
            catch (Exception e)
            {
                Ostrel.Platform.Log.Exception(e, "Event listener");
            }
        }
    }
}
