namespace OrvanGames.GameFramework;

/// <summary>
/// A designer-wired event list raised with an item instance and its activation record. Wired methods without
/// parameters are called; code listeners take both arguments. A listener's error is logged and the rest run.
/// </summary>
[Serializable]
public sealed class ItemActivateEvent : EventListBase
{
    // Replaced on change, never mutated, so listeners may add or remove listeners while the list runs.
    [NonSerialized] private Action<ItemInstance, ItemActivationInfo>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<ItemInstance, ItemActivationInfo> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<ItemInstance, ItemActivationInfo> listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0)
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(ItemInstance instance, ItemActivationInfo info)
    {
        InvokePersistent<object?>(null);
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](instance, info);
            }
            catch (Exception e)
            {
                Ostrel.Platform.Log.Exception(e, "Item activation listener");
            }
        }
    }
}
