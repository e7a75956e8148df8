namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list without an argument.</summary>
[Serializable]
public class EventList : EventListBase
{
    [NonSerialized] private List<Action>? listeners;

    public void AddListener(Action listener) => (listeners ??= new List<Action>()).Add(listener);

    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        InvokePersistent(null, null);
        if (listeners == null)
            return;
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Ostrel.Platform.Log.Exception(e, "Event listener");
            }
        }
    }
}
