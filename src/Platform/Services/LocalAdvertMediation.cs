using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// A stand-in mediation that plays every advert path on a desktop: it initialises after
/// <see cref="ServiceSettings.AdvertInitSeconds"/> (when given <see cref="ServiceSettings.AdvertAppKey"/>), loads a
/// video after <see cref="ServiceSettings.AdvertLoadSeconds"/> while the network is reachable, and shows it as a
/// simulated video screen that plays <see cref="ServiceSettings.AdvertVideoSeconds"/> of real time (it goes on while
/// the game's time scale is 0). Skipping before the end answers Skipped; closing after it answers Finished with
/// revenue 0. A headless host has nobody to press Close, so a watched video closes by itself there. Shows fail when
/// not initialised, with no video loaded, while another show runs, for a placement listed in
/// <see cref="ServiceSettings.FailingAdvertPlacements"/>, or after <see cref="FailNextShow"/>. Host thread only.
/// </summary>
public sealed class LocalAdvertMediation : HostSystem, IAdvertMediation
{
    private enum Stage
    {
        Idle,
        Initializing,
        Ready,
    }

    // The stand-in earns nothing: every impression and the lifetime total are 0.
    private const double kRevenue = 0;

    private Stage stage;
    private float initLeft;
    private float loadLeft = -1f;
    private bool available;
    private bool paused;
    private string? failNext;
    private Show? show;
    private AdvertVideoScreen? screen;

    /// <summary>After the service answers, before behaviours update.</summary>
    public override int Order => -998;

    public bool IsInitialized => stage == Stage.Ready;

    public bool IsRewardedVideoAvailable => available;

    public bool IsShowing => show != null;

    /// <summary>The placement of the show on screen, or null.</summary>
    public string? ShowingPlacement => show?.Placement;

    /// <summary>Real seconds of video left in the running show; 0 once it can be closed for the reward.</summary>
    public float VideoSecondsLeft => show == null ? 0f : MathF.Max(0f, show.Left);

    public string? UserId { get; private set; }

    public string? DynamicUserId { get; private set; }

    public event Action? InitializationCompleted;

    public event Action<string>? InitializationFailed;

    public event Action<string>? VideoOpened;

    public event Action<string>? VideoClosed;

    public event Action<AdvertImpression>? Rewarded;

    public event Action<string, string>? ShowFailed;

    public event Action? VideoAvailable;

    public event Action? VideoUnavailable;

    public event Action<string>? Clicked;

    private ServiceSettings Settings => Host.GetOrAddSystem<PlatformServices>().Settings;

    public void Initialize(string appKey)
    {
        if (stage != Stage.Idle)
        {
            Log.Info("Adverts: already initialised or initialising.");
            return;
        }
        if (string.IsNullOrEmpty(appKey) || appKey != Settings.AdvertAppKey)
        {
            // The key is a setting; it is never logged.
            Log.Error("Adverts: initialisation refused: the application key is not the one configured.");
            var handlers = InitializationFailed;
            Host.GetOrAddSystem<ServiceCallbacks>().Post(() => GuardedEvent.Raise(handlers, "invalid application key", nameof(InitializationFailed)));
            return;
        }
        stage = Stage.Initializing;
        initLeft = MathF.Max(0f, Settings.AdvertInitSeconds);
    }

    /// <summary>The next show fails with <paramref name="reason"/> (to play a failing advert).</summary>
    public void FailNextShow(string reason = "simulated failure") => failNext = reason;

    public void ShowRewardedVideo(string placement, Action<AdvertOutcome>? onDone = null)
    {
        var answer = new AnswerOnce<AdvertOutcome>(onDone, "Advert show");
        placement ??= string.Empty;
        string? error = null;
        if (stage != Stage.Ready)
            error = "not initialised";
        else if (show != null)
            error = "another advert is showing";
        else if (failNext != null)
            (error, failNext) = (failNext, null);
        else if (!available)
            error = "no video available";
        else if (Settings.FailingAdvertPlacements.Contains(placement, StringComparer.Ordinal))
            error = $"placement '{placement}' failed";
        if (error != null)
        {
            Log.Warning($"Adverts: show of '{placement}' failed: {error}.");
            GuardedEvent.Raise(ShowFailed, placement, error, nameof(ShowFailed));
            Host.GetOrAddSystem<ServiceCallbacks>().Post(() => answer.Answer(new AdvertOutcome(AdvertShowResult.Failed, Error: error)));
            return;
        }
        show = new Show(placement, answer, MathF.Max(0f, Settings.AdvertVideoSeconds));
        available = false;
        Log.Info($"Adverts: showing '{placement}'.");
        GuardedEvent.Raise(VideoOpened, placement, nameof(VideoOpened));
        GuardedEvent.Raise(VideoUnavailable, nameof(VideoUnavailable));
        if (!Host.IsHeadless)
        {
            screen ??= new AdvertVideoScreen(this);
            screen.Open(Host.GetOrAddSystem<DevGui>());
        }
    }

    /// <summary>Closes the running show: Finished after the video has played, Skipped before. The screen's buttons call this.</summary>
    public void Close()
    {
        var current = show;
        if (current == null)
            return;
        show = null;
        screen?.Close();
        bool watched = current.Rewarded;
        Log.Info($"Adverts: '{current.Placement}' closed ({(watched ? "watched" : "skipped")}).");
        GuardedEvent.Raise(VideoClosed, current.Placement, nameof(VideoClosed));
        var outcome = watched
            ? new AdvertOutcome(AdvertShowResult.Finished, kRevenue, kRevenue)
            : new AdvertOutcome(AdvertShowResult.Skipped);
        current.Answer.Answer(outcome);
        loadLeft = MathF.Max(0f, Settings.AdvertLoadSeconds);
    }

    /// <summary>The player touched the advert (the screen's "visit" button).</summary>
    public void Click()
    {
        if (show != null)
            GuardedEvent.Raise(Clicked, show.Placement, nameof(Clicked));
    }

    public void SetUserId(string userId) => UserId = userId;

    public void SetDynamicUserId(string userId) => DynamicUserId = userId;

    public void SetMetaData(string key, string value) => Log.Info($"Adverts: meta data '{key}' set.");

    public void ValidateIntegration()
        => Log.Info(stage == Stage.Ready ? "Adverts: integration valid (local stand-in)." : "Adverts: integration not initialised yet.");

    public void LaunchTestSuite() => Log.Info("Adverts: the local stand-in has no test suite; every path is played through its own screen.");

    public void OnApplicationPause(bool value) => paused = value;

    public override void BeginFrame()
    {
        float dt = Host.Time.UnscaledDeltaTime;
        if (stage == Stage.Initializing)
        {
            initLeft -= dt;
            if (initLeft <= 0f)
            {
                stage = Stage.Ready;
                loadLeft = MathF.Max(0f, Settings.AdvertLoadSeconds);
                Log.Info("Adverts: initialised.");
                GuardedEvent.Raise(InitializationCompleted, nameof(InitializationCompleted));
            }
        }
        if (stage == Stage.Ready && !available && show == null && loadLeft >= 0f
            && Application.InternetReachability != NetworkReachability.NotReachable)
        {
            loadLeft -= dt;
            if (loadLeft <= 0f)
            {
                loadLeft = -1f;
                available = true;
                GuardedEvent.Raise(VideoAvailable, nameof(VideoAvailable));
            }
        }
        if (show != null && !paused && !show.Rewarded)
        {
            show.Left -= dt;
            if (show.Left <= 0f)
            {
                show.Rewarded = true;
                Log.Info($"Adverts: '{show.Placement}' watched; reward granted.");
                GuardedEvent.Raise(Rewarded, new AdvertImpression(show.Placement, kRevenue, kRevenue), nameof(Rewarded));
                if (Host.IsHeadless)
                    Close();
            }
        }
    }

    public override void Dispose()
    {
        // A show cut off by the end of the host still answers its caller.
        var current = show;
        show = null;
        current?.Answer.Answer(new AdvertOutcome(AdvertShowResult.Failed, Error: "the application closed"));
    }

    private sealed class Show(string placement, AnswerOnce<AdvertOutcome> answer, float seconds)
    {
        public string Placement { get; } = placement;

        public AnswerOnce<AdvertOutcome> Answer { get; } = answer;

        public float Left { get; set; } = seconds;

        public bool Rewarded { get; set; }
    }
}
