namespace OrvanGames.GameFramework;

/// <summary>Read-only view of key-value data. Absent keys read as null or 0.</summary>
public interface IReadableData
{
    string? GetString(string? key);

    float GetFloat(string? key);

    int GetInt(string? key);

    bool HasString(string? key);

    bool HasFloat(string? key);

    bool HasInt(string? key);
}
