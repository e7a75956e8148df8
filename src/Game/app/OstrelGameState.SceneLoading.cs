using System.Collections;
using System.Diagnostics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>Real seconds that pass at least between a load request and the new scene becoming active.</summary>
    public const float kMinimumLoadSeconds = 1f;

    /// <summary>Devices with at most this much memory release unused assets after a load.</summary>
    public const int kLowMemoryMegabytes = 1024;

    /// <summary>Stands in for the device's memory in megabytes; null reads the device.</summary>
    internal int? SystemMemoryOverride { get; set; }

    /// <summary>Loads <paramref name="scene"/> through the current phase's loader, without a callback.</summary>
    public void LoadSceneAsync(SceneInfo scene)
    {
        if (CurrentState is GameStateBase phase)
            phase.LoadSceneAsync(scene, null);
        else
            Log.Error("A scene can be loaded only in a phase of the application controller.");
    }

    /// <summary>
    /// The one loader every scene change goes through: replaces every loaded scene with <paramref name="scene"/>,
    /// holding it back until it has loaded and a second has passed. A load asked for while another runs waits
    /// for it to end, so two loads never run at once.
    /// </summary>
    private void StartSceneLoad(SceneInfo scene, Action? loadedCallback)
    {
        if (scene == null)
        {
            Log.Error("No scene to load.");
            return;
        }
        StartCoroutine(LoadSceneByNameRoutine(scene, loadedCallback));
    }

    private IEnumerator LoadSceneByNameRoutine(SceneInfo scene, Action? loadedCallback)
    {
        var holder = statics.Value;
        if (holder.SceneLoadRunning)
        {
            Log.Info($"Loading of scene {scene.Label} waits for the scene load that is running.");
            while (holder.SceneLoadRunning)
                yield return null;
        }
        var operation = SceneManager.LoadSceneAsync(scene.SceneName, LoadSceneMode.Single);
        if (operation == null)
        {
            Log.Error($"Scene {scene.Label} ('{scene.SceneName}') could not be loaded; the game stays where it is.");
            yield break;
        }
        holder.SceneLoadRunning = true;
        try
        {
            holder.IsLoading = true;
            Raise(holder.LoadingStarted, nameof(OnLoadingStarted));
            operation.AllowSceneActivation = false;
            float startTime = Time.RealtimeSinceStartup;
            while (operation.Progress < 0.9f)
                yield return null;
            while (Time.RealtimeSinceStartup - startTime < kMinimumLoadSeconds)
                yield return null;
            ReleaseOldScene();
            operation.AllowSceneActivation = true;
            while (!operation.IsDone)
                yield return null;
            if ((SystemMemoryOverride ?? DeviceInfo.SystemMemorySize) <= kLowMemoryMegabytes)
            {
                Log.Info("Unloading unused assets");
                var watch = Stopwatch.StartNew();
                // The platform keeps no asset that a scene change leaves unused; the collection below frees the rest.
                yield return null;
                Log.Info(string.Format("Resources unloaded. Time: {0}", watch.Elapsed.TotalSeconds));
            }
            GC.Collect();
            EndSceneLoad(loadedCallback);
        }
        finally
        {
            holder.SceneLoadRunning = false;
            holder.IsLoading = false;
        }
    }

    private static void ReleaseOldScene()
    {
        try
        {
            Log.Info("Cleaning up poolable objects");
            Instantiator.CleanupPoolableObjects();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cleaning up poolable objects");
        }
        Raise(statics.Value.LoadingSceneReady, nameof(OnLoadingSceneReady));
    }

    private void EndSceneLoad(Action? loadedCallback)
    {
        statics.Value.IsLoading = false;
        paused = false;
        Time.TimeScale = 1f;
        if (loadedCallback != null)
        {
            try
            {
                loadedCallback();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Scene loaded callback");
            }
        }
        Raise(statics.Value.LoadingFinished, nameof(OnLoadingFinished));
    }
}
