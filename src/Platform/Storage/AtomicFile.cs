namespace Ostrel.Platform.Storage;

/// <summary>Writes a file through a temporary sibling and a move, so a crash leaves the old or the new file, never half of one.</summary>
internal static class AtomicFile
{
    public const string kTempSuffix = ".tmp";

    private const int kMaxLeftoverDepth = 8;

    /// <summary>How long a temporary file stays untouched before a start takes it for a crashed write's.</summary>
    public static readonly TimeSpan kLeftoverAge = TimeSpan.FromSeconds(10);

    /// <summary>Throws IOException or UnauthorizedAccessException on failure; the temporary file is removed then.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, out _);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, answering the new file's stamp (the rename keeps it).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, out DataFileStamp stamp)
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
                stamp = new DataFileStamp(bytes.Length, File.GetLastWriteTimeUtc(stream.SafeFileHandle).Ticks);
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
                // Unbuffered: the bytes go down in one write, so a buffer of the stream's own would only be a copy.
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0));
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

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash or a kill left in <paramref name="folder"/>
    /// and its subfolders: only names this class gives (<see cref="IsTemporaryName"/>), only files untouched for
    /// <see cref="kLeftoverAge"/> (a write of another instance of the game may still be under way), and never
    /// through a symbolic link (a linked file or folder, or a linked <paramref name="folder"/>, is not looked
    /// into). Answers how many were deleted; one that cannot be deleted is skipped.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        var root = new DirectoryInfo(folder);
        if (!root.Exists || IsLink(root))
            return 0;
        var before = DateTime.UtcNow - kLeftoverAge;
        int removed = 0;
        var pending = new Stack<(DirectoryInfo Dir, int Depth)>();
        pending.Push((root, 0));
        while (pending.Count > 0)
        {
            var (dir, depth) = pending.Pop();
            FileSystemInfo[] entries;
            try
            {
                entries = dir.GetFileSystemInfos();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var entry in entries)
            {
                if (IsLink(entry))
                    continue;
                if (entry is DirectoryInfo sub)
                {
                    if (depth < kMaxLeftoverDepth)
                        pending.Push((sub, depth + 1));
                }
                else if (IsTemporaryName(entry.Name) && entry.LastWriteTimeUtc < before && TryDelete(entry.FullName))
                {
                    removed++;
                }
            }
        }
        return removed;
    }

    private static bool IsLink(FileSystemInfo info)
    {
        try
        {
            return (info.Attributes & FileAttributes.ReparsePoint) != 0 || info.LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
