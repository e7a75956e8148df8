using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Hands analytics events to every registered back end, in registration order; one failing back end is logged and
/// the next still gets the event. Nothing is registered by default, so nothing leaves the device until a back end
/// is added. Per host.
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
        foreach (var service in services.Value.ToArray())
            Guarded(() => service.SendEvent(customEvent, paramaters));
    }

    public static void SendEvent(CustomAnalyticsEvent? customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (customEvent == null || !customEvent.IsEnabled)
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
