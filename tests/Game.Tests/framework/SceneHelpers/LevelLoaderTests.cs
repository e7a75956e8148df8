/*
 * Runs LevelLoader and ContentBundles against a local HTTPS server that answers with a small JSON
 * bundle. Arrange registers a scene and pins a URL and SHA-256 hash to it; Load then runs the
 * loader's coroutine and steps the host until the completion message is logged. The tests tell a
 * download from a cache hit by counting the server's requests, and look in the shared asset store
 * to see whether the bundle was accepted.
 */
using Ostrel.TestSupport;
using System.Security.Cryptography;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.Services;

public class LevelLoaderTests
{
    private const string kScene = "Bundled Stage";
    private const string kBundle = """[ { "type": "ButtonInput", "name": "Bundle.Button" } ]""";
    /// <summary>
    /// Computed from the bundle text itself, so a change to kBundle cannot leave the pinned hash
    /// behind.
    /// </summary>
    private static readonly string kBundleHash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(kBundle)));

    /// <summary>
    /// Has no behaviour of its own; it only gives the loader's coroutine a component to run on.
    /// </summary>
    private sealed class Starter : Behaviour
    {
    }

    private static (LevelLoader loader, Starter starter) Arrange(TestHost host, string url, string hash)
    {
        host.Scenes.Register(kScene, _ => new GameObject("Stage Marker"));
        var loader = new LevelLoader { sceneUrls = [new SceneUrl { SceneName = kScene, Url = url, Sha256 = hash }] };
        var go = new GameObject("Loader");
        // The coroutine runs on this object while the scene changes, so the object has to outlive
        // the old scene for the load to reach its end.
        EngineObject.DontDestroyOnLoad(go);
        return (loader, go.AddComponent<Starter>());
    }

    /// <summary>
    /// Returns false when the completion message does not turn up while stepping. The message is
    /// looked for in the whole log, so a second load in one test needs the log cleared first.
    /// </summary>
    private static bool Load(TestHost host, LevelLoader loader, Starter starter)
    {
        starter.StartCoroutine(loader.LoadLevel(kScene));
        bool done = ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("Level load completed"));
        host.Step(1);
        return done;
    }


    [Fact]
    public void Bundle_WithItsPinnedHash_LoadsItsAssetsBeforeTheScene_AndIsCached()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(kBundle));
        var url = server.BaseUrl + "/bundles/stage.json";
        var (loader, starter) = Arrange(host, url, kBundleHash);

        Assert.True(Load(host, loader, starter), "the level never finished loading");

        Assert.NotNull(GameObject.Find("Stage Marker"));
        Assert.IsType<ButtonInput>(Assets.Store.Find("Bundle.Button"));
        // The cache name is made from the URL and the hash together, so the test must pass the
        // same pair that Arrange listed.
        Assert.True(DataFolder.Exists(host.GetOrAddSystem<ContentBundles>().CacheName(url, kBundleHash)));
        Assert.Single(server.Requests);

        // Without this the first load's completion message would end the second wait at once.
        host.Logs.Clear();
        Assert.True(Load(host, loader, starter));
        // The second load took the cached copy.
        Assert.Single(server.Requests);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("")]
    [InlineData("not a hash")]
    public void Bundle_NotMatchingItsPinnedHash_IsRefused_AndTheSceneStillLoads(string hash)
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(kBundle));
        var (loader, starter) = Arrange(host, server.BaseUrl + "/stage.json", hash);

        Assert.True(Load(host, loader, starter));

        // Only the bundle is dropped: its asset is missing from the store, yet the scene's marker
        // object exists.
        Assert.Null(Assets.Store.Find("Bundle.Button"));
        Assert.NotNull(GameObject.Find("Stage Marker"));
        Assert.True(host.Logs.Contains("refused", LogLevel.Error));
        // The refusal has to be logged without giving away the server's host.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("127.0.0.1", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedCache_IsDownloadedAgain()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(kBundle));
        var url = server.BaseUrl + "/stage.json";
        var (loader, starter) = Arrange(host, url, kBundleHash);
        // Puts other text under the very name the loader will look up. Its hash differs from the
        // pinned one, so the copy must be rejected and the single request below proves the
        // download took place.
        DataFolder.WriteText(host.GetOrAddSystem<ContentBundles>().CacheName(url, kBundleHash), "[]");

        Assert.True(Load(host, loader, starter));

        Assert.Single(server.Requests);
        Assert.NotNull(Assets.Store.Find("Bundle.Button"));
    }

    [Fact]
    public void DownloadLevel_WhileRunning_ReturnsTheSameRequest_AndUnlistedScenesNeedNone()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(kBundle));
        var (loader, _) = Arrange(host, server.BaseUrl + "/stage.json", kBundleHash);

        var first = loader.DownloadLevel(kScene);
        Assert.NotNull(first);
        // A second call during the download joins the running request; once that is done, a
        // further call makes a new one.
        Assert.Same(first, loader.DownloadLevel(kScene));
        Assert.Equal(0f, loader.GetLevelDownLoadProgress(kScene));
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => first!.IsDone));
        Assert.Equal(1f, loader.GetLevelDownLoadProgress(kScene));
        Assert.NotSame(first, loader.DownloadLevel(kScene));

        Assert.False(loader.IsLevelDownloadRequired("Other"));
        Assert.Null(loader.GetLevelDownloadLink("Other"));
        Assert.Null(loader.DownloadLevel("Other"));
        // An unlisted scene has nothing to download, so its progress depends on whether the scene
        // exists: 0 before it is registered, 1 afterwards.
        Assert.Equal(0f, loader.GetLevelDownLoadProgress("Other"));
        host.Scenes.Register("Other", _ => { });
        Assert.Equal(1f, loader.GetLevelDownLoadProgress("Other"));
    }

    [Fact]
    public void Bundle_UnloadedWithItsObjects_TakesItsAssetsAway()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(kBundle));
        var request = host.GetOrAddSystem<ContentBundles>().Download(server.BaseUrl + "/b.json", kBundleHash);
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => request.IsDone));

        var assets = request.Bundle!.LoadAllAssets();
        Assert.Single(assets);
        // Passing true takes the loaded objects out of the asset store as well, and the bundle
        // then yields an empty list.
        request.Bundle.Unload(true);

        Assert.Null(Assets.Store.Find("Bundle.Button"));
        Assert.Empty(request.Bundle.LoadAllAssets());
    }
}
