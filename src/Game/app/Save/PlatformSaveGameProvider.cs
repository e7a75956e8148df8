using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The cloud save over the platform's saved games. Listing, writing and reading ask first whether the player is
/// signed in (and answer at once when not); deleting does not. Every file operation opens the copy by name, keeping
/// of two conflicting versions the one with the longer played time. Keeps no state between operations.
/// </summary>
public sealed class PlatformSaveGameProvider : ICloudSaveGameProvider
{
    private static ISavedGames Games => PlatformServices.GameServices.SavedGames;

    public bool IsReady() => PlatformServices.GameServices.IsAuthenticated;

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    public void GetSaveGames(Action<ICloudGetSaveGameListResult> callback)
    {
        if (!SignedIn())
        {
            callback(new DefaultSaveGameListResult());
            return;
        }
        Games.FetchAll(SavedGameSource.ReadCacheOrNetwork, (status, list) =>
        {
            Log.Info("get save game list: " + status);
            callback(new PlatformSaveGameListResult(status, list));
        });
    }

    public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<ICloudSaveWriteResult> callback)
    {
        if (!SignedIn())
        {
            callback(new DefaultWriteResult());
            return;
        }
        Open(file, game =>
        {
            if (game == null)
            {
                callback(new DefaultWriteResult());
                return;
            }
            Games.Commit(game, new SavedGameUpdate(playedTime, description), data, (status, _) =>
            {
                Log.Info("Saved Game Write: " + status);
                callback(new DefaultWriteResult { Success = status == GameServiceStatus.Success });
            });
        });
    }

    public void Read(string file, Action<ICloudSaveReadResult> callback)
    {
        if (!SignedIn())
        {
            callback(new DefaultReadResult());
            return;
        }
        Open(file, game =>
        {
            if (game == null)
            {
                callback(new DefaultReadResult());
                return;
            }
            Games.Read(game, (status, bytes) =>
            {
                Log.Info("Saved Game Binary Read: " + status);
                bool ok = status == GameServiceStatus.Success;
                callback(new DefaultReadResult { Success = ok, Data = ok ? bytes : null });
            });
        });
    }

    /// <summary>Answers success as soon as the delete is asked for: the platform's delete gives no answer.</summary>
    public void Delete(string file, Action<ICloudSaveDeleteResult> callback)
    {
        Open(file, game =>
        {
            if (game == null)
            {
                callback(new DefaultDeleteResult());
                return;
            }
            Games.Delete(game);
            callback(new DefaultDeleteResult { Success = true });
        });
    }

    private static void Open(string file, Action<SavedGameMetadata?> opened)
    {
        Log.Info("Saved Game: Reading");
        Games.Open(file, SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
        {
            Log.Info("Saved Game Read: " + status);
            opened(status == GameServiceStatus.Success ? game : null);
        });
    }

    private static bool SignedIn()
    {
        try
        {
            return PlatformServices.GameServices.IsAuthenticated;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cloud save sign-in check");
            return false;
        }
    }

    /// <summary>A listing built from the platform's answer: the entries it gave are kept, also with a failure status.</summary>
    private sealed class PlatformSaveGameListResult : ICloudGetSaveGameListResult
    {
        public PlatformSaveGameListResult(GameServiceStatus status, IReadOnlyList<SavedGameMetadata>? list)
        {
            Success = status == GameServiceStatus.Success;
            if (list == null)
                return;
            Files = new ICloudSaveGameFile[list.Count];
            for (int i = 0; i < list.Count; i++)
                Files[i] = new DefaultSaveFile { Filename = list[i].Filename, Description = list[i].Description, Timestamp = new TimeSpan(list[i].LastModified.Ticks) };
        }

        public bool Success { get; }

        public ICloudSaveGameFile[] Files { get; } = [];
    }
}
