using OrvanGames.OstrelGame;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The settings' social-network login, pressed on the privacy page of a game started from "Boot".</summary>
public sealed class SocialLoginTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "social-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    // This build reaches no social network: the button signs nobody in.
    [InlineData(false)]
    // A test's social network with its signed-in player.
    [InlineData(true)]
    public void TheLoginButton_LogsInOnlyWhereThereIsASocialNetwork_AndTheSignInButtonStaysWhereSigningOutIsPossible(bool network)
    {
        using var host = BootWithHeroes(data, "Ayla");
        if (network)
            SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());
        Click(host, "Settings Button");
        host.Step(30);
        Click(host, "Privacy Tab");
        host.Step(30);
        Assert.False(SocialNetworkPlatform.IsLoggedIn);

        Click(host, "Social Login Button");
        host.Step(3);

        Assert.Equal(network, SocialNetworkPlatform.IsLoggedIn);
        Assert.True(SocialSystem.Instance!.CanSignOut);
        Assert.True(Ostrel.TestSupport.SceneObjects.Find("Sign In Button").ActiveSelf);
    }
}
