namespace OrvanGames.GameFramework;

/// <summary>The key of a bag entry, whatever its value type.</summary>
public interface IKeyedEntry
{
    string? Id { get; }
}
