/*
 * Gives code that needs a social platform fixed answers without any service behind it. Callbacks
 * run before the call returns, and no call changes any state. SocialNetworkPlatform can use it as
 * its network: its sign-in reads the answer at once and adds the one-frame delay itself.
 */
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

/// <summary>A social platform with one fixed player who is always signed in; every query answers empty or false.</summary>
public class FakeSocialPlatform : ISocialPlatform
{
    private readonly LocalUser _localUser = new();

    // Explicit: the nested class takes the name.
    ILocalUser ISocialPlatform.LocalUser => _localUser;

    /// <summary>
    /// The user passed in is ignored: success is reported for whichever user it is, and nothing is
    /// recorded on it.
    /// </summary>
    public void Authenticate(ILocalUser user, Action<bool> callback) => callback?.Invoke(true);

    public void Authenticate(ILocalUser user, Action<bool, string?> callback) => callback?.Invoke(true, null);

    /// <summary>
    /// The list queries hand over null, not an empty array, so a callback must check before it
    /// reads the result.
    /// </summary>
    public void LoadUsers(string[] userIDs, Action<IUserProfile[]?> callback) => callback?.Invoke(null);

    /// <summary>
    /// Progress and scores are dropped, and false tells the caller that nothing was stored.
    /// </summary>
    public void ReportProgress(string achievementID, double progress, Action<bool> callback) => callback?.Invoke(false);

    public void LoadAchievementDescriptions(Action<IAchievementDescription[]?> callback) => callback?.Invoke(null);

    public void LoadAchievements(Action<IAchievement[]?> callback) => callback?.Invoke(null);

    /// <summary>
    /// Null here means that the caller gets no object to fill in and must check for it.
    /// </summary>
    public IAchievement? CreateAchievement() => null;

    public void ReportScore(long score, string board, Action<bool> callback) => callback?.Invoke(false);

    public void LoadScores(string leaderboardID, Action<IScore[]?> callback) => callback?.Invoke(null);

    public ILeaderboard? CreateLeaderboard() => null;

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }

    public void LoadFriends(ILocalUser user, Action<bool> callback) => callback?.Invoke(false);

    public void LoadScores(ILeaderboard board, Action<bool> callback) => callback?.Invoke(false);

    public bool GetLoading(ILeaderboard board) => false;

    /// <summary>The fixed player: "Fake Player", "fakeID", signed in, no friends.</summary>
    public class LocalUser : ILocalUser
    {
        public string UserName => "Fake Player";

        public string Id => "fakeID";

        public bool IsFriend => false;

        public UserState State => UserState.Online;

        public byte[]? Image => null;

        /// <summary>
        /// An empty array, unlike the null that EOSLocalUser gives, so it can be looped over
        /// directly.
        /// </summary>
        public IUserProfile[]? Friends => Array.Empty<IUserProfile>();

        public bool Authenticated => true;

        public bool Underage => false;

        public void Authenticate(Action<bool> callback) => callback?.Invoke(true);

        public void Authenticate(Action<bool, string?> callback) => callback?.Invoke(true, null);

        public void LoadFriends(Action<bool> callback) => callback?.Invoke(false);
    }
}
