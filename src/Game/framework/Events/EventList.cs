namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list without an argument.</summary>
[Serializable]
public class EventList : EventListBase
{
    // Replaced on change, never mutated, so listeners may add or remove listeners while the list runs.
    [NonSerialized] private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0)
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls the wired methods, then the code listeners; changes made meanwhile take effect on the next call.</summary>
    public void Invoke()
    {
        InvokePersistent<object?>(null);
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Ostrel.Platform.Log.Exception(e, "Event listener");
            }
        }
    }
}
