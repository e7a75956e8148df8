namespace Ostrel.Platform.Services;

/// <summary>The local game-services profile, kept in the cloud folder.</summary>
[Serializable]
internal sealed class ProfileRecord
{
    public string Id = string.Empty;
    public string UserName = string.Empty;
}

/// <summary>Every leaderboard of the local game services.</summary>
[Serializable]
internal sealed class LeaderboardsRecord
{
    public List<BoardRecord> Boards = new();
}

[Serializable]
internal sealed class BoardRecord
{
    public string Id = string.Empty;
    public List<ScoreRecord> Rows = new();
}

/// <summary>A user's best score on one board; the date is UTC ticks.</summary>
[Serializable]
internal sealed class ScoreRecord
{
    public string UserId = string.Empty;
    public string UserName = string.Empty;
    public long Value;
    public long DateTicks;
}

/// <summary>One version of a saved game: metadata and the content as base64, in one file so a write is atomic.</summary>
[Serializable]
internal sealed class SavedGameRecord
{
    public string Filename = string.Empty;
    public string Description = string.Empty;
    public long PlayedTicks;
    public long ModifiedTicks;
    public long Version;
    public string Data = string.Empty;

    // Data decoded, kept beside a version read or written; null when Data is not base64 (then Data is kept as it is).
    [NonSerialized] public byte[]? Content;
}
