/*
 * Adapts the static CloudSaveGame facade to ICloudSaveGame and keeps no state of its own. Calls
 * are forwarded as they come, and the facade's result objects are cut down to what the caller's
 * callback takes.
 */
namespace OrvanGames.OstrelGame;

/// <summary>The save manager's cloud copy through the cloud-save facade; every callback runs once, on the host's thread.</summary>
public sealed class SavedGamesCloud : ICloudSaveGame
{
    public void Initialize() => CloudSaveGame.Initialize();

    public void Shutdown() => CloudSaveGame.Shutdown();

    public bool IsReady() => CloudSaveGame.IsReady();

    public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<bool> callback)
        => CloudSaveGame.Write(file, playedTime, description, data, result => callback(result.Success));

    /// <summary>
    /// A successful read with null or empty data is reported as failed, so success means at least
    /// one byte.
    /// </summary>
    public void Read(string file, Action<CloudSaveReadResult> callback)
        => CloudSaveGame.Read(file, result => callback(new CloudSaveReadResult(result.Success && result.Data is { Length: > 0 }, result.Data, result.StringData)));

    public void Delete(string file, Action<bool> callback) => CloudSaveGame.Delete(file, result => callback(result.Success));
}
