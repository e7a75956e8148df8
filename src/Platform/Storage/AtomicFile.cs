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
        var (temp, stream) = CreateTemp(path);
        try
        {
            using (stream)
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

    /// <summary>
    /// A new hidden sibling with a random part (".slot.1f0c….tmp"): created only when no file has that name, so a
    /// data file, however it is named, is never opened or removed as a temporary one.
    /// </summary>
    private static (string Path, FileStream Stream) CreateTemp(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? string.Empty;
        var name = Path.GetFileName(path);
        for (int attempt = 0; ; attempt++)
        {
            var temp = Path.Combine(dir, "." + name + "." + Guid.NewGuid().ToString("N") + kTempSuffix);
            try
            {
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt < 3 && File.Exists(temp))
            {
            }
        }
    }

    /// <summary>True for a name this class gives its temporary files; listings leave them out (a crash may leave one behind).</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const int kGuid = 32;
        int end = fileName.Length - kTempSuffix.Length;
        if (fileName.Length < kGuid + kTempSuffix.Length + 3 || fileName[0] != '.' || !fileName.EndsWith(kTempSuffix, StringComparison.Ordinal)
            || fileName[end - kGuid - 1] != '.')
            return false;
        foreach (char c in fileName.AsSpan(end - kGuid, kGuid))
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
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
