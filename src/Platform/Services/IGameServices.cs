namespace Ostrel.Platform.Services;

/// <summary>
/// The game services: sign-in, the local player's profile, user profiles, leaderboards and saved games. Every
/// callback runs exactly once, on the host's thread, at the start of a later frame (never before the call returns).
/// </summary>
public interface IGameServices
{
    /// <summary>Whether the local player is signed in now.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's profile; null while signed out.</summary>
    UserProfile? LocalUser { get; }

    /// <summary>The identifier token of the current sign-in (a fresh one per sign-in); null while signed out.</summary>
    string? IdToken { get; }

    /// <summary>Raised on the host's thread after the signed-in state changed.</summary>
    event Action<bool>? AuthenticationChanged;

    /// <summary>Signs the local player in; answers (success, message). Already signed in: (true, null).</summary>
    void Authenticate(Action<bool, string?> callback);

    /// <summary>Signs the local player out at once.</summary>
    void SignOut();

    /// <summary>Reports a score to a board; a board keeps each user's best. Answers whether it was recorded.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool>? callback = null);

    /// <summary>Loads rows of a board.</summary>
    void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScores> callback);

    /// <summary>Loads the profiles of the users the store knows among <paramref name="userIds"/>, in the asked order.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> callback);

    /// <summary>Opens the services' own screen of all leaderboards (the desktop draws it as an overlay).</summary>
    void ShowLeaderboardUI();

    ISavedGames SavedGames { get; }
}
