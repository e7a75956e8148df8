namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take one argument.</summary>
[Serializable]
public class EventList<TArg> : EventListBase
{
    [NonSerialized] private List<Action<TArg>>? listeners;

    public void AddListener(Action<TArg> listener) => (listeners ??= new List<Action<TArg>>()).Add(listener);

    public void RemoveListener(Action<TArg> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(TArg argument)
    {
        InvokePersistent(typeof(TArg), argument);
        if (listeners == null)
            return;
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](argument);
            }
            catch (Exception e)
            {
                Ostrel.Platform.Log.Exception(e, "Event listener");
            }
        }
    }
}
