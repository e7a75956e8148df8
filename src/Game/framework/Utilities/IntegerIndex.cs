namespace OrvanGames.GameFramework;

/// <summary>Hands out 64-bit indices, reusing given-back ones oldest first. The largest value is never handed out.</summary>
public sealed class IntegerIndex
{
    private ulong _index;
    private readonly List<ulong> _free = new();

    public IntegerIndex()
    {
    }

    public IntegerIndex(ulong startValue)
    {
        _index = startValue;
    }

    /// <summary>The next fresh index.</summary>
    public ulong CurrentIndex => _index;

    public bool MaximumReached => _index == ulong.MaxValue;

    /// <summary>The oldest given-back index, else the next fresh one. Throws <see cref="IndexOutOfRangeException"/> when exhausted.</summary>
    public ulong Get()
    {
        if (_free.Count > 0)
        {
            var reused = _free[0];
            _free.RemoveAt(0);
            return reused;
        }
        if (_index == ulong.MaxValue)
            throw new IndexOutOfRangeException("Every index has been handed out.");
        return _index++;
    }

    /// <summary>Gives an index back. Not checked: an index given back twice is handed out twice.</summary>
    public void Free(ulong index) => _free.Add(index);

    public bool IsIndexFree(ulong index) => index >= _index || _free.Contains(index);
}
