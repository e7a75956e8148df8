/*
 * Sends adverts from a ShowAds component through an OstrelAdManager to fake services that count
 * their calls and answer inside Show, so results can be read right after ShowAd. Screen builds the
 * component and turns its three events into strings, while Manager registers the services in order
 * and steps one frame before they are used. The last test uses the mediation service instead and
 * steps the host until an answer arrives.
 */
using OrvanGames.Common;
using OrvanGames.Common.Ads;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>A screen's advert: display rules and counters, the manager's choice of service, and the mediation's answers.</summary>
public class ShowAdsTests
{
    private sealed class FakeService : AdService
    {
        public bool Ready = true;
        public int Shows;
        public int Requests;

        public override bool IsReady(Ad ad) => Ready;

        public override void Show(Ad ad, Action<AdvertOutcome> callback)
        {
            Shows++;
            callback(new AdvertOutcome(AdvertShowResult.Finished, 0.5, 2));
        }

        public override void Initialize()
        {
        }

        public override void RequestAd(Ad ad) => Requests++;
    }

    private static (ShowAds Ads, List<string> Events) Screen(int across = 1, int after = 0, bool once = false)
    {
        var ad = ScriptableObject.CreateInstance<Ad>();
        ad.AdId = "Test";
        var ads = new GameObject("screen").AddComponent<ShowAds>();
        ads.Ad = ad;
        // Counters are stored under this id, so a fresh one keeps the counts of one test out of
        // the next.
        ads.guid = "test-" + Guid.NewGuid();
        ads.DisplayAcrossTimes = across;
        ads.DisplayAfter = after;
        ads.OpenOnce = once;
        var events = new List<string>();
        ads.OnAdFinished.AddListener(() => events.Add("finished"));
        ads.OnAdSkipped.AddListener(() => events.Add("skipped"));
        ads.OnAdFailed.AddListener(() => events.Add("failed"));
        return (ads, events);
    }

    /// <summary>
    /// The extra services are registered ahead of the returned one, so the manager considers them
    /// first.
    /// </summary>
    private static FakeService Manager(TestHost host, params FakeService[] extra)
    {
        var service = ScriptableObject.CreateInstance<FakeService>();
        var manager = new GameObject("ads").AddComponent<OstrelAdManager>();
        foreach (var s in extra)
            manager._services.Add(s);
        manager._services.Add(service);
        host.Step(1);
        return service;
    }

    /// <summary>
    /// With after 2, the first two attempts are only counted and the third is the first to show.
    /// With across 3, attempts 1, 4 and 7 show. With once, the first attempt shows and later ones
    /// still answer finished, which gives three events for one show.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, "0,0,1,2,3")]
    [InlineData(3, 0, false, "1,1,1,2,2,2,3")]
    [InlineData(1, 0, true, "1,1,1")]
    public void DisplayRules_ShowOnlyTheEligibleAttempts(int across, int after, bool once, string showsAfterEachCall)
    {
        using var host = new TestHost();
        var service = Manager(host);
        var (ads, events) = Screen(across, after, once);
        var shows = new List<int>();
        foreach (var _ in showsAfterEachCall.Split(','))
        {
            ads.ShowAd();
            shows.Add(service.Shows);
        }
        Assert.Equal(showsAfterEachCall, string.Join(",", shows));
        // Only shown adverts (and the once-only answers) raise an event; counted attempts raise nothing.
        Assert.Equal(once ? showsAfterEachCall.Split(',').Length : service.Shows, events.Count(e => e == "finished"));
    }

    [Fact]
    public void Counters_AreKeptInThePreferenceStore_ForTheNextComponentOfTheSameId()
    {
        using var host = new TestHost();
        Manager(host);
        var (ads, _) = Screen();
        ads.ShowAd();
        ads.ShowAd();
        // The second component shares only the id with the first, so its counts of 2 shows and 2
        // attempts must come from the store.
        var again = new GameObject("again").AddComponent<ShowAds>();
        again.guid = ads.guid;
        Assert.Equal((2, 2), (again.Counters.showCount, again.Counters.attemtCount));
    }

    [Fact]
    public void WithoutAReadyService_TheAdvertFailsAtOnce()
    {
        using var host = new TestHost();
        var (ads, events) = Screen();
        // The first attempt is made with no manager at all, the second with a manager whose only
        // service is not ready. Both must give the same answer.
        ads.ShowAd();
        Manager(host).Ready = false;
        ads.ShowAd();
        Assert.Equal(["failed", "failed"], events);
        Assert.False(ads.IsReady());
    }

    [Fact]
    public void TheManager_PicksTheFirstReadyService_AndAsksTheOnesBeforeItToLoad()
    {
        using var host = new TestHost();
        var first = ScriptableObject.CreateInstance<FakeService>();
        first.Ready = false;
        var second = Manager(host, first);
        var (ads, _) = Screen();
        ads.RequestAd();
        ads.ShowAd();
        // Over both calls the unready first service gets one load request and no show, and the
        // ready second one gets the show and no request.
        Assert.Equal((1, 0), (first.Requests, first.Shows));
        Assert.Equal((0, 1), (second.Requests, second.Shows));
    }

    [Theory]
    [InlineData(false, "finished")]
    [InlineData(true, "failed")]
    public void TheMediation_AnswersWatchedAndFailedShows(bool fail, string expected)
    {
        using var host = new TestHost();
        var manager = new GameObject("ads").AddComponent<OstrelAdManager>();
        manager._services.Add(ScriptableObject.CreateInstance<MediationAdService>());
        var (ads, events) = Screen();
        // The mediation becomes ready only after some frames, so the test waits up to 600 steps
        // before it shows anything.
        Assert.True(host.StepUntil(ads.IsReady, 600));
        // The failure has to be armed before ShowAd, because it applies to the next show.
        if (fail && PlatformServices.Adverts is LocalAdvertMediation local)
            local.FailNextShow();
        ads.ShowAd();
        Assert.True(host.StepUntil(() => events.Count > 0, 60 * 30));
        Assert.Equal([expected], events);
        // Whichever way the advert ends, the game must be running at normal speed once the answer
        // is in.
        Assert.Equal(1f, Time.TimeScale);
    }
}
