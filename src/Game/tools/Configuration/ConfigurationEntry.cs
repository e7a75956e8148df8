namespace OrvanGames.Tools;

/// <summary>One node of the loaded configuration: a section, a named string or array, or an array element.</summary>
public sealed class ConfigurationEntry
{
    public enum ParseTypes
    {
        Entries = 0,
        String = 1,
        Array = 2,
        None = 3,
    }

    public string? Name;
    public string? Value;
    public ParseTypes Type = ParseTypes.None;
    public ConfigurationEntry? Parent;
    public readonly List<ConfigurationEntry> Entries = new();

    /// <summary>The first child of that kind and name (names compare exactly).</summary>
    public ConfigurationEntry? Find(string name, ParseTypes type)
    {
        foreach (var entry in Entries)
        {
            if (entry.Type == type && string.Equals(entry.Name, name, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }
}
