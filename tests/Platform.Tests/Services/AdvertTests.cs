/*
 * Drives the local advert mediation through whole shows by stepping a test host, and checks the
 * outcome handed to the caller together with the events raised on the way. Most tests begin in
 * Ready, which installs the shared settings, subscribes to the events, initialises and steps until
 * a video is loaded; tests of earlier or failing states do that setup themselves. Outcomes arrive
 * while the host is stepped or disposed, so a test collects them through a callback and reads them
 * afterwards. The last test runs a host that is not headless and answers through the buttons on
 * the advert's screen.
 */
using System.Numerics;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.Services;

public class AdvertTests
{
    /// <summary>
    /// The step lengths in the tests are chosen around these times: initialising and loading take
    /// 0.5 + 1 = 1.5 s, and a video runs for 5 s. Changing one of them means checking every
    /// StepSeconds below.
    /// </summary>
    private static readonly ServiceSettings settings = new()
    {
        AdvertInitSeconds = 0.5f,
        AdvertLoadSeconds = 1f,
        AdvertVideoSeconds = 5f,
        FailingAdvertPlacements = ["broken_placement"],
    };

    /// <summary>An initialised mediation with a loaded video, and the events it raised in order.</summary>
    private static (LocalAdvertMediation Ads, List<string> Events) Ready(TestHost host)
    {
        // The settings go in before Adverts is read, and the handlers are attached before
        // Initialize, so no event of the start-up can be missed.
        new ManualClock().Install(settings);
        var ads = (LocalAdvertMediation)PlatformServices.Adverts;
        var events = new List<string>();
        ads.InitializationCompleted += () => events.Add("init");
        ads.VideoAvailable += () => events.Add("available");
        ads.VideoUnavailable += () => events.Add("unavailable");
        ads.VideoOpened += p => events.Add("opened " + p);
        ads.Rewarded += i => events.Add($"rewarded {i.Placement} {i.Revenue}");
        ads.VideoClosed += p => events.Add("closed " + p);
        ads.ShowFailed += (p, e) => events.Add($"failed {p}: {e}");
        ads.Initialize(settings.AdvertAppKey);
        Assert.True(host.StepUntil(() => ads.IsRewardedVideoAvailable, 200));
        // Drops the events of initialising and loading, so a test's expected list starts with its
        // own show.
        events.Clear();
        return (ads, events);
    }

    [Fact]
    public void WatchedVideo_AnswersFinishedOnceWithRevenueZero_InRealTimeWhileTheGameIsPaused()
    {
        using var host = new TestHost();
        var (ads, events) = Ready(host);
        // With the time scale at zero, scaled game time stands still, so the video can only reach
        // its end on real time.
        host.Time.TimeScale = 0f;
        var outcomes = new Answers<AdvertOutcome>();
        ads.ShowRewardedVideo("respawn", outcomes.Callback);
        Assert.True(ads.IsShowing);
        // The two steps straddle the 5 s length: at 4.9 s nothing may have been answered, and at
        // 5.1 s the video is over. The extra frame leaves room for the answer to be delivered.
        host.StepSeconds(4.9f);
        Assert.Equal(0, outcomes.Count);
        host.StepSeconds(0.2f);
        host.Step(1);

        Assert.Equal(new AdvertOutcome(AdvertShowResult.Finished, 0, 0), outcomes.Single());
        // The list is compared whole, so it fixes the order too: the reward comes before the
        // close, and a second reward or close would fail the test.
        Assert.Equal(["opened respawn", "unavailable", "rewarded respawn 0", "closed respawn"], events);
        Assert.False(ads.IsShowing);
        // Showing used up the loaded video, hence the "unavailable" above; the next one has to
        // load without another Initialize.
        Assert.True(host.StepUntil(() => ads.IsRewardedVideoAvailable, 120));
    }

    [Fact]
    public void SkippedVideo_AnswersSkippedWithoutAReward()
    {
        using var host = new TestHost();
        var (ads, events) = Ready(host);
        var outcomes = new Answers<AdvertOutcome>();
        ads.ShowRewardedVideo("chest", outcomes.Callback);
        // 2 s of 5 s is well short of the end, so Close counts as a skip.
        host.StepSeconds(2f);
        ads.Close();
        host.Step(1);

        Assert.Equal(AdvertShowResult.Skipped, outcomes.Single().Result);
        Assert.DoesNotContain(events, e => e.StartsWith("rewarded", StringComparison.Ordinal));
        Assert.Contains("closed chest", events);
    }

    /// <summary>
    /// Each row pairs the exact error text expected with the keyword that selects the setup in the
    /// test below.
    /// </summary>
    public static TheoryData<string, string> FailingShows => new()
    {
        { "not initialised", "none" },
        { "no video available", "offline" },
        { "placement 'broken_placement' failed", "broken" },
        { "simulated failure", "fail-next" },
        { "another advert is showing", "busy" },
    };

    [Theory]
    [MemberData(nameof(FailingShows))]
    public void FailingShow_AnswersFailedOnce_AndAnotherShowStillWorks(string error, string setup)
    {
        using var host = new TestHost();
        LocalAdvertMediation ads;
        List<string> events;
        string placement = "respawn";
        if (setup == "none")
        {
            new ManualClock().Install(settings);
            ads = (LocalAdvertMediation)PlatformServices.Adverts;
            events = new List<string>();
        }
        else if (setup == "offline")
        {
            new ManualClock().Install(settings);
            // Reachability is cut before Initialize, so no video gets loaded at any point in this
            // case.
            Application.InternetReachability = NetworkReachability.NotReachable;
            ads = (LocalAdvertMediation)PlatformServices.Adverts;
            ads.Initialize(settings.AdvertAppKey);
            // Twice the 1.5 s that initialising and loading need, so the failure comes from being
            // offline and not from a load still under way.
            host.StepSeconds(3f);
            events = new List<string>();
        }
        else
        {
            (ads, events) = Ready(host);
            // These cases start with a video loaded, so only the named cause can make the show
            // fail. The last one leaves a first video running, without a callback, and asks for a
            // second on top of it.
            if (setup == "broken")
                placement = "broken_placement";
            else if (setup == "fail-next")
                ads.FailNextShow();
            else
                ads.ShowRewardedVideo("first");
        }
        var outcomes = new Answers<AdvertOutcome>();
        ads.ShowRewardedVideo(placement, outcomes.Callback);
        host.Step(2);

        var outcome = outcomes.Single();
        Assert.Equal((AdvertShowResult.Failed, error), (outcome.Result, outcome.Error));
        if (setup is "broken" or "fail-next")
        {
            // The failure is the only event: nothing opened, and no "unavailable" was raised, so
            // the loaded video is still there for the next show. That one gets 6 s, enough for the
            // 5 s video to finish.
            Assert.Equal([$"failed {placement}: {error}"], events);
            var next = new Answers<AdvertOutcome>();
            ads.ShowRewardedVideo("respawn", next.Callback);
            host.StepSeconds(6f);
            Assert.Equal(AdvertShowResult.Finished, next.Single().Result);
        }
    }

    [Fact]
    public void WrongAppKey_FailsTheInitialisation_WithoutLoggingTheKey()
    {
        using var host = new TestHost();
        new ManualClock().Install(settings);
        var ads = PlatformServices.Adverts;
        var failures = new List<string>();
        ads.InitializationFailed += failures.Add;
        ads.Initialize("secret-wrong-key");
        // Well past the 0.5 s of initialising, so a late success or a second failure would show up
        // too.
        host.StepSeconds(2f);

        Assert.Single(failures);
        Assert.False(ads.IsInitialized);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("secret-wrong-key", StringComparison.Ordinal));
    }

    [Fact]
    public void PausedApplication_HoldsTheVideo_AndDisposingAnswersAPendingShow()
    {
        // Not a using declaration, because disposing the host is the step under test and must come
        // before the last assertion.
        var host = new TestHost();
        var (ads, _) = Ready(host);
        var outcomes = new Answers<AdvertOutcome>();
        ads.ShowRewardedVideo("respawn", outcomes.Callback);
        ads.OnApplicationPause(true);
        // Twice the video's length; without the pause it would have finished and answered by now.
        host.StepSeconds(10f);
        Assert.True(ads.IsShowing);
        host.Dispose();

        Assert.Equal(AdvertShowResult.Failed, outcomes.Single().Result);
    }

    [Theory]
    [InlineData(1f, "Skip", AdvertShowResult.Skipped)]
    [InlineData(6f, "Close", AdvertShowResult.Finished)]
    public void VideoScreen_InAWindow_AnswersThroughItsButton(float watchSeconds, string button, AdvertShowResult expected)
    {
        using var folder = new TempFolder();
        // Not headless, so the advert draws a screen with a button, and the temporary folder keeps
        // the host's data out of the real one.
        using var host = new GameHost(new GameHostOptions { Headless = false, PersistentDataPath = folder.Path });
        new ManualClock().Install(settings);
        var ads = PlatformServices.Adverts;
        ads.Initialize(settings.AdvertAppKey);
        for (int i = 0; i < 200 && !ads.IsRewardedVideoAvailable; i++)
            host.Step(TestHost.kFrame);
        var outcomes = new Answers<AdvertOutcome>();
        ads.ShowRewardedVideo("respawn", outcomes.Callback);
        for (float t = 0; t < watchSeconds; t += TestHost.kFrame)
            host.Step(TestHost.kFrame);
        Assert.Contains(DevGui.Current.Commands, c => c.Text == button);
        // Even after 6 s, past the end of the video, nothing is answered yet: in a window the
        // outcome waits for the button.
        Assert.Equal(0, outcomes.Count);

        // The left button sits just below the middle of the 1280 x 720 screen.
        var es = EventSystem.Current;
        // A click is a press and a release at the same point, 85 to the left of the screen's
        // centre (640, 360) and 40 below it. Moving the button in the layout means moving this
        // point.
        es.FeedPointer(-1, new Vector2(555, 400), true);
        es.FeedPointer(-1, new Vector2(555, 400), false);
        host.Step(TestHost.kFrame);
        host.Step(TestHost.kFrame);

        Assert.Equal(expected, outcomes.Single().Result);
        Assert.False(ads.IsShowing);
    }
}
