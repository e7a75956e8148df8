using System.Buffers;
using System.Text.Json;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Services;

/// <summary>
/// Saved games as files of the cloud folder's "saves" subfolder, one file per version ("name.save", and
/// "name.conflict" for a version committed from a stale handle), each written atomically. A conflict is resolved
/// by the next open, by the strategy it asks for. A damaged file is set aside (renamed, never deleted) with one
/// log line. The version last read or written of each file is kept with the file's stamp, so an open and its
/// commit read no file that has not changed since. Host thread only.
/// </summary>
internal sealed class LocalSavedGames : ISavedGames
{
    private const int kMaxNameLength = 100;
    private const string kSaveSuffix = ".save";
    private const string kConflictSuffix = ".conflict";

    private readonly LocalGameServices services;

    private readonly Dictionary<string, (SavedGameRecord Record, DataFileStamp Stamp)> known = new(StringComparer.Ordinal);

    private readonly ArrayBufferWriter<byte> json = new(4096);

    private Utf8JsonWriter? writer;

    public LocalSavedGames(LocalGameServices services) => this.services = services;

    private string Folder => services.CloudPath("saves");

    public void Open(string filename, SavedGameSource source, SavedGameConflictStrategy strategy, Action<GameServiceStatus, SavedGameMetadata?> callback)
    {
        var answer = new AnswerOnce<(GameServiceStatus, SavedGameMetadata?)>(r => callback?.Invoke(r.Item1, r.Item2), "Saved game open");
        var status = Check(filename);
        if (status != GameServiceStatus.Success)
        {
            Answer(answer, (status, null));
            return;
        }
        var stored = Load(filename, kSaveSuffix);
        var conflict = Load(filename, kConflictSuffix);
        if (conflict != null)
        {
            stored = Resolve(stored, conflict, strategy);
            stored.Version = Math.Max(stored.Version, conflict.Version) + 1;
            if (!Store(filename, kSaveSuffix, stored))
            {
                Answer(answer, (GameServiceStatus.InternalError, null));
                return;
            }
            DataFolder.Delete(PathOf(filename, kConflictSuffix));
            Log.Info($"Saved game '{filename}': a conflict was resolved by {strategy}.");
        }
        var meta = stored == null
            ? new SavedGameMetadata(filename, string.Empty, TimeSpan.Zero, DateTime.MinValue, 0, isOpen: true) { Strategy = strategy }
            : ToMetadata(stored, isOpen: true, strategy);
        Answer(answer, (GameServiceStatus.Success, meta));
    }

    public void Read(SavedGameMetadata game, Action<GameServiceStatus, byte[]?> callback)
    {
        var answer = new AnswerOnce<(GameServiceStatus, byte[]?)>(r => callback?.Invoke(r.Item1, r.Item2), "Saved game read");
        var status = CheckOpen(game);
        if (status != GameServiceStatus.Success)
        {
            Answer(answer, (status, null));
            return;
        }
        var stored = Load(game.Filename, kSaveSuffix);
        if (stored is { Content: null })
        {
            Log.Warning($"Saved game '{game.Filename}' holds content that is not base64; the read failed.");
            Answer(answer, (GameServiceStatus.InternalError, null));
            return;
        }
        // A copy: the kept version's content is never handed out.
        byte[] data = stored == null ? [] : stored.Content!.ToArray();
        Answer(answer, (GameServiceStatus.Success, data));
    }

    public void Commit(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<GameServiceStatus, SavedGameMetadata?> callback)
    {
        var answer = new AnswerOnce<(GameServiceStatus, SavedGameMetadata?)>(r => callback?.Invoke(r.Item1, r.Item2), "Saved game commit");
        var status = CheckOpen(game);
        if (status == GameServiceStatus.Success && (data == null || data.Length > services.Settings.MaxSavedGameBytes))
        {
            Log.Warning($"Saved game '{game.Filename}': content of {data?.Length ?? 0} bytes refused (at most {services.Settings.MaxSavedGameBytes}).");
            status = GameServiceStatus.BadInputError;
        }
        if (status != GameServiceStatus.Success)
        {
            Answer(answer, (status, null));
            return;
        }
        var stored = Load(game.Filename, kSaveSuffix);
        var record = new SavedGameRecord
        {
            Filename = game.Filename,
            Description = update?.Description ?? game.Description,
            PlayedTicks = (update?.TotalTimePlayed ?? game.TotalTimePlayed).Ticks,
            ModifiedTicks = services.UtcNow.Ticks,
            Content = data!.ToArray(),
        };
        // Someone committed since this handle was opened: keep both versions until the next open chooses.
        bool stale = stored != null && stored.Version != game.Version;
        string suffix = kSaveSuffix;
        if (stale)
        {
            var earlier = Load(game.Filename, kConflictSuffix);
            if (earlier != null)
                record = Resolve(earlier, record, game.Strategy);
            record.Version = stored!.Version + 1;
            suffix = kConflictSuffix;
        }
        else
        {
            record.Version = (stored?.Version ?? 0) + 1;
        }
        game.IsOpen = false;
        if (!Store(game.Filename, suffix, record))
        {
            Answer(answer, (GameServiceStatus.InternalError, null));
            return;
        }
        Answer(answer, (GameServiceStatus.Success, ToMetadata(record, isOpen: false, game.Strategy)));
    }

    public void FetchAll(SavedGameSource source, Action<GameServiceStatus, IReadOnlyList<SavedGameMetadata>> callback)
    {
        var answer = new AnswerOnce<(GameServiceStatus, IReadOnlyList<SavedGameMetadata>)>(r => callback?.Invoke(r.Item1, r.Item2), "Saved game listing");
        if (!services.IsAuthenticated)
        {
            Answer(answer, (GameServiceStatus.AuthenticationError, []));
            return;
        }
        var list = new List<SavedGameMetadata>();
        foreach (var file in DataFolder.ListIn(Folder))
        {
            if (!file.EndsWith(kSaveSuffix, StringComparison.Ordinal))
                continue;
            var name = file[..^kSaveSuffix.Length];
            if (!IsValidName(name))
                continue;
            var stored = Load(name, kSaveSuffix);
            if (stored != null)
                list.Add(ToMetadata(stored, isOpen: false, SavedGameConflictStrategy.UseLongestPlaytime));
        }
        Answer(answer, (GameServiceStatus.Success, list));
    }

    public void Delete(SavedGameMetadata game, Action<GameServiceStatus>? callback = null)
    {
        var answer = new AnswerOnce<GameServiceStatus>(callback, "Saved game delete");
        var status = CheckOpen(game);
        if (status == GameServiceStatus.Success)
        {
            bool gone = DataFolder.Delete(PathOf(game.Filename, kSaveSuffix)) & DataFolder.Delete(PathOf(game.Filename, kConflictSuffix));
            game.IsOpen = false;
            status = gone ? GameServiceStatus.Success : GameServiceStatus.InternalError;
        }
        Answer(answer, status);
    }

    internal static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > kMaxNameLength || name[0] == '.')
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return false;
        }
        return true;
    }

    private GameServiceStatus Check(string filename)
    {
        if (!services.IsAuthenticated)
            return GameServiceStatus.AuthenticationError;
        if (!IsValidName(filename))
        {
            Log.Warning("Saved games: a name outside letters, digits, '.', '_' and '-' was refused.");
            return GameServiceStatus.BadInputError;
        }
        return GameServiceStatus.Success;
    }

    private GameServiceStatus CheckOpen(SavedGameMetadata? game)
    {
        if (!services.IsAuthenticated)
            return GameServiceStatus.AuthenticationError;
        if (game == null || !game.IsOpen || !IsValidName(game.Filename))
        {
            Log.Warning("Saved games: the operation needs a game handle from Open that is still open.");
            return GameServiceStatus.BadInputError;
        }
        return GameServiceStatus.Success;
    }

    private static SavedGameRecord Resolve(SavedGameRecord? original, SavedGameRecord other, SavedGameConflictStrategy strategy)
    {
        if (original == null)
            return other;
        return strategy switch
        {
            SavedGameConflictStrategy.UseOriginal => original,
            SavedGameConflictStrategy.UseMostRecentlySaved => other.ModifiedTicks >= original.ModifiedTicks ? other : original,
            _ => other.PlayedTicks > original.PlayedTicks
                 || (other.PlayedTicks == original.PlayedTicks && other.ModifiedTicks >= original.ModifiedTicks) ? other : original,
        };
    }

    private static SavedGameMetadata ToMetadata(SavedGameRecord r, bool isOpen, SavedGameConflictStrategy strategy)
        => new(r.Filename, r.Description, new TimeSpan(Math.Max(0, r.PlayedTicks)), new DateTime(Math.Clamp(r.ModifiedTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc), r.Version, isOpen)
        {
            Strategy = strategy,
        };

    private string PathOf(string filename, string suffix) => $"{Folder}/{filename}{suffix}";

    // A copy of the version in the file, so a caller may change it freely; null for none or a damaged file.
    private SavedGameRecord? Load(string filename, string suffix)
    {
        var path = PathOf(filename, suffix);
        if (!DataFolder.TryGetStamp(path, out var stamp))
        {
            known.Remove(path);
            return null;
        }
        if (known.TryGetValue(path, out var kept) && kept.Stamp == stamp)
            return Copy(kept.Record);
        known.Remove(path);
        var text = DataFolder.ReadText(path);
        if (text != null)
        {
            try
            {
                var record = JsonRecord.FromJson<SavedGameRecord>(text);
                record.Filename = filename;
                record.Content = Decoded(record.Data);
                if (record.Content != null)
                    record.Data = string.Empty;
                known[path] = (record, stamp);
                return Copy(record);
            }
            catch (JsonRecordException e)
            {
                Log.Warning($"Saved game '{filename}' is damaged ({e.Message}); it is set aside.");
            }
        }
        DataFolder.Move(path, $"{path}.damaged-{services.UtcNow.Ticks}");
        return null;
    }

    private bool Store(string filename, string suffix, SavedGameRecord record)
    {
        var path = PathOf(filename, suffix);
        known.Remove(path);
        Write(record);
        if (!DataFolder.WriteBytes(path, json.WrittenSpan, out var stamp))
            return false;
        known[path] = (Copy(record), stamp);
        return true;
    }

    // The record's fields in the order and form of its JSON record, the content written as base64 straight from its
    // bytes (never as a text of its own).
    private void Write(SavedGameRecord r)
    {
        json.ResetWrittenCount();
        writer ??= new Utf8JsonWriter(json, JsonRecord.CompactOptions);
        writer.Reset(json);
        writer.WriteStartObject();
        writer.WriteString("Filename"u8, LoneSurrogates.Replace(r.Filename));
        writer.WriteString("Description"u8, LoneSurrogates.Replace(r.Description));
        writer.WriteNumber("PlayedTicks"u8, r.PlayedTicks);
        writer.WriteNumber("ModifiedTicks"u8, r.ModifiedTicks);
        writer.WriteNumber("Version"u8, r.Version);
        if (r.Content != null)
            writer.WriteBase64String("Data"u8, r.Content);
        else
            writer.WriteString("Data"u8, LoneSurrogates.Replace(r.Data));
        writer.WriteEndObject();
        writer.Flush();
    }

    private static byte[]? Decoded(string base64)
    {
        try
        {
            return Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static SavedGameRecord Copy(SavedGameRecord r) => new()
    {
        Filename = r.Filename,
        Description = r.Description,
        PlayedTicks = r.PlayedTicks,
        ModifiedTicks = r.ModifiedTicks,
        Version = r.Version,
        Data = r.Data,
        Content = r.Content,
    };

    private void Answer<T>(AnswerOnce<T> answer, T value) => services.Post(() => answer.Answer(value));
}
