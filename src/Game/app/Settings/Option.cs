namespace OrvanGames.OstrelGame;

/// <summary>A keyed setting that tells its listeners of every write, also one that leaves the value as it was.</summary>
public abstract class Option<T>
{
    private Action<Option<T>>[] listeners = [];

    protected Option(string key, T defaultValue)
    {
        Key = key;
        DefaultValue = defaultValue;
    }

    public string Key { get; }

    public T DefaultValue { get; }

    /// <summary>Listeners are added one by one: one added twice is called twice.</summary>
    public event Action<Option<T>>? OnChanged
    {
        add
        {
            if (value != null)
                listeners = [.. listeners, value];
        }
        remove
        {
            int i = Array.IndexOf(listeners, value);
            if (i < 0)
                return;
            var left = new Action<Option<T>>[listeners.Length - 1];
            Array.Copy(listeners, 0, left, 0, i);
            Array.Copy(listeners, i + 1, left, i, left.Length - i);
            listeners = left;
        }
    }

    public T Value
    {
        get => Get();
        set
        {
            Set(value);
            foreach (var listener in listeners)
                listener(this);
        }
    }

    public abstract T Get();

    public abstract void Set(T value);
}
