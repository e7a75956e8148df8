namespace Ostrel.Platform.Storage;

/// <summary>What <see cref="DataFolder.TryReadBytes"/> found.</summary>
public enum DataReadResult
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>There is no file of that name.</summary>
    Missing,

    /// <summary>Something is there but could not be read, or the name was refused.</summary>
    Failed,
}
