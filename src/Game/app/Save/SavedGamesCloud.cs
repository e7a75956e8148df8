using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The cloud save over the platform's saved games: ready while the player is signed in; a write, read or delete
/// opens the named game first. Every callback runs once, on the host's thread.
/// </summary>
public sealed class SavedGamesCloud : ICloudSaveGame
{
    private static ISavedGames Games => PlatformServices.GameServices.SavedGames;

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    public bool IsReady() => PlatformServices.GameServices.IsAuthenticated;

    public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<bool> callback)
    {
        Games.Open(file, SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
        {
            if (!status.IsSuccess() || game == null)
            {
                callback(false);
                return;
            }
            Games.Commit(game, new SavedGameUpdate(playedTime, description), data, (committed, _) => callback(committed.IsSuccess()));
        });
    }

    public void Read(string file, Action<CloudSaveReadResult> callback)
    {
        Games.Open(file, SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
        {
            if (!status.IsSuccess() || game == null)
            {
                callback(new CloudSaveReadResult(false, null, null));
                return;
            }
            Games.Read(game, (read, bytes) => callback(new CloudSaveReadResult(read.IsSuccess() && bytes is { Length: > 0 }, bytes, null)));
        });
    }

    public void Delete(string file, Action<bool> callback)
    {
        Games.Open(file, SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
        {
            if (!status.IsSuccess() || game == null)
            {
                callback(false);
                return;
            }
            Games.Delete(game, deleted => callback(deleted.IsSuccess()));
        });
    }
}
