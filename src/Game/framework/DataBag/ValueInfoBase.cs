namespace OrvanGames.GameFramework;

/// <summary>One entry of a key-value bag: a key and its value. Entries are shared by reference between copied bags.</summary>
[Serializable]
public class ValueInfoBase<T> : IKeyedEntry
{
    public string? Id;
    public T Value = default!;

    string? IKeyedEntry.Id => Id;

    public ValueInfoBase()
    {
    }

    public ValueInfoBase(string? id, T value)
    {
        Id = id;
        Value = value;
    }
}
