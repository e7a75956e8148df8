namespace Ostrel.Platform.Storage;

/// <summary>Writes a file through a temporary sibling and a move, so a crash leaves the old or the new file, never half of one.</summary>
internal static class AtomicFile
{
    public const string kTempSuffix = ".tmp";

    /// <summary>Throws IOException or UnauthorizedAccessException on failure; the temporary file is removed then.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = path + kTempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
