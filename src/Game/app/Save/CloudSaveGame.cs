using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The cloud-save facade over exactly one back end, made on first use (<see cref="PlatformSaveGameProvider"/>) and
/// kept for the running game. It knows nothing of the save's content: the save manager writes, reads and deletes
/// copies through it, and the restore screen lists them.
/// </summary>
public static class CloudSaveGame
{
    private static readonly HostLocal<ICloudSaveGameProvider?> provider = new();

    private static ICloudSaveGameProvider Provider => provider.Value ??= new PlatformSaveGameProvider();

    public static void GetSaveGames(Action<ICloudGetSaveGameListResult> callback) => Provider.GetSaveGames(callback);

    public static void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<ICloudSaveWriteResult> callback)
        => Provider.Write(file, playedTime, description, data, callback);

    public static void Read(string file, Action<ICloudSaveReadResult> callback) => Provider.Read(file, callback);

    public static void Delete(string file, Action<ICloudSaveDeleteResult> callback) => Provider.Delete(file, callback);

    public static bool IsReady() => Provider.IsReady();

    public static void Initialize()
    {
        var current = Provider;
        Log.Info("Initializing save game cloud provider " + current.GetType().Name);
        current.Initialize();
    }

    public static void Shutdown() => Provider.Shutdown();
}
