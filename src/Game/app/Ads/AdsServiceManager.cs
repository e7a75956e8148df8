/*
 * Keeps an ordered list of advertising services behind one registered manager, which the static
 * lookups reach through Instance. StartManager registers the manager, then subscribes to and
 * initialises each listed service; DestroyManager undoes the subscriptions and clears the
 * registration. Callers ask for a ready service and show the advert on it themselves, so the
 * manager only hears of the show through the service's events. Those notices go out again twice,
 * first as C# events and then through the serialised lists.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.Common.Ads;

/// <summary>
/// The one list of advertising services, in order of preference: it initialises them, finds the first ready one
/// for a placement and forwards their started and skipped-or-finished notices. A second manager destroys itself.
/// </summary>
public class AdsServiceManager : Behaviour
{
    private static readonly HostLocal<AdsServiceManager?> instance = new();

    [SerializeField] public List<AdService?> _services = new();
    [SerializeField] public EventList<AdService> onAdStarted = new();
    [SerializeField] public EventList<AdService> onAdSkippedOrFinished = new();

    /// <summary>
    /// A held manager that tests false as an object counts as absent, so callers get null instead
    /// of a dead reference.
    /// </summary>
    public static AdsServiceManager? Instance => instance.Value is { } held && held ? held : null;

    public event Action<AdService>? OnAdStarted;

    public event Action<AdService>? OnAdSkippedOrFinished;

    /// <summary>The first listed service ready for the placement; null without a manager or a ready service.</summary>
    public static AdService? GetReadyServiceForAd(Ad? ad)
    {
        var manager = Instance;
        if (manager == null || ad == null)
            return null;
        // List order is the preference: with A not ready and B and C both ready, B is returned and
        // C is not asked.
        foreach (var service in manager._services)
        {
            if (service != null && service.IsReady(ad))
                return service;
        }
        return null;
    }

    /// <summary>Asks each service before the first ready one to load the placement.</summary>
    public static void RequestAdServicesForAd(Ad? ad)
    {
        var manager = Instance;
        if (manager == null || ad == null)
            return;
        foreach (var service in manager._services)
        {
            if (service == null)
                continue;
            // Stops at the first ready service, since those after it would not be chosen anyway.
            // With A not ready and B ready, only A is asked to load.
            if (service.IsReady(ad))
                return;
            service.RequestAd(ad);
        }
    }

    public void AddService(AdService? service)
    {
        // The Contains test keeps a repeated add from subscribing the forwarders again, which
        // would deliver each notice twice.
        if (service == null || _services.Contains(service))
            return;
        Join(service);
        _services.Add(service);
    }

    public void RemoveService(AdService? service)
    {
        // Remove returns false for a service that is not listed, so only a listed one is
        // unsubscribed.
        if (service == null || !_services.Remove(service))
            return;
        Leave(service);
    }

    protected override void Start() => StartManager();

    protected override void OnDestroy() => DestroyManager();

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var service in _services)
        {
            // The pattern test also drops null entries, and services without the interface are
            // passed over.
            if (service is IApplicationEventHandler handler)
                handler.OnApplicationPause(paused);
        }
    }

    protected virtual void StartManager()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        // Registered before the services are initialised, so code that runs during Initialize
        // already finds this manager through Instance.
        instance.Value = this;
        foreach (var service in _services)
        {
            if (service == null)
                continue;
            // Subscribed before Initialize, so a notice raised during initialisation is forwarded
            // too.
            Join(service);
            // One service that throws must not stop those after it. It stays listed and
            // subscribed, and its IsReady decides whether it is ever chosen.
            try
            {
                service.Initialize();
            }
            catch (Exception e)
            {
                Log.Error("Advert service " + service.Name + " failed to initialise: " + e.Message);
            }
        }
    }

    protected virtual void DestroyManager()
    {
        // Compares with the raw holder, because Instance gives null for a manager that tests
        // false. A duplicate that never registered leaves here without touching the registered
        // one.
        if (!ReferenceEquals(instance.Value, this))
            return;
        foreach (var service in _services)
        {
            if (service != null)
                Leave(service);
        }
        instance.Value = null;
    }

    private void Join(AdService service)
    {
        service.OnAdStarted += ForwardStarted;
        service.OnAdSkippedOrFinished += ForwardSkippedOrFinished;
    }

    private void Leave(AdService service)
    {
        service.OnAdStarted -= ForwardStarted;
        service.OnAdSkippedOrFinished -= ForwardSkippedOrFinished;
    }

    private void ForwardStarted(AdService service)
    {
        // C# subscribers hear the notice before the listeners in the serialised list; the
        // skipped-or-finished notice keeps the same order.
        GuardedEvent.Raise(OnAdStarted, service, nameof(OnAdStarted));
        onAdStarted.Invoke(service);
    }

    private void ForwardSkippedOrFinished(AdService service)
    {
        GuardedEvent.Raise(OnAdSkippedOrFinished, service, nameof(OnAdSkippedOrFinished));
        onAdSkippedOrFinished.Invoke(service);
    }
}
