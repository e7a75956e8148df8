/*
 * Drives a GameBundleLoader through whole loads against a loopback HTTPS server, down to the first
 * scene or a failure. The nested Boot builds a catalog, the loader, its panels and event counters,
 * then activates the loader; tests adjust the cache or extra UI before they step the host. Run
 * then advances frames until the first scene's marker exists or a given condition holds, recording
 * progress on the way. The URL, content and hash of a bundle all derive from its index, so server,
 * catalog and cache agree unless a test breaks that on purpose.
 */
using Ostrel.TestSupport;
using System.Security.Cryptography;
using System.Text;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.Content;

public class GameBundleLoaderTests
{
    private const string kKey = "Scenes";
    private const string kFirst = "First Scene";

    /// <summary>
    /// With two dollar signs the hole is {{i}} and single braces stay literal JSON, so Bundle(1)
    /// defines an input named Bundled.Button1. Server, catalog pin and cache all draw on this text.
    /// </summary>
    private static string Bundle(int i) => $$"""[ { "type": "ButtonInput", "name": "Bundled.Button{{i}}" } ]""";

    /// <summary>
    /// Lowercase hex of the hash over the UTF-8 bytes, the same encoding Cache writes, so a cached
    /// bundle matches its pin.
    /// </summary>
    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private sealed class Boot
    {
        public readonly GameBundleLoader Loader;
        public readonly UIBase Loading, Failure, Prompt;
        public readonly List<float> Progress = new();
        /// <summary>
        /// Raised by listeners that the constructor attaches before it activates the loader, so
        /// events from activation onwards are counted.
        /// </summary>
        public int Started, Finished, FailedCount;

        private readonly string baseUrl;

        public Boot(TestHost host, string baseUrl, int bundles, bool byLocation)
        {
            this.baseUrl = baseUrl;
            host.Scenes.Register(kFirst, _ => new GameObject("First Scene Marker"));
            var catalog = ScriptableObject.CreateInstance<ContentCatalog>();
            catalog.Key = kKey;
            // Size is a declared figure of 3 << 20 = 3,145,728 bytes, unrelated to the short JSON
            // served. Two entries therefore add up to 6 MiB, which the prompt test reads as "6".
            for (int i = 0; i < bundles; i++)
                catalog.Bundles.Add(new ContentBundleEntry { Location = "part" + i, Url = $"{baseUrl}/bundles/part{i}.json", Sha256 = Hash(Bundle(i)), Size = 3 << 20 });
            var go = new GameObject("Loader");
            // The object stays inactive while the loader is added and wired, and activation comes
            // last, so the loader does not start with missing fields or listeners.
            go.SetActive(false);
            Loading = Panel("Loading");
            Failure = Panel("Failure");
            Prompt = Panel("Prompt");
            Loader = go.AddComponent<GameBundleLoader>();
            Loader.content = new BundleContentDownloads([catalog]);
            Loader.sceneAssetBundle = kKey;
            Loader.firstScene = kFirst;
            Loader.loadResourceLocations = byLocation;
            Loader.loadingUI = Loading;
            Loader.failedUI = Failure;
            Loader.userActionUI = Prompt;
            Loader.loadingFailureMessage = Term("Loading failed");
            Loader.status = Text("Status");
            Loader.OnLoadingStarted.AddListener(() => Started++);
            Loader.OnLoadingFinished.AddListener(() => Finished++);
            Loader.OnLoadingFailed.AddListener(() => FailedCount++);
            go.SetActive(true);
        }

        public Type? State => Loader.CurrentState?.GetType();

        /// <summary>
        /// The marker is made by the scene's registered builder, so finding it proves that the
        /// scene was really built. The name must equal the one given in the constructor.
        /// </summary>
        public bool Arrived => GameObject.Find("First Scene Marker") != null;

        /// <summary>Steps, noting each new progress value, until the first scene is up (or the condition holds).</summary>
        public bool Run(TestHost host, Func<bool>? until = null)
            => ServiceSteps.StepUntilAnswered(host, () =>
            {
                // The truth test on Loader skips the reading once the loader is destroyed. Equal
                // neighbours are dropped, so readings of 0, 0, 0.5 are stored as 0, 0.5; the count
                // check keeps [^1] off an empty list.
                if (Loader && (Progress.Count == 0 || Progress[^1] != Loader.Progress))
                    Progress.Add(Loader.Progress);
                // A given condition replaces the arrival test: when it returns false, that is not
                // null, so Arrived is not consulted.
                return until?.Invoke() ?? Arrived;
            });

        public void Cache(int i, string bytes) => DataFolder.WriteBytes(CacheName(i), Encoding.UTF8.GetBytes(bytes));

        /// <summary>
        /// The name depends on both URL and pinned hash, so the two expressions must stay identical
        /// to those in the catalog entry, or a cached file would not be found.
        /// </summary>
        public string CacheName(int i) => GameHost.Current.GetOrAddSystem<ContentBundles>().CacheName($"{baseUrl}/bundles/part{i}.json", Hash(Bundle(i)));

        private static UIBase Panel(string name)
        {
            var panel = new GameObject(name).AddComponent<UIBase>();
            // Panels begin hidden, so a visible one in an assertion was shown during the load.
            panel.visibleAtStart = false;
            return panel;
        }

        public static TextUI Text(string name)
        {
            var go = new GameObject(name);
            var text = go.AddComponent<TextUI>();
            text.Configure(go.AddComponent<Ostrel.Platform.UI.Label>());
            return text;
        }

        private static LocalizedStringAsset Term(string text)
        {
            var term = ScriptableObject.CreateInstance<LocalizedStringAsset>();
            term.Text = text;
            return term;
        }
    }

    /// <summary>
    /// Picks the single character before ".json": "/bundles/part1.json" gives "1". Bundle indices
    /// must therefore stay between 0 and 9.
    /// </summary>
    private static LoopbackHttpsServer Server(Func<int, string> serve)
        => new(null, request => LoopbackReply.Json(serve(int.Parse(request.Path[^6..^5], System.Globalization.CultureInfo.InvariantCulture))));

    [Fact]
    public void EverythingCached_LoadsTheFirstScene_WithoutClearingPromptingOrTheLoadingPanel()
    {
        using var host = new TestHost();
        using var server = Server(Bundle);
        // Mobile data is what brings up the prompt elsewhere in these tests; setting it here shows
        // that a download size of zero is enough to skip it.
        host.GetOrAddSystem<ApplicationState>().InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var boot = new Boot(host, server.BaseUrl, 2, byLocation: false);
        boot.Cache(0, Bundle(0));
        boot.Cache(1, Bundle(1));

        Assert.True(boot.Run(host), "the first scene never loaded: " + string.Join(" | ", host.Logs.Entries.Select(e => e.Message)));

        Assert.Empty(server.Requests);
        Assert.True(DataFolder.Exists(boot.CacheName(0)) && DataFolder.Exists(boot.CacheName(1)), "the cache was cleared");
        Assert.False(boot.Prompt.IsVisible || boot.Loading.IsVisible);
        Assert.Contains("Download size: 0", host.Logs.Entries.Select(e => e.Message));
        // Button1 comes from the second bundle, so its presence shows that loading went on past
        // the first.
        Assert.IsType<ButtonInput>(Assets.Store.Find("Bundled.Button1"));
        Assert.Equal(1, boot.Finished);
        // The started event belongs to a real download: a fully cached run finishes without
        // raising it.
        Assert.Equal(0, boot.Started);
    }

    [Fact]
    public void ThreeLocations_OnALocalNetwork_DownloadWithoutAPrompt_ThroughTheThirds()
    {
        using var host = new TestHost();
        using var server = Server(Bundle);
        var boot = new Boot(host, server.BaseUrl, 3, byLocation: true);

        Assert.True(boot.Run(host), "the first scene never loaded: " + string.Join(" | ", host.Logs.Entries.Select(e => e.Message)));

        Assert.Equal(3, server.Requests.Count);
        Assert.False(boot.Prompt.IsVisible);
        Assert.Equal(1, boot.Started);
        Assert.Equal(1, boot.Finished);
        // Each third is filled by its own location; the display never runs back.
        Assert.Contains(1f / 3f, boot.Progress);
        // The comparison is exact, so the loader must rest on this value during at least one step
        // for Run to record it.
        Assert.Contains(2f / 3f, boot.Progress);
        Assert.Equal(1f, boot.Progress[^1]);
        // Zipping the list with itself shifted by one pairs neighbours: 0, 1/3, 2/3 gives (0, 1/3)
        // and (1/3, 2/3), and no pair may fall.
        Assert.True(boot.Progress.Zip(boot.Progress.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", boot.Progress));
    }

    [Fact]
    public void OnMobileData_ThePromptShowsTheSize_AndNothingDownloadsUntilConfirmed()
    {
        using var host = new TestHost();
        using var server = Server(Bundle);
        host.GetOrAddSystem<ApplicationState>().InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var boot = new Boot(host, server.BaseUrl, 2, byLocation: false);
        var size = Boot.Text("Size");
        // Assigned after Boot has activated the loader but before any frame is stepped, which is
        // early enough for the prompt to fill it.
        boot.Loader.sizeOfFile = size;

        Assert.True(boot.Run(host, () => boot.State == typeof(GameBundleLoader.WaitForUserAction)));
        // Thirty further frames give an unconfirmed download the chance to show up in the server's
        // requests.
        host.Step(30);
        Assert.True(boot.Prompt.IsVisible);
        Assert.Equal("6", size.text);
        Assert.Empty(server.Requests);

        boot.Loader.ContinueLoading();
        Assert.True(boot.Run(host), "the first scene never loaded: " + string.Join(" | ", host.Logs.Entries.Select(e => e.Message)));
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void ABundleNotMatchingItsPin_ShowsTheFailure_AndTheRetryStartsAgainAndLoads()
    {
        using var host = new TestHost();
        // Counts requests for part 1 alone, because && skips the increment for other indices.
        // Interlocked keeps the count exact even if replies are made on another thread.
        int served = 0;
        // The first answer for the second bundle is not the pinned one; later answers are.
        using var server = Server(i => i == 1 && Interlocked.Increment(ref served) == 1 ? Bundle(9) : Bundle(i));
        var boot = new Boot(host, server.BaseUrl, 2, byLocation: false);

        Assert.True(boot.Run(host, () => boot.State == typeof(GameBundleLoader.Failed)));
        // The extra frames check that the failure holds: the panel stays up, the event is not
        // raised again and the first scene does not appear.
        host.Step(30);
        Assert.True(boot.Failure.IsVisible);
        Assert.Equal("Loading failed", boot.Loader.status!.text);
        Assert.Equal(1, boot.FailedCount);
        Assert.False(boot.Arrived);
        Assert.True(host.Logs.Contains("does not match its pinned hash", LogLevel.Error));

        boot.Loader.TryAgain();
        Assert.True(boot.Run(host), "the retry never loaded the first scene");
        // One size line per pass: the retry works out the download size afresh and, as the next
        // check shows, enters Initialization again instead of resuming midway.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message.StartsWith("Download size:", StringComparison.Ordinal)));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "Bundle loader state: Initialization"));
    }
}
