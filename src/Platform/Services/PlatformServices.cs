namespace Ostrel.Platform.Services;

/// <summary>
/// The current host's hosted-service clients, each behind its interface: game services, local notifications,
/// rewarded adverts and the web clients. Each is the local implementation unless something replaced it (a test, a
/// networked client). Set <see cref="Settings"/> and <see cref="UtcNow"/> before the first service is used.
/// Host thread only; every service answers on the host's thread.
/// </summary>
public sealed class PlatformServices : HostSystem
{
    private IGameServices? gameServices;
    private ILocalNotifications? notifications;
    private IAdvertMediation? adverts;
    private NetClient? web;

    /// <summary>The registry of the current host, added on first use.</summary>
    public static PlatformServices Current => GameHost.Current.GetOrAddSystem<PlatformServices>();

    public ServiceSettings Settings { get; set; } = new();

    /// <summary>The wall clock of the services (notification times, saved-game dates, scores); tests set a hand-moved one.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Sign-in, profiles, leaderboards and saved games.</summary>
    public static IGameServices GameServices
    {
        get => Current.gameServices ??= Current.Host.GetOrAddSystem<LocalGameServices>();
        set => Current.gameServices = value;
    }

    /// <summary>Channels, scheduled notifications, the one that opened the application, the permission.</summary>
    public static ILocalNotifications Notifications
    {
        get => Current.notifications ??= Current.Host.GetOrAddSystem<LocalNotificationCenter>();
        set => Current.notifications = value;
    }

    /// <summary>The rewarded-video advert mediation.</summary>
    public static IAdvertMediation Adverts
    {
        get => Current.adverts ??= Current.Host.GetOrAddSystem<LocalAdvertMediation>();
        set => Current.adverts = value;
    }

    /// <summary>HTTP and TCP exchanges whose answers arrive on the host's thread.</summary>
    public static NetClient Net => Current.web ??= new NetClient(Current.Host);

    public override void Dispose()
    {
        web?.Dispose();
        web = null;
    }
}
