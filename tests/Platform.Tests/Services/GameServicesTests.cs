/*
 * Exercises the local game services through PlatformServices: the signed-in profile, leaderboards,
 * user lookups and the refusals given while signed out. Requests take a callback that is answered
 * when the host is stepped, so tests issue their calls, step, and only then compare what was
 * collected. Tests about stored data use a temporary folder, either to run two hosts after each
 * other on the same data or to write a leaderboard file before the host is made. The manual clock
 * is installed only where the date of a score matters.
 */
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.Services;

public class GameServicesTests
{
    [Fact]
    public void LocalProfile_IsSignedInAtStartAndKeepsItsIdAcrossRuns()
    {
        using var folder = new TempFolder();
        string id;
        // The first host is disposed at the end of this block, before the second opens the same
        // folder, so the id can only carry over through what was stored there.
        using (var first = folder.MakeHost(out _))
        {
            var services = PlatformServices.GameServices;
            Assert.True(services.IsAuthenticated);
            Assert.Equal("Player", services.LocalUser!.UserName);
            Assert.NotNull(services.IdToken);
            id = services.LocalUser.Id;
        }
        using var second = folder.MakeHost(out _);
        Assert.Equal(id, PlatformServices.GameServices.LocalUser!.Id);
    }

    [Fact]
    public void Authenticate_AnswersOnceOnALaterFrame_AndSignsInAgainAfterSignOut()
    {
        using var host = new TestHost();
        var services = PlatformServices.GameServices;
        var changes = new List<bool>();
        services.AuthenticationChanged += changes.Add;
        services.SignOut();
        Assert.False(services.IsAuthenticated);
        Assert.Null(services.LocalUser);
        Assert.Null(services.IdToken);

        var answers = new List<(bool, string?)>();
        // Two requests are made before any frame runs. Both must be answered, yet the list of
        // changes below holds a single true, so they share one sign-in.
        services.Authenticate((ok, message) => answers.Add((ok, message)));
        services.Authenticate((ok, message) => answers.Add((ok, message)));
        // Nothing is answered inside the call itself; a caller can rely on its own code after
        // Authenticate running first.
        Assert.Empty(answers);
        host.Step(2);

        Assert.Equal([(true, null), (true, null)], answers);
        Assert.True(services.IsAuthenticated);
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void RefusedSignIn_AnswersFalseWithTheMessage_AndAThrowingCallbackHurtsNoOther()
    {
        using var host = new TestHost();
        // The cast is needed for RefuseSignIn, which is set here on the local implementation.
        var services = (LocalGameServices)PlatformServices.GameServices;
        services.SignOut();
        services.RefuseSignIn = "network unavailable";
        var answers = new List<(bool, string?)>();
        // The throwing callback is registered first on purpose: if its exception escaped, the
        // second caller would be left without an answer. It must end up in the log as an error
        // instead.
        services.Authenticate((_, _) => throw new InvalidOperationException("caller bug"));
        services.Authenticate((ok, message) => answers.Add((ok, message)));
        host.Step(1);

        Assert.Equal([(false, "network unavailable")], answers);
        Assert.False(services.IsAuthenticated);
        Assert.True(host.Logs.Contains("caller bug", LogLevel.Error));
    }

    [Fact]
    public void Leaderboard_KeepsEachUsersBestScore()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var services = PlatformServices.GameServices;
        var reports = new List<bool>();
        services.ReportScore(500, "xp", reports.Add);
        clock.Advance(TimeSpan.FromMinutes(1));
        // A double cannot hold this value exactly, so it comes back intact only if the score stays
        // a 64-bit integer all the way.
        services.ReportScore(long.MaxValue - 1, "xp", reports.Add);
        // Taken between the two advances, one minute after the first score and one before the
        // last, so the date checked below can only belong to the best score.
        var best = clock.Now;
        clock.Advance(TimeSpan.FromMinutes(1));
        services.ReportScore(7, "xp", reports.Add);
        // A blank board id is refused with false, while the lower score just before it is still
        // accepted with true although it changes nothing on the board.
        services.ReportScore(7, " ", reports.Add);
        host.Step(1);
        var scores = new Answers<LeaderboardScores>();
        services.LoadScores("xp", new LeaderboardQuery(RowCount: 5), scores.Callback);
        host.Step(1);

        Assert.Equal([true, true, true, false], reports);
        var top = Assert.Single(scores.Single().Scores);
        Assert.Equal((long.MaxValue - 1, 1, best), (top.Value, top.Rank, top.Date));
        Assert.Equal(services.LocalUser!.Id, top.UserId);
        // The player's own entry must equal the row in the list, rank and date included.
        Assert.Equal(top, scores.Single().PlayerScore);
    }

    /// <summary>A new best score writes the boards' file from a kept buffer: little more than the file itself, no text of it.</summary>
    [Fact]
    public void Leaderboard_ANewBestWritesTheFileWithoutText()
    {
        using var folder = new TempFolder();
        // One hundred rows make a file of roughly 7 kB, large enough for a text copy of it to
        // stand out against the allowance for paths below.
        var rows = string.Join(",", Enumerable.Range(0, 100).Select(i => $"{{\"UserId\":\"user-{i}\",\"UserName\":\"Player {i}\",\"Value\":{i * 10},\"DateTicks\":{i}}}"));
        folder.Write("cloud/leaderboards.json", $"{{\"Boards\":[{{\"Id\":\"xp\",\"Rows\":[{rows}]}}]}}");
        using var host = folder.MakeHost(out _);
        var services = PlatformServices.GameServices;
        // A first report before measuring gives the player a row and lets one-time costs, such as
        // compiling the code and growing buffers, fall outside the measurement.
        services.ReportScore(1, "xp");
        host.Step(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 2 beats the stored 1, so this is a new best and has to be written. Only allocations made
        // on this thread during the call are counted; the step that delivers answers comes after
        // the reading.
        services.ReportScore(2, "xp");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(1);

        long file = new FileInfo(folder.File("cloud/leaderboards.json")).Length;
        // The file's text as a string would take about two bytes per character, twice the file's
        // size, and break the limit. The allowance for paths equals 16 copies of the data folder's
        // path as text, since each character takes two bytes.
        int paths = 32 * Path.GetFullPath(host.PersistentDataPath).Length;
        Assert.True(bytes < file + paths, $"{bytes} B for a file of {file} B");
    }

    [Fact]
    public void Leaderboard_TopRowsAndUserProfilesComeFromTheStore()
    {
        using var folder = new TempFolder();
        // Another player's rows, as a synchronised store would hold them.
        folder.Write("cloud/leaderboards.json",
            """{"Boards":[{"Id":"stage","Rows":[{"UserId":"u-1","UserName":"Ada","Value":40,"DateTicks":1},{"UserId":"u-2","UserName":"Bo","Value":90,"DateTicks":1}]}]}""");
        using var host = folder.MakeHost(out _);
        var services = PlatformServices.GameServices;
        // 60 falls between the stored 90 and 40, so the player must come out second, which shows
        // that stored and new rows are ranked together.
        services.ReportScore(60, "stage");
        var pub = new List<LeaderboardScores>();
        var social = new List<LeaderboardScores>();
        var users = new List<IReadOnlyList<UserProfile>>();
        host.Step(1f / 60f);
        services.LoadScores("stage", new LeaderboardQuery(RowCount: 10), pub.Add);
        services.LoadScores("stage", new LeaderboardQuery(Collection: LeaderboardCollection.Social), social.Add);
        // The unknown id is left out of the answer without failing the request, and the others
        // keep the order they were asked for.
        services.LoadUsers(["u-2", "nobody", services.LocalUser!.Id], users.Add);
        host.Step(1f / 60f);

        Assert.Equal(["Bo", "Player", "Ada"], pub[0].Scores.Select(s => s.UserName));
        Assert.Equal([1, 2, 3], pub[0].Scores.Select(s => s.Rank));
        Assert.Equal(2, pub[0].PlayerScore!.Rank);
        // The stored players are no part of the social collection, so the local player stands
        // there alone.
        Assert.Equal(["Player"], social[0].Scores.Select(s => s.UserName));
        Assert.Equal(["Bo", "Player"], users[0].Select(u => u.UserName));
    }

    [Fact]
    public void SignedOut_EveryRequestStillAnswersOnce_WithAFailure()
    {
        using var host = new TestHost();
        var services = PlatformServices.GameServices;
        services.SignOut();
        var report = new Answers<bool>();
        var scores = new Answers<LeaderboardScores>();
        var users = new Answers<IReadOnlyList<UserProfile>>();
        var opens = new List<GameServiceStatus>();
        var lists = new List<GameServiceStatus>();
        services.ReportScore(5, "xp", report.Callback);
        services.LoadScores("xp", default, scores.Callback);
        services.LoadUsers(["x"], users.Callback);
        services.SavedGames.Open("slot", SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (s, _) => opens.Add(s));
        services.SavedGames.FetchAll(SavedGameSource.ReadCacheOrNetwork, (s, _) => lists.Add(s));
        // More frames than an answer needs, so that a second answer to the same request would be
        // caught as well.
        host.Step(3);

        Assert.False(report.Single());
        Assert.Equal(GameServiceStatus.AuthenticationError, scores.Single().Status);
        // This callback carries only a list and no status, so a refusal shows as an empty list.
        Assert.Empty(users.Single());
        Assert.Equal([GameServiceStatus.AuthenticationError], opens);
        Assert.Equal([GameServiceStatus.AuthenticationError], lists);
        // The refused Open must not leave a saves folder behind.
        Assert.False(DataFolderHas(host, "cloud/saves"));
    }

    [Fact]
    public void ShowLeaderboardUI_OpensAScreenThatCloses()
    {
        using var host = new TestHost();
        PlatformServices.GameServices.ReportScore(3, "xp");
        host.Step(1);
        PlatformServices.GameServices.ShowLeaderboardUI();
        // The screen registers its handler during the call, but its text exists only once a frame
        // has been drawn, hence the step before looking for the board's id.
        Assert.Equal(1, Ostrel.Platform.UI.DevGui.Current.HandlerCount);
        host.Step(1);
        Assert.Contains(Ostrel.Platform.UI.DevGui.Current.Commands, c => c.Text == "xp");
    }

    private static bool DataFolderHas(GameHost host, string sub) => Directory.Exists(Path.Combine(host.PersistentDataPath, sub));
}
