using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>A cloud copy of the save as a listing shows it.</summary>
public interface ICloudSaveGameFile
{
    string Name { get; }

    /// <summary>The text written with the save (the hero's name and level).</summary>
    string Description { get; }

    /// <summary>A time span whose ticks are the moment of that save.</summary>
    TimeSpan Timestamp { get; }
}

/// <summary>The answer of a cloud listing.</summary>
public interface ICloudGetSaveGameListResult
{
    bool Success { get; }

    IReadOnlyList<ICloudSaveGameFile> Files { get; }
}

/// <summary>The cloud-save facade of the menus: lists the copies kept by the platform's saved games.</summary>
public static class CloudSaveGame
{
    private sealed record File(string Name, string Description, TimeSpan Timestamp) : ICloudSaveGameFile;

    private sealed record ListResult(bool Success, IReadOnlyList<ICloudSaveGameFile> Files) : ICloudGetSaveGameListResult;

    /// <summary>Lists the cloud saves in the order the platform gives them; without a signed-in platform the answer is unsuccessful.</summary>
    public static void GetSaveGames(Action<ICloudGetSaveGameListResult?> callback)
    {
        var services = PlatformServices.GameServices;
        if (!services.IsAuthenticated)
        {
            callback(new ListResult(false, Array.Empty<ICloudSaveGameFile>()));
            return;
        }
        services.SavedGames.FetchAll(SavedGameSource.ReadCacheOrNetwork, (status, games) =>
        {
            if (!status.IsSuccess())
            {
                callback(new ListResult(false, Array.Empty<ICloudSaveGameFile>()));
                return;
            }
            var files = new List<ICloudSaveGameFile>(games.Count);
            foreach (var game in games)
                files.Add(new File(game.Filename, game.Description, game.TotalTimePlayed));
            callback(new ListResult(true, files));
        });
    }
}
