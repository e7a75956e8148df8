using System.Buffers;
using System.Globalization;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The save file store: the save folder (the per-user data folder) and its file "save1.bin", the obfuscation of
/// texts with the save key, whole-file reads and writes, backup files under a prefix and listing by prefix. Every
/// file holds the UTF-8 bytes of a scrambled text, without header or checksum. Writes go through a temporary file
/// and a rename, so a crash leaves the old or the new file. Main thread only.
/// </summary>
public static class SaveManager
{
    public const string kDefaultFileName = "save1.bin";

    private static readonly HostLocal<string?> scrambleKey = new();

    // The JSON of the record being saved; kept, so a save makes no text on the way to the file.
    [ThreadStatic] private static ArrayBufferWriter<byte>? recordJson;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The key every scramble uses: the settings' fallback key until the save manager sets its own. Never logged.</summary>
    public static string ScrambleKey
    {
        get => scrambleKey.Value ?? SaveSettings.Current.FallbackKey;
        set => scrambleKey.Value = value;
    }

    /// <summary>The save folder.</summary>
    public static string GetLocalSavePath() => DataFolder.Root;

    /// <summary>The full path of "save1.bin".</summary>
    public static string GetLocalSavePathToDefaultFile() => DataFolder.GetPath(kDefaultFileName) ?? Path.Combine(DataFolder.Root, kDefaultFileName);

    /// <summary>Replaces the save file with <paramref name="bytes"/>; false (logged) when it could not be written.</summary>
    public static bool SaveBinaryData(byte[]? bytes) => DataFolder.WriteBytes(kDefaultFileName, bytes ?? Array.Empty<byte>());

    /// <summary>
    /// The save file's bytes: empty for an absent file (which is created empty), null (logged) for a file that is
    /// there but cannot be read.
    /// </summary>
    public static byte[]? GetBinaryData()
    {
        switch (DataFolder.TryReadBytes(kDefaultFileName, out var bytes))
        {
            case DataReadResult.Read:
                return bytes;
            case DataReadResult.Missing:
                DataFolder.WriteBytes(kDefaultFileName, ReadOnlySpan<byte>.Empty);
                return Array.Empty<byte>();
            default:
                return null;
        }
    }

    public static string GetScrambledString(string text) => SaveScramble.Scramble(text, ScrambleKey);

    public static string GetUnscrambledString(string text) => SaveScramble.Unscramble(text, ScrambleKey);

    /// <inheritdoc cref="SaveDataToPath"/>
    public static bool SaveDataToLocalStorage(string? text, out byte[]? bytes) => SaveDataToPath(text, kDefaultFileName, out bytes);

    /// <summary>
    /// Writes the UTF-8 bytes of the scrambled <paramref name="text"/> to the data file <paramref name="fileName"/>.
    /// Empty text writes nothing (bytes null, answer false); false also when the write failed (logged).
    /// </summary>
    public static bool SaveDataToPath(string? text, string fileName, out byte[]? bytes)
    {
        bytes = null;
        if (string.IsNullOrEmpty(text))
            return false;
        bytes = Encoding.UTF8.GetBytes(GetScrambledString(text));
        return DataFolder.WriteBytes(fileName, bytes);
    }

    /// <summary>
    /// Writes <paramref name="record"/>'s JSON, scrambled, to the save file: the same bytes as
    /// <see cref="SaveDataToLocalStorage"/> with its JSON text, which are also handed back in <paramref name="bytes"/>
    /// (a new array: the cloud copy keeps it). False when the write failed (logged).
    /// </summary>
    public static bool SaveRecordToLocalStorage(object record, out byte[] bytes)
    {
        bytes = GetScrambledJson(record);
        return DataFolder.WriteBytes(kDefaultFileName, bytes);
    }

    /// <summary>
    /// The UTF-8 bytes of <paramref name="record"/>'s JSON scrambled, in a new array: the same bytes as the scrambled
    /// text of <see cref="JsonRecord.ToJson"/>, made without either text.
    /// </summary>
    public static byte[] GetScrambledJson(object record)
    {
        var buffer = recordJson ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        JsonRecord.ToJsonUtf8(record, buffer);
        var bytes = buffer.WrittenSpan.ToArray();
        SaveScramble.ScrambleUtf8(bytes, ScrambleKey);
        return bytes;
    }

    /// <summary>The save file's unscrambled text; null for an absent, empty or unreadable file.</summary>
    public static string? LoadDataFromLocalStorageAsString() => LoadFromMemoryAsString(GetBinaryData());

    /// <summary>
    /// The unscrambled text of save bytes; null for none or empty bytes, and for bytes that are not valid UTF-8
    /// (a damaged file), which is logged. A leading UTF-8 byte-order mark (an editor's) is not part of the text.
    /// </summary>
    public static string? LoadFromMemoryAsString(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
            return null;
        string text;
        try
        {
            // Left in, the mark would shift every position the scramble is keyed by.
            text = strictUtf8.GetString(DataFolder.WithoutByteOrderMark(bytes).Span);
        }
        catch (DecoderFallbackException)
        {
            Log.Error("Save bytes are not valid UTF-8 text.");
            return null;
        }
        return text.Length == 0 ? null : GetUnscrambledString(text);
    }

    /// <summary>
    /// As <see cref="LoadFromMemoryAsString"/>, as unscrambled UTF-8 in a new array, so a large save is never turned
    /// into text twice: null for none or empty bytes, and for bytes that are not valid UTF-8 (logged).
    /// </summary>
    public static byte[]? LoadFromMemoryAsUtf8(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
            return null;
        var text = DataFolder.WithoutByteOrderMark(bytes).Span;
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            Log.Error("Save bytes are not valid UTF-8 text.");
            return null;
        }
        if (text.Length == 0)
            return null;
        var copy = text.ToArray();
        SaveScramble.UnscrambleUtf8(copy, ScrambleKey);
        return copy;
    }

    /// <summary>
    /// Writes the scrambled <paramref name="text"/> to a backup file named after <paramref name="filePrefix"/>
    /// ("backup.bin"; with <paramref name="withDate"/> a unique dated name) and answers its path; null for empty
    /// text or a failed write.
    /// </summary>
    public static string? BackupStringDataToLocalStorage(string? text, string filePrefix, bool withDate)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var name = withDate ? NewDatedFileName(filePrefix) : UndatedFileName(filePrefix);
        return SaveDataToPath(text, name, out _) ? DataFolder.GetPath(name) : null;
    }

    /// <summary>
    /// Moves the save file as it is, byte for byte, to a unique dated name under <paramref name="filePrefix"/> and
    /// answers the new path; null (logged) when it could not be moved.
    /// </summary>
    public static string? SetAsideSaveFile(string filePrefix)
    {
        var name = NewDatedFileName(filePrefix);
        return DataFolder.Move(kDefaultFileName, name) ? DataFolder.GetPath(name) : null;
    }

    /// <summary>Full paths of the files directly in the save folder whose names start with <paramref name="prefix"/>.</summary>
    public static List<string> GetAllFilePathsWithPrefix(string prefix)
    {
        var result = new List<string>();
        foreach (var name in DataFolder.List(prefix))
        {
            var path = DataFolder.GetPath(name);
            if (path != null)
                result.Add(path);
        }
        return result;
    }

    /// <summary>Deletes the save file.</summary>
    public static void DeleteUserDataFromLocalStorage() => DataFolder.Delete(kDefaultFileName);

    /// <summary>"{prefix}.bin".</summary>
    public static string UndatedFileName(string filePrefix) => filePrefix + ".bin";

    /// <summary>
    /// "{prefix}-yyyy-MM-dd_HH-mm-ss.bin" in UTC on the 24-hour clock, with "-1", "-2"… added when a file of that
    /// name exists, so no set-aside file ever replaces another.
    /// </summary>
    public static string NewDatedFileName(string filePrefix)
    {
        var stamp = filePrefix + "-" + PlatformServices.Current.UtcNow().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var name = stamp + ".bin";
        for (int counter = 1; DataFolder.Exists(name); counter++)
            name = stamp + "-" + counter.ToString(CultureInfo.InvariantCulture) + ".bin";
        return name;
    }
}
