/*
 * Checks how the platform services behave around host frames: idle services allocate nothing,
 * callbacks posted from another thread wait for a host step, and a one-shot answer passes on only
 * its first value. Each test builds a TestHost first, because the services and the callback queue
 * are reached through statics that belong to the current host.
 */
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Services;

public class ServiceFrameTests
{
    [Fact]
    public void IdleServices_AllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var games = PlatformServices.GameServices;
        var notifications = PlatformServices.Notifications;
        notifications.RegisterChannel(new NotificationChannel("c", "C", "d"));
        // Due a day ahead of a clock that stands still, so it stays pending through the measured
        // frames.
        notifications.Schedule(new LocalNotification("later", "x", null, clock.Now.AddDays(1)), "c");
        var ads = PlatformServices.Adverts;
        ads.Initialize(PlatformServices.Current.Settings.AdvertAppKey);
        // Loading has to finish before the measurement, or its one-time allocations would be
        // counted as frame cost.
        Assert.True(host.StepUntil(() => ads.IsRewardedVideoAvailable, 300));
        Assert.True(games.IsAuthenticated);

        long bytes = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                host.Step(TestHost.kFrame);
                _ = ads.IsRewardedVideoAvailable;
                _ = games.IsAuthenticated;
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AnswersFromWorkerThreads_RunOnTheHostsThread_InPostingOrder()
    {
        using var host = new TestHost();
        var callbacks = ServiceCallbacks.Current;
        int hostThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Order, int Thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The copy gives each closure its own value; capturing i would let all three
                // callbacks read 3 when they run later.
                int order = i;
                callbacks.Post(() => seen.Add((order, Environment.CurrentManagedThreadId)));
            }
            // Sits between orders 2 and 3, so the arrival of 3 shows that one failing callback
            // does not stop the queue.
            callbacks.Post(() => throw new InvalidOperationException("bad callback"));
            callbacks.Post(() => seen.Add((3, Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        worker.Join();
        // The worker has ended and its five posts are queued; an empty list shows that posting
        // alone runs nothing.
        Assert.Empty(seen);
        host.Step(1);

        Assert.Equal([0, 1, 2, 3], seen.Select(s => s.Order));
        Assert.All(seen, s => Assert.Equal(hostThread, s.Thread));
        Assert.True(host.Logs.Contains("bad callback", LogLevel.Error));
    }

    [Fact]
    public void AnswerOnce_DropsASecondAnswerWithAWarning()
    {
        using var host = new TestHost();
        var got = new List<int>();
        var answer = new AnswerOnce<int>(got.Add, "Test request");
        Assert.True(answer.Answer(1));
        Assert.False(answer.Answer(2));
        Assert.Equal([1], got);
        Assert.True(host.Logs.Contains("Test request was answered twice", LogLevel.Warning));
    }
}
