namespace OrvanGames.OstrelGame;

/// <summary>The other mobile platform's cloud key-value store of texts, shared across the player's devices.</summary>
public interface ICloudKeyValueStore
{
    /// <summary>Raised with the change reason when another device changed the store.</summary>
    event Action<string> ChangedExternally;

    /// <summary>The text under the key; null when there is none.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    void Synchronize();
}
