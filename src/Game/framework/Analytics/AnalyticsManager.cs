using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Hands analytics events to every registered back end, in registration order, and only while the player consents
/// to data collection; without consent an event is dropped here, silently, and nothing is kept for later. One
/// failing back end is logged and the next still gets the event. Per host.
/// </summary>
public static class AnalyticsManager
{
    private static readonly HostLocal<List<IAnalyticsService>> services = new(() => new List<IAnalyticsService>());

    public static void AddService(IAnalyticsService service)
    {
        if (service != null && !services.Value.Contains(service))
            services.Value.Add(service);
    }

    public static void RemoveService(IAnalyticsService service) => services.Value.Remove(service);

    public static void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (!Privacy.CanCollectData)
            return;
        foreach (var service in services.Value.ToArray())
            Guarded(() => service.SendEvent(customEvent, paramaters));
    }

    public static void SendEvent(CustomAnalyticsEvent? customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (customEvent == null || !customEvent.IsEnabled || !Privacy.CanCollectData)
            return;
        foreach (var service in services.Value.ToArray())
            Guarded(() => service.SendEvent(customEvent, paramaters));
    }

    private static void Guarded(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Analytics service");
        }
    }
}
