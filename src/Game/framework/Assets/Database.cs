using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A list database of records in the order the designer left them (entries may be empty). Lookups never fail:
/// a missing id gives null, a search without hits an empty array. Main thread only.
/// </summary>
public abstract class Database<T> : CommonDatabase where T : DatabaseRecord
{
    [SerializeField] protected int idCount;
    [SerializeField] protected List<T?> items = new();

    /// <summary>The records in designer order; content builders fill it.</summary>
    public List<T?> Items
    {
        get => items ??= new List<T?>();
        set => items = value ?? new List<T?>();
    }

    /// <summary>A database that comes with records (loaded from a file, or cloned) checks its ids at once, so duplicates are reported at load.</summary>
    protected override void OnEnable()
    {
        if (items != null && items.Count > 0)
            Check();
    }

    /// <summary>The first record with that id; empty entries are passed over; null when none matches.</summary>
    public T? GetItemByID(int id)
    {
        if (items == null)
            return null;
        foreach (var item in items)
        {
            if (item != null && item.Id == id)
                return item;
        }
        return null;
    }

    /// <summary>The records whose exact class is <paramref name="type"/> (derived classes do not match); null for a null type.</summary>
    public T[]? GetAllItemsOfType(Type? type)
    {
        if (items == null || type == null)
            return null;
        var result = new List<T>();
        foreach (var item in items)
        {
            if (item != null && item.GetType() == type)
                result.Add(item);
        }
        return result.ToArray();
    }

    /// <summary>The records of kind <typeparamref name="K"/>, derived classes included.</summary>
    public K[]? GetAllItemsOfType<K>() where K : class
    {
        if (items == null)
            return null;
        var result = new List<K>();
        foreach (var item in items)
        {
            if (item != null && item is K match)
                result.Add(match);
        }
        return result.ToArray();
    }

    /// <summary>The records whose text form contains <paramref name="text"/>, ignoring letter case.</summary>
    public T[] GetAllItemsThatContainsText(string? text)
    {
        var result = new List<T>();
        if (items == null || text == null)
            return result.ToArray();
        var needle = text.ToLowerInvariant();
        foreach (var item in items)
        {
            if (item != null && (item.ToString() ?? string.Empty).ToLowerInvariant().Contains(needle, StringComparison.Ordinal))
                result.Add(item);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Logs empty entries and every group of records sharing an id (each group once for every record in it);
    /// false when any id occurs twice.
    /// </summary>
    public override bool Check()
    {
        if (!base.Check())
            return false;
        if (items == null)
            return true;
        bool ok = true;
        var group = new List<T>();
        foreach (var item in items)
        {
            if (item == null)
            {
                Log.Error("Null item " + base.Name);
                continue;
            }
            group.Clear();
            foreach (var other in items)
            {
                if (other == null)
                {
                    Log.Error("Null item " + base.Name);
                    continue;
                }
                if (other.Id == item.Id)
                    group.Add(other);
            }
            if (group.Count < 2)
                continue;
            ok = false;
            Log.Error(base.Name + "Duplicate IDs found on items: ");
            foreach (var duplicate in group)
                Log.Error(((EngineObject)duplicate).Name + " " + duplicate + " ID: " + duplicate.Id);
        }
        return ok;
    }
}
