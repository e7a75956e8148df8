using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.Social;

/// <summary>Sign-in requests answered together, the eight leaderboards after each save, one top-player query at a time.</summary>
public class SocialSystemTests
{
    private sealed class FakeServices : IGameServices
    {
        public bool SignedIn;
        public readonly List<Action<bool, string?>> PendingSignIns = new();
        public readonly List<(long Score, string Board)> Reports = new();
        public readonly List<(string Board, LeaderboardQuery Query, Action<LeaderboardScores> Answer)> ScoreQueries = new();
        public int SignOuts;

        public bool IsAuthenticated => SignedIn;

        public UserProfile? LocalUser => SignedIn ? new UserProfile("me", "Ayla") : null;

        public string? IdToken => null;

        public event Action<bool>? AuthenticationChanged { add { } remove { } }

        public ISavedGames SavedGames => throw new NotSupportedException();

        public void Authenticate(Action<bool, string?> callback) => PendingSignIns.Add(callback);

        public void Answer(bool success, string? message)
        {
            SignedIn = success;
            foreach (var c in PendingSignIns.ToArray())
                c(success, message);
            PendingSignIns.Clear();
        }

        public void SignOut()
        {
            SignOuts++;
            SignedIn = false;
        }

        public void ReportScore(long score, string leaderboardId, Action<bool>? callback = null) => Reports.Add((score, leaderboardId));

        public void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScores> callback) => ScoreQueries.Add((leaderboardId, query, callback));

        public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> callback) => callback([new UserProfile(userIds[0], "Top " + userIds[0])]);

        public void ShowLeaderboardUI()
        {
        }
    }

    private static (FakeServices Services, SocialSystem Social) Start(TestHost host, bool signedIn)
    {
        var services = new FakeServices { SignedIn = signedIn };
        PlatformServices.GameServices = services;
        var social = new GameObject("Social").AddComponent<SocialSystem>();
        return (services, social);
    }

    [Fact]
    public void SignedInAlready_AnAnswerComesBeforeAuthenticateReturns_AndEveryCallStartsAnew()
    {
        using var host = new TestHost();
        var (_, social) = Start(host, signedIn: true);
        int raised = 0;
        social.onAuthenticationSuccess.AddListener(() => raised++);
        var answers = new List<(bool, string?)>();

        social.Authenticate((ok, message) => answers.Add((ok, message)));
        social.Authenticate((ok, message) => answers.Add((ok, message)));

        Assert.Equal(new (bool, string?)[] { (true, null), (true, null) }, answers);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void ANewSystem_SignsInOnItsFirstFrame_WithoutAskingForARoutineBeforeItIsEnabled()
    {
        using var host = new TestHost();
        var (services, _) = Start(host, signedIn: false);
        host.Step(1);

        Assert.Single(services.PendingSignIns);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Coroutine", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestsDuringOneSignIn_AreAnsweredInOrder_WithItsResult_AndAFailureIsRaised()
    {
        using var host = new TestHost();
        var (services, social) = Start(host, signedIn: false);
        string? failure = null;
        social.onAuthenticationFailed.AddListener(m => failure = m);
        var order = new List<string>();
        social.Authenticate((ok, m) => order.Add("a " + ok + " " + m));
        social.Authenticate((ok, m) => throw new InvalidOperationException("broken listener"));
        social.Authenticate((ok, m) => order.Add("c " + ok + " " + m));
        host.Step(2);

        Assert.Single(services.PendingSignIns);
        services.Answer(false, "offline");
        host.Step(2);

        Assert.Equal(new[] { "a False offline", "c False offline" }, order);
        Assert.Equal("offline", failure);
        Assert.True(host.Logs.Count(LogLevel.Error) >= 1);
        Assert.Null(social.LastLoginUserName);
    }

    [Fact]
    public void ASecondSystem_RemovesItself()
    {
        using var host = new TestHost();
        var (_, first) = Start(host, signedIn: true);
        var second = new GameObject("Social 2").AddComponent<SocialSystem>();
        host.Step(1);
        Assert.Same(first, SocialSystem.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(host.Logs.Contains("More than one Social system is not allowed", LogLevel.Error));
    }

    public static TheoryData<ulong, uint, bool, bool, PlayerClass, string[]> Saves() => new()
    {
        { 0UL, 1u, false, false, PlayerClass.Knight, [] },
        { 10UL, 1u, false, false, PlayerClass.Knight, ["ostrel.most_experienced"] },
        { 5000UL, 4u, false, false, PlayerClass.Dualist, ["ostrel.most_experienced", "ostrel.top_stage", "ostrel.top_level", "ostrel.top_level.dualist"] },
        { 5000UL, 4u, true, false, PlayerClass.Mage, ["ostrel.most_experienced", "ostrel.top_stage", "ostrel.top_stage.hardcore", "ostrel.top_level", "ostrel.top_level.mage"] },
        { 0UL, 6u, true, true, PlayerClass.Archer, ["ostrel.top_stage"] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void EverySave_ReportsTheHerosScores(ulong xp, uint maxStage, bool hardcore, bool dead, PlayerClass heroClass, string[] boards)
    {
        using var host = new TestHost();
        var save = new OstrelSaveData();
        var hero = new OstrelCharacterData("Ayla", maxStage, hardcore, new OstrelHeroData(heroClass, "a", "w", "", xp, false) { IsInitialized = true }) { Dead = dead };
        hero.CurrentStage = maxStage;
        save.AddCharacter(hero);
        AppRig.WriteSave(save);
        var state = AppRig.Boot(host);
        var (services, _) = Start(host, signedIn: true);

        Assert.True(state.SaveGame());

        Assert.Equal(boards, services.Reports.Select(r => r.Board));
        if (boards.Contains("ostrel.top_level"))
            Assert.Equal((long)CharacterTemplate.GetLevelFromXp(xp), services.Reports.Single(r => r.Board == "ostrel.top_level").Score);
    }

    [Fact]
    public void TopPlayerQueries_RunOneAtATime_AndSignOutDropsThemUncalled()
    {
        using var host = new TestHost();
        var (services, social) = Start(host, signedIn: true);
        var found = new List<string>();
        social.GetTopDualistLevelProfile(false, (ok, profile) => found.Add("first " + profile?.UserName));
        social.GetTopStagePlayerProfile(true, (ok, profile) => found.Add("second " + profile?.UserName));
        host.Step(2);

        var first = Assert.Single(services.ScoreQueries);
        Assert.Equal(("ostrel.top_level.dualist", LeaderboardCollection.Public, 1), (first.Board, first.Query.Collection, first.Query.RowCount));
        first.Answer(new LeaderboardScores(GameServiceStatus.Success, first.Board, [new LeaderboardScore(first.Board, "u7", "Kai", 12, 1, default)], null, 1));
        host.Step(3);
        Assert.Equal(new[] { "first Top u7" }, found);
        Assert.Equal(2, services.ScoreQueries.Count);
        Assert.Equal(LeaderboardCollection.Social, services.ScoreQueries[1].Query.Collection);

        social.SignOut();
        services.ScoreQueries[1].Answer(LeaderboardScores.Failed(GameServiceStatus.TimeoutError, "ostrel.top_stage"));
        host.Step(3);
        Assert.Equal(new[] { "first Top u7" }, found);

        social.GetTopLevelProfile(false, (ok, profile) => found.Add("third " + ok));
        host.Step(1);
        services.ScoreQueries[2].Answer(LeaderboardScores.Failed(GameServiceStatus.InternalError, "ostrel.top_level"));
        host.Step(2);
        Assert.Equal("third False", found[^1]);
    }
}
