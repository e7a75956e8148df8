namespace OrvanGames.OstrelGame;

/// <summary>One cloud copy of the save as a listing shows it.</summary>
public interface ICloudSaveGameFile
{
    string Filename { get; }

    /// <summary>The text written with the copy (the hero's name and level).</summary>
    string Description { get; }

    /// <summary>A time span whose ticks are the copy's last-modified date counted from the start of year 1.</summary>
    TimeSpan Timestamp { get; }
}

public interface ICloudSaveWriteResult
{
    bool Success { get; }
}

public interface ICloudSaveReadResult
{
    bool Success { get; }

    byte[]? Data { get; }

    string? StringData { get; }
}

public interface ICloudSaveDeleteResult
{
    bool Success { get; }
}

/// <summary>The answer of a listing; a failed listing may still carry the files the platform gave.</summary>
public interface ICloudGetSaveGameListResult
{
    bool Success { get; }

    ICloudSaveGameFile[] Files { get; }
}

public sealed class DefaultReadResult : ICloudSaveReadResult
{
    public bool Success { get; set; }

    public byte[]? Data { get; set; }

    public string? StringData { get; set; }
}

public sealed class DefaultWriteResult : ICloudSaveWriteResult
{
    public bool Success { get; set; }
}

public sealed class DefaultDeleteResult : ICloudSaveDeleteResult
{
    public bool Success { get; set; }
}

public sealed class DefaultSaveGameListResult : ICloudGetSaveGameListResult
{
    public bool Success { get; set; }

    public ICloudSaveGameFile[] Files { get; set; } = [];
}

public sealed class DefaultSaveFile : ICloudSaveGameFile
{
    public string Filename { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    public TimeSpan Timestamp { get; set; }
}
