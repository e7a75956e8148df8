/*
 * Closes ValueInfoBase over nullable strings, so both key and value may be null.
 */
namespace OrvanGames.GameFramework;

/// <summary>A text entry.</summary>
[Serializable]
public sealed class StringInfo : ValueInfoBase<string?>
{
    public StringInfo()
    {
    }

    public StringInfo(string? id, string? value)
        : base(id, value)
    {
    }
}
