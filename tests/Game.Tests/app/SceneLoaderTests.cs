using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class SceneLoaderTests
{
    /// <summary>Records the loader's events with the active scene and the real time at each.</summary>
    private sealed class Trace
    {
        public readonly List<string> Events = new();
        public readonly Dictionary<string, float> Times = new();

        public Trace()
        {
            OstrelGameState.OnLoadingStarted += () => Add("started");
            OstrelGameState.OnLoadingSceneReady += () => Add("ready");
            OstrelGameState.OnLoadingFinished += () => Add("finished");
            OstrelGameState.OnMainMenuLoaded += () => Add("menu");
            OstrelGameState.OnLobbyLoaded += () => Add("hub");
            OstrelGameState.OnGameContinued += () => Add("continued");
            OstrelGameState.OnStageStarted += () => Add("stage");
        }

        public void Add(string name)
        {
            Events.Add(name + "@" + AppRig.ActiveScene);
            Times[name] = Time.RealtimeSinceStartup;
        }
    }

    [Fact]
    public void Load_RaisesItsEventsInOrder_AndActivatesTheSceneOnlyAfterOneSecond()
    {
        using var host = new TestHost();
        var trace = new Trace();
        var state = AppRig.Boot(host, untilMenu: false);
        Assert.True(host.StepUntil(() => OstrelGameState.IsLoading, 10));
        float start = Time.RealtimeSinceStartup;
        host.StepUntil(() => AppRig.ActiveScene == AppRig.kMenu, AppRig.kMaxFrames);
        float active = Time.RealtimeSinceStartup;
        AppRig.Settle(host);

        Assert.Equal(["started@" + AppRig.kBoot, "ready@" + AppRig.kBoot, "menu@" + AppRig.kMenu, "finished@" + AppRig.kMenu], trace.Events);
        Assert.InRange(active - start, OstrelGameState.kMinimumLoadSeconds - 0.02f, OstrelGameState.kMinimumLoadSeconds + 0.1f);
        Assert.True(trace.Times["ready"] - trace.Times["started"] >= OstrelGameState.kMinimumLoadSeconds - 1e-4f);
        Assert.True(state.IsInMainMenu());
    }

    [Fact]
    public void Load_RequestedWhilePaused_EndsUnpausedWithTimeScaleOne()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.Paused = true;
        Assert.Equal(0f, Time.TimeScale);
        state.ReloadGame();
        AppRig.Settle(host);
        Assert.False(state.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ThrowingSubscribers_AreLogged_AndTheLoadGoesOn()
    {
        using var host = new TestHost();
        var trace = new Trace();
        OstrelGameState.OnLoadingSceneReady += () => throw new InvalidOperationException("ready boom");
        OstrelGameState.OnMainMenuLoaded += () => throw new InvalidOperationException("menu boom");
        OstrelGameState.OnLoadingStarted += () => throw new InvalidOperationException("started boom");
        var state = AppRig.Boot(host);

        Assert.Contains("menu@" + AppRig.kMenu, trace.Events);
        Assert.Equal("finished@" + AppRig.kMenu, trace.Events[^1]);
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Exception is InvalidOperationException));
        Assert.False(OstrelGameState.IsLoading);
        Assert.True(state.IsInMainMenu());
    }

    [Fact]
    public void TwoLoadsAtOnce_RunOneAfterTheOther()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        var trace = new Trace();
        state.LoadSceneAsync(new SceneInfo("Hub", AppRig.kHub));
        state.LoadSceneAsync(new SceneInfo("Stage A", AppRig.kStageA));
        Assert.True(host.StepUntil(() => AppRig.ActiveScene == AppRig.kStageA && !OstrelGameState.IsLoading, AppRig.kMaxFrames));

        Assert.Equal(["started@" + AppRig.kMenu, "ready@" + AppRig.kMenu, "finished@" + AppRig.kHub,
            "started@" + AppRig.kHub, "ready@" + AppRig.kHub, "finished@" + AppRig.kStageA], trace.Events);
        Assert.True(host.Logs.Contains("waits for the scene load that is running"));
        Assert.True(trace.Times["finished"] - trace.Times["started"] >= OstrelGameState.kMinimumLoadSeconds - 1e-4f);
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    public void LowMemoryDevices_ReleaseUnusedAssetsAfterALoad(int megabytes, bool releases)
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host, (s, _) => s.SystemMemoryOverride = megabytes);
        Assert.Equal(releases, host.Logs.Contains("Unloading unused assets"));
        Assert.Equal(releases, host.Logs.Contains("Resources unloaded. Time: "));
        Assert.True(state.IsInMainMenu());
    }

    [Fact]
    public void MissingScene_IsLoggedAndTheGameStaysWhereItIs()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.LoadSceneAsync(new SceneInfo("Nowhere", "NoSuchScene"));
        host.Step(3);
        Assert.False(OstrelGameState.IsLoading);
        Assert.Equal(AppRig.kMenu, AppRig.ActiveScene);
        Assert.True(host.Logs.Contains("Scene Nowhere ('NoSuchScene') could not be loaded", LogLevel.Error));
    }
}
