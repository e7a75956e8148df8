using System.Text;

namespace Ostrel.Platform.Storage;

/// <summary>
/// Files of the current host's persistent data folder, by name: the game's only file access besides
/// <see cref="Preferences"/>. A name is relative to the folder and may hold subfolders ("saves/slot1.bin",
/// '/' or '\' separated); rooted paths, drive or stream colons and ".." are refused with an error line, and so
/// is a name that a symbolic link inside the folder leads outside it: no name reaches outside the folder. Writes
/// go through a temporary file and a move, so a crash never leaves half a file. Failures are logged and return false or null. Host thread only.
/// </summary>
public static class DataFolder
{
    private const int kMaxLinkHops = 32;

    private static readonly HostLocal<bool> swept = new();

    /// <summary>
    /// The folder itself, created if missing. The first use in a host deletes the temporary files that crashed
    /// writes left in it (see <see cref="AtomicFile.RemoveLeftovers"/>), with one log line when there were any.
    /// </summary>
    public static string Root
    {
        get
        {
            var root = Application.PersistentDataPath;
            if (!swept.Value)
                Sweep(root);
            return root;
        }
    }

    /// <summary>Runs the start-up sweep of the current host's folder now, unless it ran already.</summary>
    internal static void SweepOnce()
    {
        if (!swept.Value)
            Sweep(Application.PersistentDataPath);
    }

    private static void Sweep(string root)
    {
        swept.Value = true;
        int removed = AtomicFile.RemoveLeftovers(root);
        if (removed > 0)
            Log.Warning($"Data folder: {removed} temporary file(s) left by interrupted writes were deleted.");
    }

    /// <summary>Full path of a valid name (the file need not exist); null and an error line for a refused name.</summary>
    public static string? GetPath(string name) => Resolve(name, nameof(GetPath));

    public static bool Exists(string name)
    {
        var path = Resolve(name, nameof(Exists));
        return path != null && File.Exists(path);
    }

    /// <summary>The file's bytes; null (and a warning) when it is missing or unreadable.</summary>
    public static byte[]? ReadBytes(string name)
    {
        var path = Resolve(name, nameof(ReadBytes));
        if (path == null)
            return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data file '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file's <see cref="DataFileStamp"/>; false when it is missing (a folder counts as missing) or the name is refused.</summary>
    public static bool TryGetStamp(string name, out DataFileStamp stamp)
    {
        stamp = default;
        var path = Resolve(name, nameof(TryGetStamp));
        if (path == null)
            return false;
        var info = new FileInfo(path);
        if (!info.Exists)
            return false;
        stamp = new DataFileStamp(info.Length, info.LastWriteTimeUtc.Ticks);
        return true;
    }

    /// <summary>
    /// Reads the file and tells a missing file (<see cref="DataReadResult.Missing"/>, no log line) from one that is
    /// there but cannot be read (<see cref="DataReadResult.Failed"/>: an error line; a folder of that name counts
    /// as such), so a caller never mistakes an unreadable file for an absent one.
    /// </summary>
    public static DataReadResult TryReadBytes(string name, out byte[]? bytes)
    {
        bytes = null;
        var path = Resolve(name, nameof(TryReadBytes));
        if (path == null)
            return DataReadResult.Failed;
        if (!File.Exists(path) && !Directory.Exists(path))
            return DataReadResult.Missing;
        try
        {
            bytes = File.ReadAllBytes(path);
            return DataReadResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{name}' could not be read: {e.Message}");
            return DataReadResult.Failed;
        }
    }

    /// <summary>The file's text, read as UTF-8 (a byte-order mark is skipped); null when missing or unreadable.</summary>
    public static string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : Encoding.UTF8.GetString(WithoutByteOrderMark(bytes).Span);
    }

    /// <summary>Replaces the file (creating subfolders) with <paramref name="bytes"/>.</summary>
    public static bool WriteBytes(string name, ReadOnlySpan<byte> bytes) => WriteBytes(name, bytes, out _);

    /// <summary>As <see cref="WriteBytes(string, ReadOnlySpan{byte})"/>, answering the written file's stamp (default when nothing was written).</summary>
    public static bool WriteBytes(string name, ReadOnlySpan<byte> bytes, out DataFileStamp stamp)
    {
        stamp = default;
        var path = Resolve(name, nameof(WriteBytes));
        if (path == null)
            return false;
        try
        {
            AtomicFile.Write(path, bytes, out stamp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{name}' could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static bool WriteText(string name, string text) => WriteBytes(name, Encoding.UTF8.GetBytes(text ?? string.Empty));

    /// <summary>True when the file is gone afterwards (also when there was none).</summary>
    public static bool Delete(string name)
    {
        var path = Resolve(name, nameof(Delete));
        if (path == null)
            return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{name}' could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames or moves a file inside the folder. False when the source is missing or the target exists and <paramref name="overwrite"/> is false.</summary>
    public static bool Move(string from, string to, bool overwrite = false) => Transfer(from, to, overwrite, move: true);

    /// <summary>Copies a file inside the folder, with the same rules as <see cref="Move"/>.</summary>
    public static bool Copy(string from, string to, bool overwrite = false) => Transfer(from, to, overwrite, move: false);

    /// <summary>
    /// Names of the files directly in the folder whose names start with <paramref name="prefix"/>, in ordinal order;
    /// a temporary file left by an interrupted write is not listed.
    /// </summary>
    public static List<string> List(string prefix = "") => ListFiles(Root, Root, prefix);

    /// <summary>
    /// Names of the files directly in the subfolder <paramref name="folder"/> whose names start with
    /// <paramref name="prefix"/>, without the folder, in ordinal order; empty when the folder is missing or refused.
    /// </summary>
    public static List<string> ListIn(string folder, string prefix = "")
    {
        var path = Resolve(folder, nameof(ListIn));
        return path == null || !Directory.Exists(path) ? new List<string>() : ListFiles(path, $"'{folder}'", prefix);
    }

    private static List<string> ListFiles(string path, string label, string prefix)
    {
        var result = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(path))
            {
                var name = Path.GetFileName(file);
                if (name.StartsWith(prefix ?? string.Empty, StringComparison.Ordinal) && !AtomicFile.IsTemporaryName(name))
                    result.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {label} could not be listed: {e.Message}");
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static bool Transfer(string from, string to, bool overwrite, bool move)
    {
        var op = move ? nameof(Move) : nameof(Copy);
        var source = Resolve(from, op);
        var target = Resolve(to, op);
        if (source == null || target == null)
            return false;
        if (!File.Exists(source))
        {
            Log.Warning($"Data file '{from}' does not exist; {op.ToLowerInvariant()} to '{to}' skipped.");
            return false;
        }
        if (!overwrite && File.Exists(target))
        {
            Log.Warning($"Data file '{to}' already exists; {op.ToLowerInvariant()} from '{from}' skipped.");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            if (move)
                File.Move(source, target, overwrite);
            else
                File.Copy(source, target, overwrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{from}' could not be {(move ? "moved" : "copied")} to '{to}': {e.Message}");
            return false;
        }
    }

    private static string? Resolve(string name, string operation)
    {
        if (!IsSafeName(name))
        {
            Log.Error($"DataFolder.{operation} refused '{name}': a data file name must be relative to the data folder, without '..'.");
            return null;
        }
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/')));
        // Symbolic links inside the folder may point anywhere: the name is judged by where it really leads. The
        // root is walked once; the name's own parts then go on from where the root really is.
        var realRoot = RealPath(root, 0);
        var real = realRoot != null && IsInside(root, full) ? RealPath(realRoot, full.AsSpan(Path.EndsInDirectorySeparator(root) ? root.Length : root.Length + 1), 0) : null;
        if (realRoot == null || real == null || !IsInside(realRoot, real))
        {
            Log.Error($"DataFolder.{operation} refused '{name}': it leads outside the data folder.");
            return null;
        }
        return real;
    }

    private static bool IsInside(string root, string path)
    {
        var inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(inside, StringComparison.Ordinal);
    }

    /// <summary>
    /// The full path with every symbolic link among its existing parts followed (also a link whose target is
    /// missing, since writing through it would create the target); null for a cycle or too long a chain.
    /// </summary>
    private static string? RealPath(string fullPath, int hops)
    {
        var start = Path.GetPathRoot(fullPath) ?? string.Empty;
        return RealPath(start, fullPath.AsSpan(start.Length), hops);
    }

    // Follows the parts of rest from current, which has no links left in it.
    private static string? RealPath(string current, ReadOnlySpan<char> rest, int hops)
    {
        while (true)
        {
            rest = rest.TrimStart(Path.DirectorySeparatorChar);
            if (rest.IsEmpty)
                return current;
            int cut = rest.IndexOf(Path.DirectorySeparatorChar);
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[cut..];
            var next = Path.Join(current, part);
            var target = LinkTargetOf(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (hops >= kMaxLinkHops)
                return null;
            var resolved = Path.GetFullPath(target, current);
            return RealPath(rest.IsEmpty ? resolved : Path.Join(resolved, rest), hops + 1);
        }
    }

    // The text of the link at path, or null when it is no link. What exists is asked without allocating; only a
    // link, or a name that does not resolve (perhaps a dangling link), is looked at more closely.
    private static string? LinkTargetOf(string path)
    {
        try
        {
            if (Path.Exists(path) && File.ResolveLinkTarget(path, returnFinalTarget: false) == null)
                return null;
            return Directory.Exists(path) ? new DirectoryInfo(path).LinkTarget : new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsSafeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name[0] is '/' or '\\')
            return false;
        if (name.Contains(':') || name.Contains('\0') || name[^1] is '/' or '\\')
            return false;
        foreach (var part in name.Split('/', '\\'))
        {
            if (part == ".." || part.Length == 0)
                return false;
        }
        return true;
    }

    /// <summary>The bytes after a leading UTF-8 byte-order mark, which some editors write and the JSON reader does not skip.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;
}
