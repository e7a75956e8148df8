/*
 * Holds one int under a text key in a bag's ints list.
 */
namespace OrvanGames.GameFramework;

/// <summary>An integer entry.</summary>
[Serializable]
public sealed class IntInfo : ValueInfoBase<int>
{
    public IntInfo()
    {
    }

    public IntInfo(string? id, int value)
        : base(id, value)
    {
    }
}
