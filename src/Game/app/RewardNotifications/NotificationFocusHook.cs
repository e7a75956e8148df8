using Ostrel.Platform;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>Passes the application's focus changes to <see cref="NotificationPlatform.OnApplicationFocusChanged"/>.</summary>
public sealed class NotificationFocusHook : Behaviour
{
    protected override void OnApplicationFocus(bool hasFocus) => NotificationPlatform.OnApplicationFocusChanged();
}
