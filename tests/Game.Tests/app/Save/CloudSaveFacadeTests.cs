/*
 * Drives the static CloudSaveGame facade against the platform's in-process game services and
 * checks the result objects it hands to callbacks. Platform answers may take several frames, so
 * Answer steps the host until one arrives; a signed-out refusal comes during the call and is
 * collected directly. PlatformServices.GameServices is the shared point that tests change, by
 * signing out or by putting a wrapper in its place. Log lines are checked as well, because they
 * carry the platform status that the results reduce to true or false.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>The cloud-save facade over the platform's saved games (the in-process game services, signed in at start).</summary>
public class CloudSaveFacadeTests
{
    private static readonly byte[] kBytes = [1, 2, 3, 4];

    /// <summary>
    /// Runs one callback-style call to its end and returns the answer. T must be a class, as null
    /// marks an answer that has not come yet.
    /// </summary>
    private static T Answer<T>(TestHost host, Action<Action<T>> call) where T : class
    {
        T? result = null;
        int answers = 0;
        call(r =>
        {
            result = r;
            answers++;
        });
        // Gives up after the limit of 30 with the message "no answer", so a lost callback fails
        // the test instead of hanging it.
        Assert.True(host.StepUntil(() => result != null, 30), "no answer");
        // Further steps give a wrongly repeated callback the chance to show up before the count is
        // checked.
        host.Step(3);
        Assert.Equal(1, answers);
        return result!;
    }

    [Fact]
    public void AWrite_MakesACopy_ASecondReplacesIt_AndTheListingDescribesIt()
    {
        using var host = new TestHost();
        CloudSaveGame.Initialize();
        Assert.True(host.Logs.Contains("Initializing save game cloud provider PlatformSaveGameProvider"));
        Assert.True(CloudSaveGame.IsReady());

        Assert.True(Answer<ICloudSaveWriteResult>(host, cb => CloudSaveGame.Write("cloud_save_a", TimeSpan.FromTicks(10), "Ada 3", kBytes, cb)).Success);
        // Same name with other bytes and another description: the read must give [9], and the
        // listing must hold one entry, "Ada 4".
        Assert.True(Answer<ICloudSaveWriteResult>(host, cb => CloudSaveGame.Write("cloud_save_a", TimeSpan.FromTicks(20), "Ada 4", [9], cb)).Success);
        var read = Answer<ICloudSaveReadResult>(host, cb => CloudSaveGame.Read("cloud_save_a", cb));
        var list = Answer<ICloudGetSaveGameListResult>(host, CloudSaveGame.GetSaveGames);

        Assert.True(read.Success);
        Assert.Equal([9], read.Data);
        // The platform's copy comes back as bytes, leaving the text form of the result null.
        Assert.Null(read.StringData);
        Assert.True(list.Success);
        var file = Assert.Single(list.Files);
        Assert.Equal(("cloud_save_a", "Ada 4"), (file.Filename, file.Description));
        // A lower bound is enough to tell a real time from a default one, without depending on the
        // clock.
        Assert.True(file.Timestamp.Ticks > new DateTime(2000, 1, 1).Ticks);
        Assert.True(host.Logs.Contains("Saved Game Write: Success"));
    }

    [Fact]
    public void SignedOut_ListingWritingAndReadingAnswerFalseAtOnce_ButDeleteStillAsksThePlatform()
    {
        using var host = new TestHost();
        // Written while signed in, so the later refusals can't be explained by a missing save.
        Assert.True(Answer<ICloudSaveWriteResult>(host, cb => CloudSaveGame.Write("cloud_save_b", TimeSpan.Zero, "Bo", kBytes, cb)).Success);
        PlatformServices.GameServices.SignOut();

        var answers = new List<bool>();
        CloudSaveGame.GetSaveGames(r => answers.Add(r.Success));
        CloudSaveGame.Write("cloud_save_b", TimeSpan.Zero, "Bo", kBytes, r => answers.Add(r.Success));
        CloudSaveGame.Read("cloud_save_b", r => answers.Add(r.Success));
        // No step has run since the calls, so all three callbacks must have fired before their
        // methods returned.
        Assert.Equal([false, false, false], answers);
        Assert.False(CloudSaveGame.IsReady());
        // No sign-in check before a delete: it goes to the platform, which refuses a signed-out player here.
        var deleted = Answer<ICloudSaveDeleteResult>(host, cb => CloudSaveGame.Delete("cloud_save_b", cb));
        Assert.False(deleted.Success);
        Assert.True(host.Logs.Contains("Saved Game Read: AuthenticationError"));
    }

    [Fact]
    public void AFailedListing_KeepsTheFilesThePlatformGave()
    {
        using var host = new TestHost();
        // Fetched before the swap below, since the wrapper needs the real services to forward to.
        var local = (LocalGameServices)PlatformServices.GameServices;
        // The copy is stored through the real services first, giving the failed listing a file to
        // carry.
        Assert.True(Answer<ICloudSaveWriteResult>(host, cb => CloudSaveGame.Write("cloud_save_c", TimeSpan.Zero, "Cy", kBytes, cb)).Success);
        PlatformServices.GameServices = new StaleListing(local);

        var list = Answer<ICloudGetSaveGameListResult>(host, CloudSaveGame.GetSaveGames);

        // Success and Files are independent: the status reports the time-out while the list still
        // holds the one file.
        Assert.False(list.Success);
        Assert.Equal("cloud_save_c", Assert.Single(list.Files).Filename);
        Assert.True(host.Logs.Contains("get save game list: TimeoutError"));
    }

    // The platform's services whose listing answers with a time-out but still hands over the list it had.
    private sealed class StaleListing(LocalGameServices inner) : IGameServices, ISavedGames
    {
        public bool IsAuthenticated => inner.IsAuthenticated;

        public UserProfile? LocalUser => inner.LocalUser;

        public string? IdToken => inner.IdToken;

        public event Action<bool>? AuthenticationChanged
        {
            // Passes subscriptions straight to the inner services, so handlers hear real sign-in
            // changes and can be removed again.
            add => inner.AuthenticationChanged += value;
            remove => inner.AuthenticationChanged -= value;
        }

        /// <summary>
        /// Returning the wrapper itself, not the inner saved games, is what routes listings through
        /// FetchAll below.
        /// </summary>
        public ISavedGames SavedGames => this;

        public void Authenticate(Action<bool, string?> callback) => inner.Authenticate(callback);

        public void SignOut() => inner.SignOut();

        public void ReportScore(long score, string leaderboardId, Action<bool>? callback = null) => inner.ReportScore(score, leaderboardId, callback);

        public void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScores> callback) => inner.LoadScores(leaderboardId, query, callback);

        public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> callback) => inner.LoadUsers(userIds, callback);

        public void ShowLeaderboardUI() => inner.ShowLeaderboardUI();

        public void Open(string filename, SavedGameSource source, SavedGameConflictStrategy strategy, Action<GameServiceStatus, SavedGameMetadata?> callback)
            => inner.SavedGames.Open(filename, source, strategy, callback);

        public void Read(SavedGameMetadata game, Action<GameServiceStatus, byte[]?> callback) => inner.SavedGames.Read(game, callback);

        public void Commit(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<GameServiceStatus, SavedGameMetadata?> callback)
            => inner.SavedGames.Commit(game, update, data, callback);

        /// <summary>
        /// The real status is discarded and replaced by a time-out, while the list passes through
        /// untouched. The other saved-game calls forward unchanged.
        /// </summary>
        public void FetchAll(SavedGameSource source, Action<GameServiceStatus, IReadOnlyList<SavedGameMetadata>> callback)
            => inner.SavedGames.FetchAll(source, (_, list) => callback(GameServiceStatus.TimeoutError, list));

        public void Delete(SavedGameMetadata game, Action<GameServiceStatus>? callback = null) => inner.SavedGames.Delete(game, callback);
    }
}
