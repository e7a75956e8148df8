namespace Ostrel.Platform.Services;

/// <summary>The presence of a user (the first, <see cref="Online"/>, is the default).</summary>
public enum UserState
{
    Online,
    OnlineAndAway,
    OnlineAndBusy,
    Offline,
    Playing,
}

/// <summary>A user of a social platform as others see them; <see cref="Image"/> is PNG bytes or null.</summary>
public interface IUserProfile
{
    string UserName { get; }

    string Id { get; }

    bool IsFriend { get; }

    UserState State { get; }

    byte[]? Image { get; }
}

/// <summary>The player signed in (or not) on a social platform.</summary>
public interface ILocalUser : IUserProfile
{
    IUserProfile[]? Friends { get; }

    bool Authenticated { get; }

    bool Underage { get; }

    void Authenticate(Action<bool> callback);

    void Authenticate(Action<bool, string?> callback);

    void LoadFriends(Action<bool> callback);
}

public interface IAchievementDescription
{
    string Id { get; }

    string Title { get; }
}

public interface IAchievement
{
    string Id { get; set; }

    double PercentCompleted { get; set; }
}

public interface IScore
{
    string LeaderboardId { get; }

    long Value { get; }

    string UserId { get; }
}

public interface ILeaderboard
{
    string Id { get; set; }

    IScore[]? Scores { get; }
}

/// <summary>
/// A social platform: its local user and sign-in, user profiles, achievements, leaderboards and their screens.
/// Implementations answer through the callbacks; each says what it does with them. Host thread only.
/// </summary>
public interface ISocialPlatform
{
    ILocalUser LocalUser { get; }

    void Authenticate(ILocalUser user, Action<bool> callback);

    void Authenticate(ILocalUser user, Action<bool, string?> callback);

    void LoadUsers(string[] userIDs, Action<IUserProfile[]?> callback);

    void ReportProgress(string achievementID, double progress, Action<bool> callback);

    void LoadAchievementDescriptions(Action<IAchievementDescription[]?> callback);

    void LoadAchievements(Action<IAchievement[]?> callback);

    IAchievement? CreateAchievement();

    void ReportScore(long score, string board, Action<bool> callback);

    void LoadScores(string leaderboardID, Action<IScore[]?> callback);

    ILeaderboard? CreateLeaderboard();

    void ShowAchievementsUI();

    void ShowLeaderboardUI();

    void LoadFriends(ILocalUser user, Action<bool> callback);

    void LoadScores(ILeaderboard board, Action<bool> callback);

    bool GetLoading(ILeaderboard board);
}
