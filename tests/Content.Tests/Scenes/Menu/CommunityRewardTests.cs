/*
 * Plays the community panel's four reward buttons on one game, then starts again on the same
 * folder to see that the payments and hidden badges last. Clicks go through the scene's buttons,
 * while a recorded list of requested URLs and the save's ruby count show what each one did. The
 * first host is disposed before the second boots, so the closing checks read a save loaded anew.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The main menu's community rewards, pressed through their buttons on a game started from "Boot".</summary>
public sealed class CommunityRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder, which
    /// both of its starts share.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "community-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    private TestHost BootWithHero() => BootWithHeroes(data, "Ayla");

    private TestHost Boot() => BootToMenu(data);

    private static bool BadgeShown(string name) => Find(CommunityPanel.kName).Transform.Find(name)!.GameObject.ActiveSelf;

    private static string ShownAlert(TestHost host)
    {
        // The label is read a step after the click, not straight away.
        host.Step(1);
        return GlobalUI.Instance!.Alert!.text!.text;
    }

    [Fact]
    public void EachButton_OpensOurPageOrShares_PaysItsRubiesOnce_AndHidesItsBadge_UntilAllAreTaken()
    {
        ulong start;
        using (var host = BootWithHero())
        {
            // The build reaches no social network; the signing-in and sharing buttons pay with a test's network behind them.
            SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());
            var opened = new List<string>();
            host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += opened.Add;
            var save = OstrelGameState.Instance!.CurrentSaveData!;
            // Kept outside the block to be compared again after the restart; only differences from
            // it are checked, so the rubies a new hero starts with don't matter.
            start = save.Rubies;
            Assert.True(BadgeShown("Community Badge"));
            Assert.All(new[] { "Visit", "Follow", "Share", "Post" }, row => Assert.True(BadgeShown(row + " Badge")));

            Click(host, "Visit Button");
            Assert.Equal(start + 5, save.Rubies);
            Assert.Equal([CommunityPanel.kPageUrl], opened);
            Assert.Equal("You received 5 rubies!", ShownAlert(host));
            Assert.False(BadgeShown("Visit Badge"));
            // The overall badge stays while a reward is still open; here three are.
            Assert.True(BadgeShown("Community Badge"));

            // Taken once: the page still opens, nothing more is paid.
            Click(host, "Visit Button");
            Assert.Equal(start + 5, save.Rubies);
            Assert.Equal(2, opened.Count);

            Click(host, "Follow Button");
            host.Step(2);
            Assert.True(SocialNetworkPlatform.IsLoggedIn);
            Assert.Equal(CommunityPanel.kFollowUrl, opened[^1]);
            Assert.Equal(start + 10, save.Rubies);

            Click(host, "Share Button");
            host.Step(2);
            // Sharing asks for no URL: the three so far are Visit twice and Follow once.
            Assert.Equal(3, opened.Count);
            Assert.Equal(start + 20, save.Rubies);
            Assert.True(BadgeShown("Community Badge"));

            Click(host, "Post Button");
            Assert.StartsWith(TwitterRewardHandler.TWITTER_ADDRESS + "text=I%20am%20playing%20Ostrel", opened[^1]);
            Assert.EndsWith("&lang=en", opened[^1]);
            // All four together: 5 + 5 + 10 + 10 = 30.
            Assert.Equal(start + 30, save.Rubies);
            Assert.All(new[] { "Community", "Visit", "Follow", "Share", "Post" }, row => Assert.False(BadgeShown(row + " Badge")));
        }

        using var again = Boot();
        Assert.Equal(start + 30, OstrelGameState.Instance!.CurrentSaveData!.Rubies);
        Assert.All(new[] { "Community", "Visit", "Follow", "Share", "Post" }, row => Assert.False(BadgeShown(row + " Badge")));
    }
}
