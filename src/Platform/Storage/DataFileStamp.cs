namespace Ostrel.Platform.Storage;

/// <summary>
/// A data file's length and last write time (UTC ticks): two stamps that differ mean the file was replaced between
/// them, so a reader that kept what it read last can tell whether it may use it again.
/// </summary>
public readonly record struct DataFileStamp(long Length, long LastWriteTicks);
