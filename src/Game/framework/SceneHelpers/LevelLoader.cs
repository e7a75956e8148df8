using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace OrvanGames.GameFramework;

/// <summary>
/// Loads scenes by name, first fetching the scene's content bundle when <see cref="sceneUrls"/> gives it an
/// address; the bundle's hash is checked before any of its assets load. Runs on the host's thread; <see cref="LoadLevel"/>
/// is a routine of whichever behaviour starts it.
/// </summary>
[Serializable]
public sealed class LevelLoader
{
    private const float kStreamPollSeconds = 1f;

    public SceneUrl[] sceneUrls = [];
    [NonSerialized]
    private readonly Dictionary<string, ContentBundleRequest> levelLoadRequests = new(StringComparer.Ordinal);
    public bool avoidLevelDownloadInEditor;

    public bool IsLevelDownloadRequired(string levelName) => Find(levelName) != null;

    public string? GetLevelDownloadLink(string levelName) => Find(levelName)?.Url;

    /// <summary>The scene's running download, or a new one; null when the scene has no address.</summary>
    public ContentBundleRequest? DownloadLevel(string levelName)
    {
        if (levelLoadRequests.TryGetValue(levelName, out var running))
        {
            if (!running.IsDone)
                return running;
            levelLoadRequests.Remove(levelName);
        }
        var entry = Find(levelName);
        if (entry == null || string.IsNullOrEmpty(entry.Url))
            return null;
        Log.Info("Start downloading asset bundle...");
        var request = GameHost.Current.GetOrAddSystem<ContentBundles>().Download(entry.Url, entry.Sha256);
        levelLoadRequests[levelName] = request;
        return request;
    }

    /// <summary>The download's progress (0 to 1) when there is one, else how far the scene can be loaded (0 or 1).</summary>
    public float GetLevelDownLoadProgress(string levelName)
    {
        if (levelLoadRequests.TryGetValue(levelName, out var request))
            return request.Progress;
        return CanLoad(levelName) ? 1f : 0f;
    }

    /// <summary>Waits for the scene's bundle (or for the scene to be loadable), loads the scene and lets the bundle go.</summary>
    public IEnumerator LoadLevel(string levelName)
    {
        Log.Info("Start loading level: " + levelName);
        ContentBundle? bundle = null;
        var entry = Find(levelName);
        if (entry != null && !string.IsNullOrEmpty(entry.Url))
        {
            var request = DownloadLevel(levelName);
            while (request != null && !request.IsDone)
                yield return null;
            if (request?.Bundle is { } downloaded)
            {
                bundle = downloaded;
                bundle.LoadAllAssets();
            }
            else
            {
                Log.Error(request?.Error ?? "no download");
            }
        }
        else
        {
            Log.Info("Check for level stream load complete");
            while (!CanLoad(levelName))
            {
                Log.Info("Waiting for load stream level... " + GetLevelDownLoadProgress(levelName) * 100f);
                yield return new WaitForSeconds(kStreamPollSeconds);
            }
        }
        Log.Info("Begin loading level: " + levelName);
        SceneManager.LoadScene(levelName);
        if (bundle != null)
        {
            yield return null;
            Log.Info("Unloading level asset bundle");
            bundle.Unload(false);
        }
        Log.Info("Level load completed");
    }

    private SceneUrl? Find(string levelName)
    {
        foreach (var entry in sceneUrls)
        {
            if (entry != null && entry.SceneName == levelName)
                return entry;
        }
        return null;
    }

    private static bool CanLoad(string levelName) => GameHost.Current.Scenes.FindDefinition(levelName) != null;
}
