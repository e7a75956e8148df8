/*
 * Turns the platform's callback-style saved-game calls into list, read, write and delete
 * operations that report failure as a result with Success false. A listing goes from GetSaveGames
 * through OnSavesFetched, which remembers the list and joins it with the stored metadata, to
 * AnswerListWaiters. Read and Delete search that remembered list, so they fail until a
 * GetSaveGames call has been answered successfully. A write goes through StartWrite to
 * FinishWrite, which starts the next queued one. The shared fields are not locked, so calls and
 * platform answers must arrive on one thread.
 */
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The cloud save over the other mobile platform's game-centre saved games, with each copy's description kept in
/// the cloud key-value store under <see cref="MetadataKey"/> (a JSON object from file name to the JSON text of a
/// <see cref="MetaSaveData"/>). Writes run one at a time through a first-in first-out queue; one listing answers
/// every caller waiting for it; reads and deletes look the copy up in the last fetched list.
/// </summary>
public sealed class NativeIOSCloudSaveProvider : ICloudSaveGameProvider
{
    public const string MetadataKey = "IOSNATIVE_METADATA";

    private readonly IGameCenterSavedGames games;
    private readonly ICloudKeyValueStore store;
    private readonly List<Action<ICloudGetSaveGameListResult>> listWaiters = [];
    private readonly Queue<WriteCallbackinfo> queuedWrites = new();
    /// <summary>
    /// Non-null while a write awaits its answer; StartWrite sets it and FinishWrite clears it.
    /// Write tests it to choose between starting and queueing.
    /// </summary>
    private WriteCallbackinfo? writeInProgress;
    /// <summary>
    /// Null until the first successful fetch, and replaced whole by later successful ones.
    /// </summary>
    private IReadOnlyList<GameCenterSavedGame>? savedGames;

    public NativeIOSCloudSaveProvider(IGameCenterSavedGames games, ICloudKeyValueStore store)
    {
        this.games = games;
        this.store = store;
    }

    public bool IsReady() => true;

    public void Initialize()
    {
        Log.Info("Initializing game-centre cloud save");
        // The subscription comes before Synchronize, so a change raised during that call is
        // already heard.
        store.ChangedExternally += OnStoreDidChangeExternally;
        store.Synchronize();
    }

    public void Shutdown()
    {
    }

    public void GetSaveGames(Action<ICloudGetSaveGameListResult> callback)
    {
        Log.Info("Trying to get save games list");
        // Added before the fetch because the answer may come before the call returns. With two
        // calls pending, the first answer serves both callbacks; the second only refreshes the
        // remembered list.
        listWaiters.Add(callback);
        games.FetchSavedGames(OnSavesFetched);
    }

    public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<ICloudSaveWriteResult> callback)
    {
        var write = new WriteCallbackinfo(callback, file, playedTime, description, data);
        if (writeInProgress != null)
        {
            queuedWrites.Enqueue(write);
            return;
        }
        StartWrite(write);
    }

    public void Read(string file, Action<ICloudSaveReadResult> callback)
    {
        var game = FindSavedGame(file);
        if (game == null)
        {
            callback(new DefaultReadResult());
            return;
        }
        try
        {
            games.LoadGameData(game, result =>
            {
                Log.Info("LoadGameData callback");
                if (result == null)
                {
                    Log.Info("LoadGameData result is null");
                    callback(new DefaultReadResult());
                }
                else if (result.Success)
                {
                    Log.Info("Game data success");
                    callback(new DefaultReadResult { Success = true, Data = result.Data, StringData = result.Text });
                }
                else
                {
                    Log.Info("Game data failed");
                    callback(new DefaultReadResult());
                }
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cloud save read");
            callback(new DefaultReadResult());
        }
    }

    public void Delete(string file, Action<ICloudSaveDeleteResult> callback)
    {
        var game = FindSavedGame(file);
        if (game == null)
        {
            callback(new DefaultDeleteResult());
            return;
        }
        Log.Info("Start deleting save game file " + file);
        try
        {
            // A null error text is the platform's sign of success.
            games.DeleteSavedGame(game, error => callback(new DefaultDeleteResult { Success = error == null }));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cloud save delete");
            callback(new DefaultDeleteResult());
        }
    }

    /// <summary>The first copy of that name in the last fetched list; null (logged) with no list or no such copy.</summary>
    private GameCenterSavedGame? FindSavedGame(string file)
    {
        if (savedGames == null)
        {
            Log.Info("Saved games list is null");
            return null;
        }
        // Names are compared exactly, including letter case.
        foreach (var game in savedGames)
        {
            if (game.Name == file)
                return game;
        }
        Log.Info("Saved game not found " + file);
        return null;
    }

    private void OnSavesFetched(IReadOnlyList<GameCenterSavedGame>? list, string? error)
    {
        // A failed fetch leaves the previously remembered list in place, so Read and Delete can
        // still find copies from it.
        if (error != null || list == null)
        {
            Log.Info(string.Format("Failed to get file dictionary. Error: {0}", error));
            AnswerListWaiters(new DefaultSaveGameListResult());
            return;
        }
        Log.Info("On saves fetched");
        Log.Info("Received a savegame list, trying to get metadata list");
        savedGames = list;
        var metadata = ReadMetadata();
        if (metadata == null)
            Log.Info("Failed to get metadata file");
        // Files keep the platform's order, and a missing metadata object does not fail the
        // listing; the copies then carry placeholder descriptions.
        var files = new ICloudSaveGameFile[list.Count];
        for (int i = 0; i < list.Count; i++)
            files[i] = Describe(list[i].Name, i, metadata);
        AnswerListWaiters(new DefaultSaveGameListResult { Success = true, Files = files });
    }

    private static DefaultSaveFile Describe(string name, int index, Dictionary<string, string>? metadata)
    {
        // The placeholder stands whenever no usable record exists, so the copy is still listed:
        // the third copy, index 2, shows as "Save 2" with a zero Timestamp.
        var file = new DefaultSaveFile { Filename = name, Description = "Save " + index };
        if (metadata == null)
            return file;
        if (!metadata.TryGetValue(name, out var json))
        {
            Log.Info("Failed to get metadata name from list");
            return file;
        }
        var record = new MetaSaveData();
        if (!JsonRecord.TryFill(json, record, out _))
        {
            Log.Info("Failed to parse meta file " + name);
            return file;
        }
        file.Description = record.Description;
        // Text that is no time span, the empty text included, leaves Timestamp at zero while the
        // description is kept.
        if (record.TryGetTimeSpan(out var timestamp))
            file.Timestamp = timestamp;
        return file;
    }

    private void AnswerListWaiters(ICloudGetSaveGameListResult result)
    {
        // Copied and cleared before the calls, because a callback may call GetSaveGames again; its
        // new entry then waits for the next answer and does not disturb this loop.
        var waiting = listWaiters.ToArray();
        listWaiters.Clear();
        foreach (var callback in waiting)
        {
            // Caught per callback, so one that throws does not keep the remaining waiters from
            // their answer.
            try
            {
                callback(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Cloud save listing callback");
            }
        }
    }

    private void StartWrite(WriteCallbackinfo write)
    {
        // Set before the platform call, since SaveGameData may answer at once and FinishWrite
        // ignores a write that is not the current one.
        writeInProgress = write;
        try
        {
            games.SaveGameData(write.File, write.Data, error => FinishWrite(write, error == null));
            // Read afresh for this write so the entries of other files survive. When nothing
            // readable is stored, a new object with this single entry replaces it.
            var metadata = ReadMetadata() ?? [];
            metadata[write.File] = JsonRecord.ToJson(new MetaSaveData { Description = write.Description });
            store.SetString(MetadataKey, MetadataJson(metadata));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cloud save write");
            FinishWrite(write, false);
        }
    }

    /// <summary>Answers the write once and starts the oldest queued one.</summary>
    private void FinishWrite(WriteCallbackinfo write, bool success)
    {
        // The platform's answer and the catch in StartWrite can both arrive here for one write;
        // the later is dropped. Identity is compared because record equality would treat two
        // writes with equal values as the same.
        if (!ReferenceEquals(writeInProgress, write))
            return;
        // Cleared before the callback, so a Write made inside it starts at once.
        writeInProgress = null;
        try
        {
            write.Callback(new DefaultWriteResult { Success = success });
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cloud save write callback");
        }
        // Tested again because the callback may have started a write; dequeuing then would put two
        // in progress.
        if (writeInProgress == null && queuedWrites.TryDequeue(out var next))
            StartWrite(next);
    }

    /// <summary>The metadata object's entries; null when the key holds nothing or no JSON object (logged).</summary>
    private Dictionary<string, string>? ReadMetadata()
    {
        var text = store.GetString(MetadataKey);
        if (string.IsNullOrEmpty(text))
            return null;
        if (!JsonTree.TryParse(text, out var tree, out var error) || tree!.Root.Kind != JsonKind.Object)
        {
            tree?.Dispose();
            Log.Warning("Cloud save metadata is no JSON object: " + error);
            return null;
        }
        using (tree)
        {
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, value) in tree.Root.Members())
            {
                // A member that yields no text is skipped, and the others are still used.
                if (value.GetString() is { } json)
                    entries[name] = json;
            }
            return entries;
        }
    }

    /// <summary>
    /// The values are themselves JSON texts and are encoded again as strings, which is the form
    /// ReadMetadata expects. File a with the text {"x":1} gives {"a":"{\"x\":1}"}.
    /// </summary>
    private static string MetadataJson(Dictionary<string, string> entries)
    {
        var parts = new List<string>(entries.Count);
        foreach (var (name, json) in entries)
            parts.Add(JsonRecord.ValueToJson(name) + ":" + JsonRecord.ValueToJson(json));
        return "{" + string.Join(",", parts) + "}";
    }

    /// <summary>
    /// Logging is enough here, as ReadMetadata goes to the store on each use and no cached metadata
    /// needs refreshing.
    /// </summary>
    private static void OnStoreDidChangeExternally(string reason)
        => Log.Info(string.Format("OnStoreDidChangeExternally: {0}", reason));

    private sealed record WriteCallbackinfo(Action<ICloudSaveWriteResult> Callback, string File, TimeSpan playerTime, string Description, byte[] Data);
}
