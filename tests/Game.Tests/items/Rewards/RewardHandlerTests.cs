/*
 * Drives the main menu reward handlers from start to payment and checks what they open, grant and
 * log. Make creates a handler on an inactive object, wires its events into a Handled record and
 * activates it. Open then runs the handler's action, which ends in the Rewarder paying the
 * TallyReward once. The tests create a RewardRig first when a payment is involved, because it
 * supplies the save data and the dispatcher. Social handlers also depend on a
 * SocialNetworkPlatform component and a network behind it, and their answer arrives some frames
 * after Open.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

/// <summary>The reward handlers of the main menu: what each opens or asks for, and that each grants its reward once.</summary>
public class RewardHandlerTests
{
    /// <summary>
    /// Records the addresses asked to be opened and how often the handler reported its reward as
    /// available or as taken.
    /// </summary>
    private sealed class Handled
    {
        public readonly List<string> Opened = new();
        public int Active;
        public int Disabled;
    }

    /// <summary>
    /// Creates the handler with its object inactive, so that the reward, the settings and the
    /// listeners are in place before activation starts its life cycle. Adding the component to an
    /// active object would let the first event pass unheard. The final step lets the start-up
    /// report arrive before the counters are returned.
    /// </summary>
    private static (T Handler, Handled Seen) Make<T>(TestHost host, Reward reward, Action<T>? configure = null) where T : RewardHandler, new()
    {
        var seen = new Handled();
        host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += seen.Opened.Add;
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var handler = go.AddComponent<T>();
        handler.Reward = reward;
        configure?.Invoke(handler);
        handler.OnRewardActive.AddListener(() => seen.Active++);
        handler.OnRewardDisabled.AddListener(() => seen.Disabled++);
        go.SetActive(true);
        host.Step(1);
        return (handler, seen);
    }

    [Theory]
    [InlineData("https://ostrel.example.invalid/", true)]
    [InlineData("http://ostrel.example.invalid/news", true)]
    [InlineData("mailto:team@ostrel.example.invalid", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ostrel.example.invalid", false)]
    [InlineData("", false)]
    public void OpenUrl_OpensOnlyWebAddresses_AndGrantsOnlyWhenItOpened(string url, bool opens)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Visit");
        var (handler, seen) = Make<OpenUrlRewardHandler>(host, tally, h => h.Url = url);
        // A reward not yet taken is reported active once at start.
        Assert.Equal((1, 0), (seen.Active, seen.Disabled));

        handler.Open();

        Assert.Equal(opens ? [url] : [], seen.Opened);
        Assert.Equal(opens ? [1] : [], tally.Paid);
        // A successful opening marks the reward as received; a refused address leaves it available
        // for a later try.
        Assert.Equal(opens, !Rewarder.CanGetUniqueReward(tally));
        // Granting raises the disabled event once, on top of the active one from the start.
        Assert.Equal(opens ? (1, 1) : (1, 0), (seen.Active, seen.Disabled));
        Assert.Equal(!opens, host.Logs.Contains("only http and https addresses are opened", LogLevel.Warning));
    }

    [Fact]
    public void AHandlerWhoseRewardWasTaken_ReportsItDisabledAtStart_AndPaysNothingMore()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Visit");
        // The mark is written before the handler exists, since the handler reads it at start. The
        // key is the prefix followed by the reward's asset name.
        rig.Account.SetInt(Rewarder.customRewardPrefix + "Visit", 1);
        var (handler, seen) = Make<OpenUrlRewardHandler>(host, tally, h => h.Url = "https://ostrel.example.invalid/");
        Assert.Equal((0, 1), (seen.Active, seen.Disabled));

        handler.Open();

        // The page still opens for a reward already taken; just the payment is left out.
        Assert.Single(seen.Opened);
        Assert.Empty(tally.Paid);
    }

    [Theory]
    // This build: a component but no social network behind it, so the sign-in and the share never answer.
    [InlineData(true, false, false)]
    // A test's social network with its signed-in player.
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Login_OpensAndGrantsOnceTheSignInSucceeded_AndOtherwiseNeverAnswers(bool component, bool network, bool ignoreLogin)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        if (component)
            new GameObject("Social").AddComponent<SocialNetworkPlatform>();
        // The fake network is installed before the handler is made, so a sign-in started by Open
        // finds it.
        if (network)
            SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());
        var tally = TallyReward.Make("Follow");
        var (handler, seen) = Make<SocialNetworkLoginRewardHandler>(host, tally, h =>
        {
            h.Url = "https://ostrel.example.invalid/community";
            h.IgnoreLogin = ignoreLogin;
        });

        handler.Open();
        // A sign-in answers in a later frame, so nothing may be paid straight after Open. With the
        // login ignored there is no answer to wait for, and the check is skipped.
        if (!ignoreLogin)
            Assert.Empty(tally.Paid);
        host.Step(3);

        // Signing in needs both the component and a network. With the login ignored the reward is
        // granted without either, and no player is signed in.
        bool signedIn = component && network && !ignoreLogin;
        bool granted = signedIn || ignoreLogin;
        Assert.Equal(granted ? [1] : [], tally.Paid);
        // The page opens together with the grant, so a sign-in without an answer opens nothing.
        Assert.Equal(granted ? ["https://ostrel.example.invalid/community"] : [], seen.Opened);
        Assert.Equal(signedIn, SocialNetworkPlatform.IsLoggedIn);
        Assert.Equal(signedIn ? "fakeID" : null, SocialNetworkPlatform.UserID);
        // The error belongs to the missing component. A component without a network stays silent,
        // and ignoring the login needs no component at all.
        Assert.Equal(!component && !ignoreLogin, host.Logs.Contains("No social network platform instance", LogLevel.Error));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Share_GrantsOnceTheShareSucceeded_AndOpensNothing(bool component, bool network)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        if (component)
            new GameObject("Social").AddComponent<SocialNetworkPlatform>();
        if (network)
            SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());
        var tally = TallyReward.Make("Share");
        var (handler, seen) = Make<SocialNetworkShareRewardHandler>(host, tally, h => h.androidLink = "https://ostrel.example.invalid/play");

        handler.Open();
        // The share is answered in a later frame, so the reward must not be paid on the request
        // itself.
        Assert.Empty(tally.Paid);
        host.Step(3);

        bool shared = component && network;
        Assert.Equal(shared ? [1] : [], tally.Paid);
        Assert.Empty(seen.Opened);
        // The log line proves that the configured Android link reached the fake network, as a
        // share opens no address.
        Assert.Equal(shared, host.Logs.Contains("Social network: shared https://ostrel.example.invalid/play"));
    }

    [Fact]
    public void Post_OpensTheSharePageWithTheEscapedTextAndLanguage_ThenGrants()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Post");
        var text = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        // The text holds characters with a meaning inside a query: an unescaped & would end the
        // text parameter early. Escaped, & becomes %26, : becomes %3A, % becomes %25, ? becomes
        // %3F and a space becomes %20.
        text.Text = "Heroes & gates: 100% fun?";
        var language = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        language.Text = "fa";
        var (handler, seen) = Make<TwitterRewardHandler>(host, tally, h =>
        {
            h.text = text;
            h.languageCode = language;
        });

        handler.Open();

        Assert.Equal([TwitterRewardHandler.TWITTER_ADDRESS + "text=Heroes%20%26%20gates%3A%20100%25%20fun%3F&lang=fa"], seen.Opened);
        Assert.Equal([1], tally.Paid);
    }

    [Fact]
    public void WithoutADispatcher_AHandlerGrantsNothing_AndSaysSo()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        EngineObject.Destroy(rig.Rewarder.GameObject);
        // The destruction takes effect during this frame, so the handler starts without a
        // dispatcher.
        host.Step(1);
        var tally = TallyReward.Make("Visit");
        var (handler, seen) = Make<OpenUrlRewardHandler>(host, tally, h => h.Url = "https://ostrel.example.invalid/");

        handler.Open();

        Assert.Empty(tally.Paid);
        // The failed grant must not mark the reward, or the player could no longer receive it.
        Assert.True(Rewarder.CanGetUniqueReward(tally));
        Assert.True(host.Logs.Contains("no rewarder to grant the reward", LogLevel.Error));
    }

    [Fact]
    public void ASecondSocialPlatform_LogsAndDestroysItsOwnObject()
    {
        using var host = new TestHost();
        var first = new GameObject("Social").AddComponent<SocialNetworkPlatform>();
        var second = new GameObject("Social 2");
        second.AddComponent<SocialNetworkPlatform>();
        // The duplicate is gone after one frame, and the component added first remains the
        // instance.
        host.Step(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, SocialNetworkPlatform.Instance);
        Assert.True(host.Logs.Contains("More than one SocialNetworkPlatform instances", LogLevel.Error));
    }
}
