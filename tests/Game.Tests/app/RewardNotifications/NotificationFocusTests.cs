/*
 * Replaces the notification platform with a stub whose opening notification the test sets by hand,
 * then flips the host's focus and records what OnNotificationReceived delivers. The stub has to be
 * created before init, and one step is run before the first focus change. Delivery is expected
 * during SetApplicationFocus itself, as the list is checked without further steps.
 */
using OrvanGames.OstrelGame.Notifications;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.RewardNotifications;

/// <summary>The focus hook hears the window's focus edges through the host and fires the opening notification once.</summary>
public class NotificationFocusTests
{
    private sealed class OpenedBy : NotificationPlatform
    {
        /// <summary>
        /// Constructing the stub installs it as the current platform, so creating the object is all
        /// the setup it needs.
        /// </summary>
        public OpenedBy() => Current = this;

        public string? Opened { get; set; }

        /// <summary>
        /// Null stands for a start that no notification caused; otherwise a new data object is
        /// built on each call, so repeats can't be recognised by reference.
        /// </summary>
        public override INotificationEventData? GetLastRespondedNotification()
            => Opened == null ? null : new NotificationEventData { NotificationID = Opened, Data = "{}" };

        public override NotificationHandle ScheduleNotification(NotificationData data, string additionalData) => new(null);

        public override NotificationStatus GetStatusOfNotification(string id) => default;

        public override void CancelScheduledNotification(NotificationHandle handle) { }

        public override void RemoveDeliveredNotification(NotificationHandle handle) { }

        public override void CancelAllScheduledNotifications() { }
    }

    [Fact]
    public void FocusEdges_FireEachOpeningNotificationOnce_AndTheSameFocusAgainIsNoEdge()
    {
        using var host = new TestHost();
        var platform = new OpenedBy();
        var received = new List<string?>();
        NotificationPlatform.OnNotificationReceived += n => received.Add(n.NotificationID);
        NotificationPlatform.init();
        host.Step(1);

        host.SetApplicationFocus(true);
        // No notification has opened the game yet, so gaining focus delivers nothing.
        Assert.Empty(received);
        platform.Opened = "7";
        host.SetApplicationFocus(false);
        // Repeats the state already set, so it is no edge. The return to true is one, but "7" has
        // been delivered by then and must not come twice.
        host.SetApplicationFocus(false);
        host.SetApplicationFocus(true);
        Assert.Equal(new[] { "7" }, received);

        platform.Opened = "8";
        // A new identifier is delivered on losing focus too, so edges in both directions are
        // heard.
        host.SetApplicationFocus(false);
        Assert.Equal(new[] { "7", "8" }, received);
        Assert.False(host.HasFocus);
    }
}
