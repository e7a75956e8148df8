/*
 * Turns the mediation's separate video events into one answer per show. Initialize hooks the
 * events and either completes at once or starts the mediation; OnInitialized then opens the gate
 * that IsReady and Show test. Show stores the caller's callback, and the event handlers act only
 * while that callback is pending. OnRewarded merely records the reward, OnClosed or OnShowFailed
 * settles the result, and Answer clears the pending show and calls back.
 */
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.Common.Ads;

/// <summary>
/// The working advertising service: the platform's rewarded-video mediation. A show is answered when the video
/// closes (Finished after a granted reward, else Skipped), or Failed when the mediation could not show it.
/// </summary>
public class MediationAdService : AdService, IApplicationEventHandler
{
    [SerializeField] public string androidAppKey = string.Empty;
    [SerializeField] public bool runTestSuite;

    [NonSerialized] private bool initialized;
    [NonSerialized] private bool eventsHooked;
    [NonSerialized] private IAdvertMediation? hooked;
    /// <summary>
    /// Non-null only while a show awaits its answer; the video event handlers use it to ignore
    /// events that belong to no show.
    /// </summary>
    [NonSerialized] private Action<AdvertOutcome>? currentCallback;
    [NonSerialized] private string? currentPlacement;
    [NonSerialized] private bool canReward;
    /// <summary>
    /// Sum of the revenue reported for the current reward; null means that some impression came
    /// without a figure.
    /// </summary>
    [NonSerialized] private double? revenue = 0;
    [NonSerialized] private double? lifetimeRevenue = 0;

    private static IAdvertMediation Mediation => PlatformServices.Adverts;

    /// <summary>The key of the platform's settings when the asset names none.</summary>
    private string AppKey => string.IsNullOrEmpty(androidAppKey) ? PlatformServices.Current.Settings.AdvertAppKey : androidAppKey;

    public override void Initialize()
    {
        var mediation = Mediation;
        // Hooks once per mediation object, so a repeated Initialize does not double the handlers,
        // while a replaced platform mediation gets its own.
        if (!eventsHooked || !ReferenceEquals(hooked, mediation))
        {
            mediation.InitializationCompleted += OnInitialized;
            mediation.VideoOpened += OnOpened;
            mediation.Rewarded += OnRewarded;
            mediation.VideoClosed += OnClosed;
            mediation.ShowFailed += OnShowFailed;
            hooked = mediation;
            eventsHooked = true;
        }
        if (runTestSuite)
            mediation.SetMetaData("is_test_suite", "enable");
        // A mediation that is already running is treated as if its completion event had just
        // arrived; otherwise that event calls OnInitialized later.
        if (mediation.IsInitialized)
            OnInitialized();
        else
            mediation.Initialize(AppKey);
    }

    /// <summary>
    /// The placement plays no part: availability is asked of the mediation as a whole.
    /// </summary>
    public override bool IsReady(Ad ad) => initialized && Mediation.IsRewardedVideoAvailable;

    public override void RequestAd(Ad ad)
    {
    }

    public override void Show(Ad ad, Action<AdvertOutcome> callback)
    {
        if (!initialized)
        {
            Log.Warning("Advert service is not initialised yet");
            return;
        }
        // One show can be pending at a time. The earlier caller is answered Failed before its
        // callback is replaced, so it is not left waiting.
        if (currentCallback != null)
        {
            Log.Error("Prev callback not completed");
            Answer(new AdvertOutcome(AdvertShowResult.Failed));
        }
        // Stored before the mediation is called, so an event raised inside ShowRewardedVideo
        // already finds its callback and placement.
        currentCallback = callback;
        currentPlacement = ad.AdId;
        Mediation.SetDynamicUserId(ServerUserId ?? string.Empty);
        Mediation.ShowRewardedVideo(ad.AdId);
    }

    public void OnApplicationPause(bool paused) => Mediation.OnApplicationPause(paused);

    /// <summary>The user passed with server-side reward callbacks.</summary>
    public static string? ServerUserId { get; set; }

    private void OnInitialized()
    {
        Log.Info("Advert mediation initialised");
        initialized = true;
        Mediation.ValidateIntegration();
        if (runTestSuite)
            Mediation.LaunchTestSuite();
    }

    private void OnOpened(string placement)
    {
        if (currentCallback == null)
            return;
        Log.Info("Advert opened: " + placement);
        NotifyAdStarted();
    }

    private void OnRewarded(AdvertImpression impression)
    {
        if (currentCallback == null)
            return;
        canReward = true;
        // Adds up while every figure is known: 0, then 0.5, then 0.25 gives 0.75. One missing
        // figure makes the sum null, and OnClosed then reports 0. The lifetime figure is replaced,
        // not added.
        revenue = revenue.HasValue && impression.Revenue.HasValue ? revenue + impression.Revenue : null;
        lifetimeRevenue = impression.LifetimeRevenue;
    }

    private void OnClosed(string placement)
    {
        if (currentCallback == null)
            return;
        Log.Info("Advert closed: " + placement);
        NotifyAdSkippedOrFinished();
        // The reward must have been recorded before the close, as this flag alone separates
        // Finished from Skipped.
        if (canReward)
        {
            // Flag and sum are reset before Answer, because the callback may start the next show
            // straight away.
            canReward = false;
            double paid = revenue ?? 0;
            revenue = 0;
            Answer(new AdvertOutcome(AdvertShowResult.Finished, paid, lifetimeRevenue ?? 0));
        }
        else
            Answer(new AdvertOutcome(AdvertShowResult.Skipped));
    }

    // A show that could not start is answered at once, so no caller waits on it.
    private void OnShowFailed(string placement, string reason)
    {
        // A failure reported for another placement must not end the current show: with "b"
        // pending, a failure of "a" is ignored.
        if (currentCallback == null || placement != currentPlacement)
            return;
        Log.Info("Advert show failed: " + reason);
        Answer(new AdvertOutcome(AdvertShowResult.Failed, Error: reason));
    }

    private void Answer(AdvertOutcome outcome)
    {
        // The fields are cleared before the call, so a callback that calls Show again does not run
        // into the pending-show branch. An exception from the callback is logged and goes no
        // further into the mediation's event.
        var callback = currentCallback;
        currentCallback = null;
        currentPlacement = null;
        try
        {
            callback?.Invoke(outcome);
        }
        catch (Exception e)
        {
            Log.Error("Advert callback failed: " + e.Message);
        }
    }
}
