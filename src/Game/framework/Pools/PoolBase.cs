namespace OrvanGames.GameFramework;

/// <summary>
/// A bounded store of spare objects, handed out oldest first. It keeps only what is given back: it does not track
/// the objects it hands out, and it never activates, deactivates or destroys anything. Main thread only.
/// </summary>
public abstract class PoolBase<T> where T : class
{
    private readonly List<T> objects = new();
    private readonly int maxCount;

    protected PoolBase(int maxCount)
    {
        this.maxCount = maxCount;
    }

    public int Count => objects.Count;

    public int MaxCount => maxCount;

    protected abstract T createObject();

    /// <summary>Makes and stores new objects until <paramref name="count"/> were made or the pool is full.</summary>
    public void CreateObjects(int count)
    {
        for (int i = 0; i < count && objects.Count < maxCount; i++)
            objects.Add(createObject());
    }

    /// <summary>The oldest stored object, removed from the pool; a new one (not stored) when the pool is empty.</summary>
    public T Get()
    {
        if (objects.Count == 0)
            return createObject();
        var first = objects[0];
        objects.RemoveAt(0);
        return first;
    }

    /// <summary>
    /// Stores the object at the end; false when the pool is full, and the caller keeps and disposes of it.
    /// Duplicates are not checked: give back only objects taken and no longer held.
    /// </summary>
    public bool Set(T pooledObject)
    {
        if (objects.Count >= maxCount)
            return false;
        objects.Add(pooledObject);
        return true;
    }

    public bool IsMaximumReached() => objects.Count >= maxCount;

    public bool Contains(T pooledObject) => objects.Contains(pooledObject);

    /// <summary>The stored object at <paramref name="num"/> (0 = oldest), or null outside the stored range.</summary>
    public T? At(int num) => num >= 0 && num < objects.Count ? objects[num] : null;

    /// <summary>Forgets every stored object; the objects themselves are left alone.</summary>
    public void Clear() => objects.Clear();
}
