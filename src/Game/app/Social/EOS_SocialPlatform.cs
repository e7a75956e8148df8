using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.EOS;

/// <summary>
/// The social platform of another online-services provider, which this build does not reach: sign-in always fails,
/// the few queries that can say so answer false, and the rest raise a not-implemented error.
/// </summary>
public class EOS_SocialPlatform : Behaviour, ISocialPlatform
{
    public EOSLocalUser user = new();

    /// <summary>Nobody is ever signed in here.</summary>
    public static bool IsAuthenticated => false;

    public ILocalUser LocalUser => user;

    public void Authenticate(ILocalUser user, Action<bool, string?> callback) => callback?.Invoke(false, "not implemented");

    public void Authenticate(ILocalUser user, Action<bool> callback) => Authenticate(user, (success, _) => callback?.Invoke(success));

    public void LoadFriends(ILocalUser user, Action<bool> callback) => callback?.Invoke(false);

    public void LoadScores(ILeaderboard board, Action<bool> callback) => callback?.Invoke(false);

    public bool GetLoading(ILeaderboard board) => false;

    public void LoadUsers(string[] userIDs, Action<IUserProfile[]?> callback) => throw new NotImplementedException();

    public void ReportProgress(string achievementID, double progress, Action<bool> callback) => throw new NotImplementedException();

    public void LoadAchievementDescriptions(Action<IAchievementDescription[]?> callback) => throw new NotImplementedException();

    public void LoadAchievements(Action<IAchievement[]?> callback) => throw new NotImplementedException();

    public IAchievement? CreateAchievement() => throw new NotImplementedException();

    public void ReportScore(long score, string board, Action<bool> callback) => throw new NotImplementedException();

    public void LoadScores(string leaderboardID, Action<IScore[]?> callback) => throw new NotImplementedException();

    public ILeaderboard? CreateLeaderboard() => throw new NotImplementedException();

    public void ShowAchievementsUI() => throw new NotImplementedException();

    public void ShowLeaderboardUI() => throw new NotImplementedException();
}
