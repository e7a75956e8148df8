namespace Ostrel.Platform.Services;

/// <summary>One row of a leaderboard: a user's best score, its rank (1 is the top) and when it was reported (UTC).</summary>
public sealed record LeaderboardScore(string LeaderboardId, string UserId, string UserName, long Value, int Rank, DateTime Date);

/// <summary>The answer of a leaderboard query: the rows asked for and the local player's own row, if any.</summary>
public sealed record LeaderboardScores(
    GameServiceStatus Status,
    string LeaderboardId,
    IReadOnlyList<LeaderboardScore> Scores,
    LeaderboardScore? PlayerScore,
    int ApproximateCount)
{
    public static LeaderboardScores Failed(GameServiceStatus status, string leaderboardId) => new(status, leaderboardId, [], null, 0);
}
