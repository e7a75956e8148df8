namespace Ostrel.Platform.Services;

/// <summary>Which players a leaderboard query ranks: everyone, or the player's friends.</summary>
public enum LeaderboardCollection
{
    Public,
    Social,
}

/// <summary>The period a leaderboard query covers, by the date of each player's best score.</summary>
public enum LeaderboardTimeScope
{
    AllTime,
    Week,
    Today,
}

/// <summary>Where the returned rows start: at the top, or around the local player's row.</summary>
public enum LeaderboardStart
{
    TopScores,
    PlayerCentered,
}

/// <summary>What <see cref="IGameServices.LoadScores"/> asks for; <see cref="RowCount"/> is clamped to 1..100.</summary>
public readonly record struct LeaderboardQuery(
    LeaderboardStart Start = LeaderboardStart.TopScores,
    int RowCount = 10,
    LeaderboardCollection Collection = LeaderboardCollection.Public,
    LeaderboardTimeScope TimeScope = LeaderboardTimeScope.AllTime);
