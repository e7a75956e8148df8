using System.Collections;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// The game's own analytics back end. It gives the device and the installation stable ids, registers the installation
/// with the analytics service (or logs in with one registered before) once the player consents and a network is there,
/// then joins the dispatcher and posts the queued events in one batch every five seconds. Every exchange is pinned to
/// the service's certificate; a failed batch goes back to the queue. Ids are never logged. Host thread only.
/// </summary>
public sealed class OrvanAnalyticsService : Behaviour, IAnalyticsService
{
    public const string kDeviceIdKey = "OG_AN_DEVID";
    public const string kInstallIdKey = "OG_AN_INSTALLID";
    public const string kFirstVersionEvent = "OG_AN_FIRST_VERSION";
    public const float kRetrySeconds = 5f;

    /// <summary>The queue keeps at most this many events; the oldest go first past it.</summary>
    public const int kQueueCap = 500;

    private static readonly HostLocal<VersionSlot> appVersion = new(static () => new VersionSlot());

    /// <summary>The application's name at the service; the service settings' name when empty.</summary>
    public string AppName = string.Empty;

    /// <summary>The service's address without a trailing slash; when empty, the setting <see cref="AppSettings.AnalyticsAddress"/>, else the service settings' address.</summary>
    public string BaseURL = string.Empty;

    private readonly List<AnalyticsWire.EventToSend> eventsToSend = new();
    private byte[]? certificate;
    private string devId = string.Empty;
    private string installId = string.Empty;
    private string lang = "Unknown";
    private bool isEnabled = true;
    private bool isWorking = true;
    private bool isReady;
    private bool queueFullLogged;
    private Action<bool>? consentChanged;
    private WaitForSecondsRealtime? retryWait;

    public bool IsReady => isReady;

    /// <summary>Events waiting for the next batch.</summary>
    public int QueuedCount => eventsToSend.Count;

    /// <summary>The version text of the first-version event; the application's version when never set.</summary>
    public static void SetAppVersion(string version) => appVersion.Value.Text = version ?? string.Empty;

    public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters)
        => SendEvent(customEvent?.Name ?? string.Empty, paramaters);

    public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (string.IsNullOrEmpty(customEvent))
            return;
        if (eventsToSend.Count >= kQueueCap)
        {
            eventsToSend.RemoveAt(0);
            if (!queueFullLogged)
            {
                queueFullLogged = true;
                Log.Warning("og analytics queue is full; the oldest events are dropped");
            }
        }
        eventsToSend.Add(new AnalyticsWire.EventToSend(customEvent, paramaters));
    }

    public void SetEnabled(bool enabled) => isEnabled = enabled;

    protected override void Start()
    {
        base.Start();
        retryWait = new WaitForSecondsRealtime(kRetrySeconds);
        StartCoroutine(Initialise());
    }

    protected override void OnDestroy()
    {
        isWorking = false;
        AnalyticsManager.RemoveService(this);
        if (consentChanged != null)
            Privacy.OnDataCollectionPermissionChanged -= consentChanged;
        base.OnDestroy();
    }

    private ServiceSettings Settings => PlatformServices.Current.Settings;

    // The component's own address, else the player's setting, else the service settings' (this machine's by default).
    private string BaseUrl => !string.IsNullOrEmpty(BaseURL) ? BaseURL
        : AppSettings.AnalyticsAddress is { Length: > 0 } stored ? stored : Settings.AnalyticsBaseUrl;

    private string App => string.IsNullOrEmpty(AppName) ? Settings.AnalyticsAppName : AppName;

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    private IEnumerator Initialise()
    {
        installId = Preferences.GetString(kInstallIdKey, string.Empty);
        bool registered = installId.Length > 0;
        certificate = Settings.DecodeAnalyticsCertificate();
        devId = Preferences.GetString(kDeviceIdKey, string.Empty);
        if (devId.Length == 0)
        {
            devId = DeviceInfo.UniqueIdentifier;
            Preferences.SetString(kDeviceIdKey, devId);
            Preferences.Save();
        }
        lang = Application.SystemLanguage.ToString();

        bool ready = false;
        while (isWorking)
        {
            if (!Reachable || !Privacy.CanCollectData)
            {
                yield return retryWait;
                continue;
            }
            if (registered)
            {
                var login = PlatformServices.Net.Get(BaseUrl + AnalyticsWire.LoginPath(devId, App, installId), certificate);
                yield return login;
                if (!isWorking)
                    yield break;
                ready = Confirmed(login);
                if (ready)
                    Log.Info("og analytics logged in");
                else
                    Log.Error("failed to login");
                break;
            }
            if (installId.Length == 0)
                installId = Guid.NewGuid().ToString("D");
            var register = PlatformServices.Net.Get(BaseUrl + AnalyticsWire.RegisterPath(devId, App, installId, DeviceInfo.SystemMemorySize,
                DeviceInfo.Model, DeviceInfo.GraphicsDeviceName, DeviceInfo.GraphicsDeviceType, lang), certificate);
            yield return register;
            if (!isWorking)
                yield break;
            if (Confirmed(register))
            {
                Preferences.SetString(kInstallIdKey, installId);
                Preferences.Save();
                Log.Info("og analytics registered");
                var version = appVersion.Value;
                if (version.Text.Length == 0)
                    version.Text = Application.Version;
                SendEvent(kFirstVersionEvent, [new AnalyticsStringParameter("val", version.Text)]);
                ready = true;
                break;
            }
            yield return retryWait;
        }
        if (!ready)
        {
            Log.Error("og analytics init failed");
            yield break;
        }
        consentChanged = consent => isEnabled = consent;
        Privacy.OnDataCollectionPermissionChanged += consentChanged;
        AnalyticsManager.AddService(this);
        isReady = true;
        StartCoroutine(SendEventsLoop());
        Log.Info("Orvan analytics is ready");
    }

    private IEnumerator SendEventsLoop()
    {
        var batch = new List<AnalyticsWire.EventToSend>();
        while (isWorking)
        {
            yield return retryWait;
            if (!isWorking || !Reachable || !isReady || eventsToSend.Count == 0)
                continue;
            batch.AddRange(eventsToSend);
            eventsToSend.Clear();
            HttpExchange? exchange = null;
            if (!isEnabled)
            {
                Requeue(batch);
                continue;
            }
            if (devId.Length == 0 || installId.Length == 0)
            {
                Log.Error("wrong creds");
                Requeue(batch);
                continue;
            }
            try
            {
                string json = AnalyticsWire.EventsJson(batch, devId, installId, PlatformServices.Current.UtcNow());
                exchange = PlatformServices.Net.PostJson(BaseUrl + "/event", json, certificate);
            }
            catch (Exception e)
            {
                // A batch that does not build replaces the queue, as it was when taken.
                eventsToSend.Clear();
                eventsToSend.AddRange(batch);
                batch.Clear();
                Log.Exception(e, "og analytics batch");
                continue;
            }
            yield return exchange;
            if (!isWorking)
                yield break;
            var answer = exchange.Answer;
            if (answer == null || answer.Result != HttpResult.Success || answer.StatusCode >= 400)
            {
                Log.Error(string.Format("og analytics send failed, result: {0} {1}, {2}", answer?.Result ?? HttpResult.ConnectionError, answer?.Error, answer?.StatusCode ?? 0));
                Requeue(batch);
                continue;
            }
            batch.Clear();
        }
    }

    // A batch that did not go out waits after whatever came in meanwhile, within the queue's cap.
    private void Requeue(List<AnalyticsWire.EventToSend> batch)
    {
        eventsToSend.AddRange(batch);
        batch.Clear();
        if (eventsToSend.Count > kQueueCap)
            eventsToSend.RemoveRange(0, eventsToSend.Count - kQueueCap);
    }

    private bool Confirmed(HttpExchange exchange)
        => exchange.Answer is { Result: HttpResult.Success } answer && answer.StatusCode < 400 && AnalyticsWire.Confirms(answer.Bytes, installId);

    private sealed class VersionSlot
    {
        public string Text = string.Empty;
    }
}
