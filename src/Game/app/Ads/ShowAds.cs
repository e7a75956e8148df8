/*
 * Decides for one component whether a call to ShowAd displays an advert, and passes the outcome to
 * the listeners set on it. ShowAd loads the stored counters, applies the rules, hands the advert
 * to the first ready service and saves the counters. HandleResult receives the service's answer as
 * well as the outcomes ShowAd produces itself when it shows nothing. The enable, start and disable
 * hooks merely call ShowAd when their flag is set.
 */
using OrvanGames.Common.Ads;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.Common;

/// <summary>
/// A screen's rewarded advert: display rules (every N-th eligible attempt, only after some attempts, once only),
/// counters kept in the preference store under "AD_INFO_" + the component's id, and result events.
/// </summary>
public class ShowAds : Behaviour
{
    public const string AD_PREFIX = "AD_INFO_";

    [SerializeField] public Ad? Ad;
    /// <summary>
    /// Display every N-th eligible turn; 1 or less displays on each of them.
    /// </summary>
    [SerializeField] public int DisplayAcrossTimes = 1;
    /// <summary>
    /// Number of attempts that are only counted before the first eligible one: with 2, the third
    /// attempt is the first that can display.
    /// </summary>
    [SerializeField] public int DisplayAfter;
    [SerializeField] public bool OpenOnce;
    [SerializeField] public bool ShowOnEnable;
    [SerializeField] public bool ShowOnStart;
    [SerializeField] public bool ShowOnDisable;
    [SerializeField] public string guid = string.Empty;
    [SerializeField] public EventList OnAdFinished = new();
    [SerializeField] public EventList<AdvertOutcome> OnAdFinishedWithParams = new();
    [SerializeField] public EventList OnAdSkipped = new();
    [SerializeField] public EventList OnAdFailed = new();

    [NonSerialized] private AdInfo currentAdInfo = new();
    [NonSerialized] private Action<AdvertOutcome>? handler;
    [NonSerialized] private bool loaded;

    public AdInfo Counters
    {
        get
        {
            EnsureLoaded();
            return currentAdInfo;
        }
    }

    /// <summary>
    /// Valid only once EnsureLoaded has filled in guid.
    /// </summary>
    private string Key => AD_PREFIX + guid;

    /// <summary>Cheap: callers poll it every frame while they wait for an advert.</summary>
    public bool IsReady() => Ad != null && AdsServiceManager.GetReadyServiceForAd(Ad) is { } service && service.IsReady(Ad);

    public void RequestAd() => AdsServiceManager.RequestAdServicesForAd(Ad);

    public void ShowAd()
    {
        EnsureLoaded();
        // A repeat under OpenOnce is answered as Finished without an advert, so the finished
        // listeners run as after a watched one. The counters stay as they are.
        if (OpenOnce && currentAdInfo.showCount > 0)
        {
            Log.Info("Skip ad show, OpenOnce is true");
            HandleResult(new AdvertOutcome(AdvertShowResult.Finished));
            return;
        }
        var service = Ad == null ? null : AdsServiceManager.GetReadyServiceForAd(Ad);
        // An attempt without a ready service is reported as Failed and not counted, so it does not
        // use up DisplayAfter.
        if (service == null)
        {
            Log.Warning("Advertisement is not ready: " + Ad?.Name + " (" + Ad?.AdId + ")");
            HandleResult(new AdvertOutcome(AdvertShowResult.Failed));
            return;
        }
        if (currentAdInfo.attemtCount >= DisplayAfter)
        {
            // With DisplayAcrossTimes 3, adverts display at showCount 0, 3 and 6, and the turns
            // between raise no result event. The "> 1" test comes first and also keeps a setting
            // of 0 from reaching the remainder.
            if (DisplayAcrossTimes > 1 && currentAdInfo.showCount % DisplayAcrossTimes != 0)
                Log.Info("Skip ad display: DisplayAcrossTimes" + DisplayAcrossTimes + " Show count:" + currentAdInfo.showCount);
            else
            {
                Log.Info("Display Ad: " + Ad!.Name + " DisplayAcrossTimes" + DisplayAcrossTimes + " Show count:" + currentAdInfo.showCount);
                // The same delegate is kept and reused for later shows.
                service.Show(Ad, handler ??= HandleResult);
            }
            // Counts eligible turns, displayed or not; if it counted displays alone, the remainder
            // test above would stay stuck after the first one.
            currentAdInfo.showCount++;
        }
        currentAdInfo.attemtCount++;
        SaveCounters();
    }

    // Read on first use, so a component whose id is set after it was made reads its own counters.
    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        // Components with an empty id would all share the bare prefix as their key, so such a
        // component takes a random id first.
        if (string.IsNullOrEmpty(guid))
        {
            guid = Guid.NewGuid().ToString();
            Log.Info("Unique GUID for ad: " + guid);
        }
        if (!Preferences.HasKey(Key))
            Preferences.SetString(Key, JsonRecord.ToJson(new AdInfo()));
        try
        {
            currentAdInfo = JsonRecord.FromJson<AdInfo>(Preferences.GetString(Key, string.Empty)) ?? new AdInfo();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("Damaged ad info under " + Key + "; counting from zero");
            currentAdInfo = new AdInfo();
        }
    }

    protected override void Start()
    {
        if (ShowOnStart)
            ShowAd();
    }

    protected override void OnEnable()
    {
        if (ShowOnEnable)
            ShowAd();
    }

    protected override void OnDisable()
    {
        if (ShowOnDisable)
            ShowAd();
    }

    private void SaveCounters()
    {
        var json = JsonRecord.ToJson(currentAdInfo);
        Log.Info("Saving ad info: " + json);
        Preferences.SetString(Key, json);
    }

    private void HandleResult(AdvertOutcome result)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Advert show result: {0}, revenue: {1}, liferevenue: {2}",
            result.Result, result.Revenue, result.LifetimeRevenue));
        switch (result.Result)
        {
            case AdvertShowResult.Failed:
                OnAdFailed.Invoke();
                break;
            case AdvertShowResult.Skipped:
                OnAdSkipped.Invoke();
                break;
            case AdvertShowResult.Finished:
                // A listener that throws here is logged, so the listeners that take the outcome
                // with its revenue are still called.
                try
                {
                    OnAdFinished.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error("Advert finished listener failed: " + e.Message);
                }
                OnAdFinishedWithParams.Invoke(result);
                break;
        }
    }
}
