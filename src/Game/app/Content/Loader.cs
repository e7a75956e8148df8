using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Only waits for the content cache when its scene starts, then reports that it began.</summary>
public class Loader : Behaviour
{
    [SerializeField] public string sceneBundleUrl = string.Empty;

    /// <summary>The content system; set by the scene that holds the component.</summary>
    [NonSerialized] public IContentDownloads? content;

    protected override void Start() => StartCoroutine(WaitForCache());

    private IEnumerator WaitForCache()
    {
        while (content != null && !content.IsCacheReady)
            yield return null;
        Log.Info("Init started");
    }
}
