/*
 * The loader's boot sequence as a state machine. Initialization measures the download and moves on
 * to LoadingLevel, or to WaitForUserAction when there is something to fetch over mobile data.
 * LoadingLevel downloads the content, either as one request or location by location, and then
 * loads the first scene; its download errors go to loader.Fail. Each working state runs one
 * coroutine, kept in its routine field and stopped by OnStateEnd, and the states share
 * downloadSize and the UI references through the loader.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class GameBundleLoader
{
    /// <summary>Base of the loader's states: logs each entry.</summary>
    public class BaseState : State
    {
        /// <summary>
        /// The cast requires that these states are owned by a GameBundleLoader.
        /// </summary>
        public GameBundleLoader Loader => (GameBundleLoader)Owner;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            Log.Info("Bundle loader state: " + GetType().Name);
        }
    }

    /// <summary>Waits for the cache, starts the preloads, measures the download and clears the cache when needed.</summary>
    [DefaultState]
    public class Initialization : BaseState
    {
        /// <summary>
        /// Null while no routine runs, which is what StartIfWaiting tests.
        /// </summary>
        private Coroutine? routine;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var loader = Loader;
            loader.SetStatus(loader.initMessage);
            // The first entry comes with the loader's creation; its routine starts with the loader.
            if (loader.IsActiveAndEnabled)
                routine = loader.StartCoroutine(Run(loader));
        }

        /// <summary>
        /// Starts the work that OnStateBegin left out because the loader was not active yet; it
        /// does nothing if the routine is running. It does not check the current state, so call it
        /// only while Initialization is current.
        /// </summary>
        internal void StartIfWaiting()
        {
            if (routine == null)
                routine = Loader.StartCoroutine(Run(Loader));
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            if (routine != null)
                Loader.StopCoroutine(routine);
            routine = null;
        }

        private IEnumerator Run(GameBundleLoader loader)
        {
            if (loader.content == null)
            {
                Log.Error("The content loader has no content system.");
                loader.SetError(BundleLoadErrors.InitializationFailed);
                // Cleared before the transition, so OnStateEnd does not try to stop the very
                // coroutine that is asking for it.
                routine = null;
                loader.GotoState<Failed>();
                yield break;
            }
            while (!loader.content.IsCacheReady)
                yield return null;
            if (loader.preloadAssets.Count > 0)
            {
                Log.Info("Preloading assets");
                foreach (var asset in loader.preloadAssets)
                {
                    Log.Info("Preloading asset " + asset);
                    // The request is not waited for: one that is not done on return is left to
                    // itself, and only a finished one is logged.
                    var request = loader.content.LoadAsset(asset);
                    if (request.IsDone)
                        Log.Info(string.Format(CultureInfo.InvariantCulture, "Preloading asset completed {0}", request.Result));
                }
            }
            // Must finish before the lines below, which read loader.downloadSize.
            yield return loader.StartCoroutine(loader.MeasureDownloadSize());
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Download size: {0}", loader.downloadSize));
            // When anything is missing, the cached bundles are dropped as well, so the content is
            // fetched anew as a whole.
            if (loader.downloadSize > 0)
                loader.content.ClearCache();
            routine = null;
            // Only a real download over mobile data needs consent; complete content or another
            // connection goes straight on.
            if (loader.downloadSize > 0 && Application.InternetReachability == NetworkReachability.ReachableViaCarrierDataNetwork)
                loader.GotoState<WaitForUserAction>();
            else
                loader.GotoState<LoadingLevel>();
        }
    }

    /// <summary>Asks the player before a download over mobile data.</summary>
    public class WaitForUserAction : BaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var loader = Loader;
            loader.SetStatus(loader.userActionMessage);
            Show(loader.userActionUI, true);
            // The size label is optional; without it the question is shown with no size.
            if (!loader.sizeOfFile)
                return;
            loader.sizeOfFile!.GameObject.SetActive(loader.downloadSize != 0);
            if (loader.downloadSize != 0)
            {
                // Bytes to units of 1048576: 5242880 gives 5 and 1572864 gives 1.5, with no
                // rounding.
                float megabytes = loader.downloadSize * (1f / (1 << 20));
                string format = loader.sizeOfFileMessage is { } message && message.IsAlive ? message.Text : "{0}";
                // The number goes in as ready-made text, so a numeric format inside the message,
                // such as {0:F1}, has no effect on it.
                loader.sizeOfFile.text = string.Format(CultureInfo.InvariantCulture, format, megabytes.ToString(CultureInfo.InvariantCulture));
            }
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            Show(Loader.userActionUI, false);
        }
    }

    /// <summary>Downloads the content with its progress, then loads the first scene.</summary>
    public class LoadingLevel : BaseState
    {
        private Coroutine? routine;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var loader = Loader;
            loader.SetStatus(loader.fileLoadingMessage);
            loader.SetProgress(0f);
            routine = loader.StartCoroutine(Run(loader));
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            var loader = Loader;
            // Leaving the state early must end the download loop, or it would go on setting
            // progress and could still load the scene.
            if (routine != null)
                loader.StopCoroutine(routine);
            routine = null;
            Show(loader.loadingUI, false);
        }

        private IEnumerator Run(GameBundleLoader loader)
        {
            float start = Time.RealtimeSinceStartup;
            // Measured again because Initialization may have cleared the cache. With bundles of 10
            // and 5, the first one cached, BundleContentDownloads reports 5 before the clearing
            // and 15 after it.
            yield return loader.StartCoroutine(loader.MeasureDownloadSize());
            yield return null;
            var content = loader.content!;
            if (loader.loadResourceLocations)
            {
                bool ok = true;
                // An iterator cannot return a value to the coroutine waiting for it, so the
                // outcome comes back through the callback.
                yield return loader.StartCoroutine(ByLocation(loader, content, result => ok = result));
                // ByLocation has already reported the error to loader.Fail, so there is nothing
                // left to do but stop.
                if (!ok)
                    yield break;
            }
            else
            {
                var request = content.DownloadDependencies(loader.sceneAssetBundle);
                if (!request.IsValid)
                {
                    loader.Fail("Invalid request");
                    yield break;
                }
                // The poll also drives the work: with BundleContentDownloads, reading IsDone is
                // what loads the arrived bundles' assets.
                while (!request.IsDone)
                {
                    ShowLoading(loader);
                    loader.SetProgress(request.PercentComplete);
                    yield return null;
                }
                if (!request.Succeeded)
                {
                    loader.Fail("Failed to load resource");
                    yield break;
                }
            }
            // The last progress set in a loop can be below 1, or none was set at all when the
            // request was done at once.
            loader.SetProgress(1f);
            Raise(loader.OnLoadingFinished, nameof(OnLoadingFinished));
            Log.Info("Finished downloading scenes: " + loader.sceneAssetBundle + ", in "
                + (Time.RealtimeSinceStartup - start).ToString(CultureInfo.InvariantCulture) + " seconds");
            yield return null;
            // Single mode replaces the loaded scenes with the first scene.
            var load = SceneManager.LoadSceneAsync(loader.firstScene, LoadSceneMode.Single);
            if (load == null)
            {
                routine = null;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Scene load finished {0}", "failed"));
                yield break;
            }
            load.Priority = 100;
            load.AllowSceneActivation = true;
            while (!load.IsDone)
                yield return null;
            routine = null;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Scene load finished {0}", "succeeded"));
        }

        /// <summary>
        /// Downloads the key's locations one after another and stops at the first error. Each path
        /// that runs to its end calls done once, and on an error before loader.Fail, so the
        /// caller's flag is set whatever Fail does to the state.
        /// </summary>
        private static IEnumerator ByLocation(GameBundleLoader loader, IContentDownloads content, Action<bool> done)
        {
            var locations = content.GetResourceLocations(loader.sceneAssetBundle);
            if (!locations.IsValid)
            {
                done(false);
                loader.Fail("Invalid resource request");
                yield break;
            }
            while (!locations.IsDone)
                yield return null;
            if (!locations.Succeeded)
            {
                done(false);
                loader.Fail("Failed to load resource locations");
                yield break;
            }
            Raise(loader.OnLoadingStarted, nameof(OnLoadingStarted));
            int n = locations.Result.Count;
            // An empty list skips the loop, and with it the divisions by n, and counts as success.
            for (int i = 0; i < n; i++)
            {
                string location = locations.Result[i];
                Log.Info("Start loading " + location);
                var request = content.DownloadLocation(location);
                if (!request.IsValid)
                {
                    done(false);
                    loader.Fail("Invalid download request");
                    yield break;
                }
                while (!request.IsDone)
                {
                    // Each location has an equal share: with n = 4, i = 2 and half of it done,
                    // 0.125 + 0.5 gives 0.625.
                    float overall = request.PercentComplete / n + (float)i / n;
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Download progress {0} pc: {1}", overall, request.PercentComplete));
                    ShowLoading(loader);
                    loader.SetProgress(overall);
                    yield return null;
                }
                if (!request.Succeeded)
                {
                    done(false);
                    loader.Fail("Failed to load resource");
                    yield break;
                }
                // Closes the share even if the request was done before the first poll: after i = 2
                // of 4 the bar stands at 0.75.
                loader.SetProgress((float)(i + 1) / n);
            }
            done(true);
        }

        private static void ShowLoading(GameBundleLoader loader)
        {
            // Called on every poll, so the panel is shown only if it is not visible yet, and not
            // at all when nothing had to be downloaded.
            if (loader.downloadSize > 0 && loader.loadingUI && !loader.loadingUI!.IsVisible)
                Show(loader.loadingUI, true);
        }
    }

    /// <summary>Shows the failure and waits for a retry.</summary>
    public class Failed : BaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var loader = Loader;
            Show(loader.failedUI, true);
            // The event stands for a failed download, so a failure during Initialization shows the
            // panel without raising it.
            if (prevState is LoadingLevel)
                Raise(loader.OnLoadingFailed, nameof(OnLoadingFailed));
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            Show(Loader.failedUI, false);
        }
    }
}
