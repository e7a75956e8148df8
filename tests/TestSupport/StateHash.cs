namespace Ostrel.TestSupport;

/// <summary>
/// The golden replays' hash of a game state: 64-bit FNV-1a over the values a test picks, in its order. The values
/// and their order are each replay's own; changing them moves its recorded hash.
/// </summary>
public static class StateHash
{
    public const ulong kOffsetBasis = 14695981039346656037UL;
    public const ulong kPrime = 1099511628211UL;

    public static ulong Of(params ReadOnlySpan<long> values)
    {
        ulong hash = kOffsetBasis;
        foreach (long v in values)
            hash = Mix(hash, v);
        return hash;
    }

    /// <summary>The hash of a state written out as text, one value per character.</summary>
    public static ulong Of(string text)
    {
        ulong hash = kOffsetBasis;
        foreach (char c in text)
            hash = Mix(hash, c);
        return hash;
    }

    private static ulong Mix(ulong hash, long value) => (hash ^ (ulong)value) * kPrime;
}
