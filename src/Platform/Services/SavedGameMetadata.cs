namespace Ostrel.Platform.Services;

/// <summary>Where a saved-games request reads from.</summary>
public enum SavedGameSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}

/// <summary>Which of two conflicting versions of a saved game an open keeps.</summary>
public enum SavedGameConflictStrategy
{
    /// <summary>The version with the longer played time (on a tie, the later written one).</summary>
    UseLongestPlaytime,

    /// <summary>The version written last.</summary>
    UseMostRecentlySaved,

    /// <summary>The version that was there first.</summary>
    UseOriginal,
}

/// <summary>
/// A saved game as the store describes it. A handle from <c>Open</c> is open (<see cref="IsOpen"/>) and may be
/// read, committed once or deleted; a listing's entries are closed. <see cref="LastModified"/> is UTC.
/// </summary>
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(string filename, string description, TimeSpan totalTimePlayed, DateTime lastModified, long version, bool isOpen)
    {
        Filename = filename;
        Description = description;
        TotalTimePlayed = totalTimePlayed;
        LastModified = lastModified;
        Version = version;
        IsOpen = isOpen;
    }

    public string Filename { get; }

    public string Description { get; }

    public TimeSpan TotalTimePlayed { get; }

    public DateTime LastModified { get; }

    public bool IsOpen { get; internal set; }

    /// <summary>The stored version this handle was opened on; a commit from an older one makes a conflict.</summary>
    internal long Version { get; }

    internal SavedGameConflictStrategy Strategy { get; init; }
}

/// <summary>What a commit changes besides the content; a null member keeps the stored value.</summary>
public sealed record SavedGameUpdate(TimeSpan? TotalTimePlayed = null, string? Description = null);
