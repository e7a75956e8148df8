using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>
/// The push-notification settings of the application: topic keys, the application's ids and the daily-reward events a
/// push service would raise. It only holds them; nothing reads them, and this build has no push service.
/// </summary>
public class NotificationHandler : Behaviour
{
    public string subjectKey = "subject";
    public string rubyRewardKey = "daily_ruby";
    public string hammerRewardKey = "daily_hammer";
    public string commonTopicKey = "common";
    public bool debugMode;
    public string appId = string.Empty;
    public string googleProjectNumber = string.Empty;
    public EventList OnDailyRuby = new();
    public EventList OnDailyHammer = new();
}
