/*
 * Checks the local notification centre of PlatformServices: scheduling, arrival, permission, the
 * on-screen notice and the schedule file kept between runs. Time is driven by a ManualClock, and
 * nothing arrives until the host steps a frame, so a test moves the clock, steps, and then looks
 * at what its listener, its presenter or GetStatus shows. Tests about restarts and damaged files
 * make their hosts on a TempFolder, so that a later host reads the schedule an earlier one, or the
 * test itself, left there. A channel has to be registered before anything can be scheduled on it.
 */
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.Services;

public class NotificationTests
{
    /// <summary>
    /// The id is repeated as a literal in the theory data and in the JSON that Entry builds, so
    /// these have to change together.
    /// </summary>
    private static readonly NotificationChannel channel = new("default_channel_id", "Default Channel", "Generic notifications");

    /// <summary>
    /// Records the notices instead of drawing them, which lets a test tell an arrival from a shown
    /// notice.
    /// </summary>
    private sealed class Presenter : INotificationPresenter
    {
        public List<ReceivedNotification> Shown { get; } = new();

        public void Show(ReceivedNotification notification) => Shown.Add(notification);
    }

    [Fact]
    public void DueNotification_ArrivesOnceOnTheHostsFrame_AndShowsASideNotice()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var center = PlatformServices.Notifications;
        var presenter = new Presenter();
        center.Presenter = presenter;
        center.RegisterChannel(channel);
        var received = new List<ReceivedNotification>();
        // The failing listener is added first on purpose. The second one must still receive the
        // notification, and the exception must not leave Step.
        center.NotificationReceived += _ => throw new InvalidOperationException("first listener fails");
        center.NotificationReceived += received.Add;
        int id = center.Schedule(new LocalNotification("Chest", "Your chest is ready", """{"Key":"NOTIFICATION_REWARD_chest"}""", clock.Now.AddHours(2)), channel.Id);

        // Frames alone do not make a notification due; the clock has not reached the two hours
        // yet.
        host.Step(3);
        Assert.Empty(received);
        Assert.Equal(NotificationState.Scheduled, center.GetStatus(id));

        clock.Advance(TimeSpan.FromHours(2));
        // Several frames pass after the due time, so a notification delivered again on each frame
        // would be counted more than once.
        host.Step(3);

        var got = Assert.Single(received);
        Assert.Equal((id, "default_channel_id", "Chest", """{"Key":"NOTIFICATION_REWARD_chest"}"""), (got.Id, got.ChannelId, got.Notification.Title, got.Notification.Data));
        // The presenter gets the same notification as the listener, and gets it once.
        Assert.Equal([got], presenter.Shown);
        Assert.Equal(NotificationState.Delivered, center.GetStatus(id));
        center.RemoveDelivered(id);
        // A delivered notification is remembered until it is removed; after that its id is unknown
        // to the centre.
        Assert.Equal(NotificationState.Unavailable, center.GetStatus(id));
    }

    [Fact]
    public void RepeatingNotification_ArrivesOnEveryIntervalAndStaysScheduled()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var center = PlatformServices.Notifications;
        // With no presenter nothing is shown, but listeners are still called.
        center.Presenter = null;
        center.RegisterChannel(channel);
        var received = new List<ReceivedNotification>();
        center.NotificationReceived += received.Add;
        // The first arrival is due at once and the next ones 24 hours apart. The steps below give
        // one arrival at 0 hours, none at 23, one at 24 and one after the five days, which makes
        // three.
        int id = center.Schedule(new LocalNotification("Daily", "Come back", null, clock.Now, TimeSpan.FromHours(24)), channel.Id);

        host.Step(1);
        clock.Advance(TimeSpan.FromHours(23));
        host.Step(1);
        clock.Advance(TimeSpan.FromHours(1));
        host.Step(1);
        // A long sleep of the machine gives one arrival, not one per missed day.
        clock.Advance(TimeSpan.FromDays(5));
        host.Step(1);

        Assert.Equal(3, received.Count);
        Assert.All(received, r => Assert.Null(r.Notification.Data));
        // Unlike a single notification, which ends as Delivered, a repeating one stays Scheduled
        // after it arrives.
        Assert.Equal(NotificationState.Scheduled, center.GetStatus(id));
        center.Cancel(id);
        // Two further intervals pass after the cancellation, so a repeat that was still alive
        // would raise the count above three.
        clock.Advance(TimeSpan.FromDays(2));
        host.Step(1);
        Assert.Equal(3, received.Count);
    }

    [Fact]
    public void NotificationDueWhileClosed_OpensTheApplication_AndIsNotReceivedAgain()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        int early, late, future;
        // The first host is disposed at the end of this block, before the clock moves. Everything
        // the second host knows must therefore come from the folder.
        using (var first = folder.MakeHost(out _))
        {
            clock.Install();
            var center = PlatformServices.Notifications;
            center.RegisterChannel(channel);
            early = center.Schedule(new LocalNotification("Early", "a", "key-early", clock.Now.AddHours(1)), channel.Id);
            late = center.Schedule(new LocalNotification("Late", "b", "key-late", clock.Now.AddHours(2)), channel.Id);
            future = center.Schedule(new LocalNotification("Future", "c", "key-future", clock.Now.AddDays(3)), channel.Id);
        }
        // At five hours the early one (1 hour) and the late one (2 hours) are overdue, while the
        // future one (72 hours) is not.
        clock.Advance(TimeSpan.FromHours(5));
        using var second = folder.MakeHost(out _);
        // The clock is installed again for the second host, before its first frame, so that this
        // frame judges the schedule by the moved time.
        clock.Install();
        var again = PlatformServices.Notifications;
        var received = new List<ReceivedNotification>();
        again.NotificationReceived += received.Add;
        second.Step(1f / 60f);

        var opened = again.LastRespondedNotification!;
        // Of several overdue notifications, the one with the latest due time counts as the one
        // that opened the application.
        Assert.Equal((late, "key-late"), (opened.Id, opened.Notification.Data));
        // Overdue notifications do not also go through the event, or the game could hand out the
        // same reward twice.
        Assert.Empty(received);
        Assert.Equal(NotificationState.Delivered, again.GetStatus(early));
        Assert.Equal(NotificationState.Scheduled, again.GetStatus(future));
    }

    /// <summary>
    /// Ids start at 1 in a new schedule, and -1 reports an unregistered channel without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("unknown_channel", -1)]
    [InlineData("default_channel_id", 1)]
    public void Schedule_NeedsARegisteredChannel(string channelId, int expectedId)
    {
        using var host = new TestHost();
        var center = PlatformServices.Notifications;
        center.RegisterChannel(channel);
        Assert.Equal(expectedId, center.Schedule(new LocalNotification("t", "x", null, DateTime.UtcNow), channelId));
    }

    /// <summary>
    /// A refusal takes away the visible notice only. The game still receives the notification, so
    /// its own logic does not depend on the player's choice.
    /// </summary>
    [Theory]
    [InlineData(true, NotificationPermission.Allowed, 1)]
    [InlineData(false, NotificationPermission.Denied, 0)]
    public void Permission_IsAnsweredOnce_AndARefusalHidesOnlyTheNotice(bool allowed, NotificationPermission expected, int notices)
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install(new ServiceSettings { NotificationsAllowed = allowed });
        var center = PlatformServices.Notifications;
        var presenter = new Presenter();
        center.Presenter = presenter;
        center.RegisterChannel(channel);
        var answers = new Answers<NotificationPermission>();
        center.RequestPermission(answers.Callback);
        // The answer comes on a later frame. Until then the state is Pending, even though the
        // setting has already decided the outcome.
        Assert.Equal(NotificationPermission.Pending, center.Permission);
        var received = new List<ReceivedNotification>();
        center.NotificationReceived += received.Add;
        center.Schedule(new LocalNotification("t", "x", null, clock.Now), channel.Id);
        host.Step(2);

        Assert.Equal(expected, answers.Single());
        Assert.Equal(expected, center.Permission);
        Assert.Single(received);
        Assert.Equal(notices, presenter.Shown.Count);
    }

    /// <summary>
    /// Three kinds of damage to the file as a whole: JSON that breaks off, fields of the wrong
    /// kind, and a property that occurs twice. None of them leaves a list of entries that could be
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("[1,2")]
    [InlineData("{\"NextId\":\"x\",\"Entries\":7}")]
    [InlineData("{\"Entries\":[],\"Entries\":[]}")]
    public void DamagedScheduleFile_IsSetAside_AndSchedulingGoesOn(string damaged)
    {
        using var folder = new TempFolder();
        folder.Write("notifications.json", damaged);
        using var host = folder.MakeHost(out var logs);
        var center = PlatformServices.Notifications;
        center.RegisterChannel(channel);
        // The schedule starts empty again, so the first id is 1.
        Assert.Equal(1, center.Schedule(new LocalNotification("t", "x", null, DateTime.UtcNow.AddDays(1)), channel.Id));
        Assert.True(logs.Contains("schedule file is damaged", LogLevel.Warning));
        // The damaged file is kept under a new name and not overwritten, so its content can still
        // be examined.
        Assert.Contains(Directory.GetFiles(folder.Path), f => Path.GetFileName(f).StartsWith("notifications.json.damaged-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds one stored entry. With the double dollar sign only double braces are filled in, so
    /// the single braces are plain JSON. Ticks are passed as text and inserted without quotes, as
    /// numbers, and the id is repeated in Data so that a test can see which entry came back.
    /// </summary>
    private static string Entry(int id, string fireTicks, string repeatTicks = "0", string title = "Chest")
        => $$"""{"Id":{{id}},"ChannelId":"default_channel_id","Title":"{{title}}","Text":"t","Data":"key-{{id}}","HasData":true,"FireTicks":{{fireTicks}},"RepeatTicks":{{repeatTicks}},"Scheduled":true,"Delivered":false}""";

    /// <summary>
    /// Each case spoils one entry between two good ones. The second time is one tick more than
    /// DateTime.MaxValue can hold, so turning it into a date would throw. In the case of the
    /// repeated id the first holder, entry 1, keeps it and the later entry is the one dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":2,\"FireTicks\":-5,\"Scheduled\":true}")] // at a negative time
    [InlineData("{\"Id\":2,\"FireTicks\":3155378976000000000,\"Scheduled\":true}")] // past the end of the calendar
    [InlineData("{\"Id\":2,\"FireTicks\":5,\"RepeatTicks\":9223372036854775807,\"Scheduled\":true}")] // with a repeat longer than the calendar
    [InlineData("{\"Id\":2,\"FireTicks\":5,\"RepeatTicks\":-1,\"Scheduled\":true}")] // with a negative repeat
    [InlineData("{\"Id\":0,\"FireTicks\":5,\"Scheduled\":true}")] // without an id
    [InlineData("{\"Id\":1,\"FireTicks\":5,\"Scheduled\":true}")] // with the id of another
    [InlineData("{\"Id\":2,\"FireTicks\":\"soon\",\"Scheduled\":true}")] // with a value of the wrong kind
    [InlineData("{\"Id\":2,\"Title\":null,\"FireTicks\":5,\"Scheduled\":true}")] // with a null title
    [InlineData("null")] // that is null
    [InlineData("\"x\"")] // that is not an object
    public void DamagedEntry_IsDroppedAlone_AndTheGameStartsWithTheRest(string bad)
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        // This entry is an hour overdue, so it becomes the notification that opened the
        // application on the first frame. The invariant culture keeps the number in the form JSON
        // expects.
        var good = Entry(1, clock.Now.AddHours(-1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var later = Entry(3, clock.Now.AddDays(1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), title: "Later");
        // The bad entry stands in the middle, so reading has to go on past it to reach entry 3.
        var text = $"{{\"NextId\":4,\"Entries\":[{good},{bad},{later}]}}";
        folder.Write("notifications.json", text);
        using (var host = folder.MakeHost(out var logs))
        {
            clock.Install();
            var center = PlatformServices.Notifications;
            center.RegisterChannel(channel);
            host.Step(1f / 60f);

            Assert.Equal((1, "key-1"), (center.LastRespondedNotification!.Id, center.LastRespondedNotification.Notification.Data));
            Assert.Equal(NotificationState.Scheduled, center.GetStatus(3));
            // One line reports the damage. A second warning or an error anywhere in this run fails
            // the test.
            var line = Assert.Single(logs.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains("1 damaged entry of the schedule file", line.Message, StringComparison.Ordinal);
            var aside = Assert.Single(Directory.GetFiles(folder.Path, "notifications.json.damaged-*"));
            // The copy set aside holds the whole file as it was, including the good entries.
            Assert.Equal(text, File.ReadAllText(aside));
            // The next id comes from NextId in the file, which survived the damage, so the new
            // notification does not take over an id already in use.
            Assert.Equal(4, center.Schedule(new LocalNotification("New", "n", null, clock.Now.AddHours(1)), channel.Id));
        }
        // A second start must be quiet: the schedule was written back without the bad entry, so
        // the same damage is not reported again. The clock has not moved, so entry 3 is still a
        // day away.
        using (var again = folder.MakeHost(out var logs))
        {
            clock.Install();
            var center = PlatformServices.Notifications;
            again.Step(1f / 60f);
            Assert.Equal(NotificationState.Scheduled, center.GetStatus(3));
            Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void RepeatPassingTheEndOfTheCalendar_ArrivesOnce_AndFiresNoMore()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var center = PlatformServices.Notifications;
        center.Presenter = null;
        center.RegisterChannel(channel);
        var received = new List<ReceivedNotification>();
        center.NotificationReceived += received.Add;
        // Adding TimeSpan.MaxValue, more than 29,000 years, to any date goes past the year 9999,
        // where DateTime ends. The next due time cannot be formed, and that must not stop the
        // first arrival.
        int id = center.Schedule(new LocalNotification("Ages", "a", null, clock.Now.AddHours(1), TimeSpan.MaxValue), channel.Id);

        clock.Advance(TimeSpan.FromHours(2));
        host.Step(1);
        clock.Advance(TimeSpan.FromDays(400));
        host.Step(1);

        Assert.Single(received);
        // The state is Delivered and not Scheduled, so after its first arrival this repeat is
        // treated like a single notification.
        Assert.Equal(NotificationState.Delivered, center.GetStatus(id));
        Assert.True(host.Logs.Contains("would pass the end of the calendar", LogLevel.Warning));
    }

    /// <summary>
    /// No presenter is set here, so the built-in notice draws through DevGui.
    /// </summary>
    [Fact]
    public void DefaultSideNotice_DrawsTheTitleAndGoesAwayAfterItsTime()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install(new ServiceSettings { NotificationNoticeSeconds = 1f });
        var center = PlatformServices.Notifications;
        center.RegisterChannel(channel);
        center.Schedule(new LocalNotification("Chest ready", "Open it", null, clock.Now), channel.Id);
        host.Step(2);
        var gui = Ostrel.Platform.UI.DevGui.Current;
        Assert.Contains(gui.Commands, c => c.Text == "Chest ready");
        // 1.5 seconds of frames go past the one second the settings give the notice.
        host.StepSeconds(1.5f);
        Assert.DoesNotContain(gui.Commands, c => c.Text == "Chest ready");
        // The notice also has to take its drawing handler away; otherwise each notice would leave
        // one behind that runs on every later frame.
        Assert.Equal(0, gui.HandlerCount);
    }
}
