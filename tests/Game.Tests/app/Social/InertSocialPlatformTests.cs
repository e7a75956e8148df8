using OrvanGames.EOS;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.Social;

/// <summary>The social platforms that answer without a service: the other provider's always fails, the fake one always signs in.</summary>
public class InertSocialPlatformTests
{
    [Theory]
    [InlineData(false, "no EOS_SocialPlatform")]
    [InlineData(true, "not implemented")]
    public void TheOtherProvidersUser_NeverSignsIn_AndSaysWhy(bool withPlatform, string message)
    {
        using var host = new TestHost();
        if (withPlatform)
            new GameObject("EOS").AddComponent<EOS_SocialPlatform>();
        var user = new EOSLocalUser();
        var answers = new List<(bool, string?)>();
        var plain = new List<bool>();

        user.Authenticate((ok, why) => answers.Add((ok, why)));
        user.Authenticate(plain.Add);

        Assert.Equal([(false, message)], answers);
        Assert.Equal([false], plain);
        Assert.False(user.Authenticated);
        Assert.False(EOS_SocialPlatform.IsAuthenticated);
    }

    [Fact]
    public void TheOtherProvidersPlatform_AnswersFalseWhereItCan_AndRaisesElsewhere()
    {
        using var host = new TestHost();
        ISocialPlatform platform = new GameObject("EOS").AddComponent<EOS_SocialPlatform>();
        var answers = new List<bool>();
        platform.LoadFriends(platform.LocalUser, answers.Add);
        platform.LoadScores((ILeaderboard)null!, answers.Add);

        Assert.Equal([false, false], answers);
        Assert.False(platform.GetLoading(null!));
        Assert.Throws<NotImplementedException>(() => platform.ReportScore(10, "board", answers.Add));
        Assert.Throws<NotImplementedException>(() => platform.LoadUsers(["a"], _ => { }));
        Assert.Throws<NotImplementedException>(() => platform.ShowLeaderboardUI());
    }

    [Fact]
    public void TheFakePlatform_HasOneSignedInPlayer_AndEmptyAnswers()
    {
        ISocialPlatform platform = new FakeSocialPlatform();
        var user = platform.LocalUser;
        var signedIn = new List<(bool, string?)>();
        var flags = new List<bool>();
        IScore[]? scores = [];

        platform.Authenticate(user, (ok, why) => signedIn.Add((ok, why)));
        platform.Authenticate(user, flags.Add);
        platform.ReportScore(5, "board", flags.Add);
        platform.LoadScores("board", s => scores = s);

        Assert.Equal(("Fake Player", "fakeID", true, false, false), (user.UserName, user.Id, user.Authenticated, user.Underage, user.IsFriend));
        Assert.Equal(UserState.Online, user.State);
        Assert.Empty(user.Friends!);
        Assert.Equal([(true, null)], signedIn);
        Assert.Equal([true, false], flags);
        Assert.Null(scores);
        Assert.Null(platform.CreateLeaderboard());
    }

    [Fact]
    public void TheStoreReviewOfTheOtherMobilePlatform_OnlyLogs()
    {
        using var host = new TestHost();
        IOSReviewRequest.RequestReview();
        Assert.True(host.Logs.Contains("Native iOS review request wasn't performed due to incompatible platform."));
    }
}
