using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>
/// The host's key-value preferences: ints, floats and strings under string keys, one type per key (setting a
/// key with another type replaces it). Kept in "prefs.json" in the persistent data folder, read on first use
/// and written by <see cref="Save"/> (atomically), and when the host is disposed with unsaved changes. The file
/// may start with a UTF-8 byte-order mark. A damaged file is logged, set aside under a name of its own
/// ("prefs.json.bad", then "prefs.json.2.bad", …) and the store starts empty; a file that reads but holds a
/// section of the wrong type loses that section alone (a copy of the file goes under the same names). A key
/// that UTF-8 cannot carry (a lone surrogate) is refused with an error line. Host thread only.
/// Reach it through <see cref="Preferences"/> or <c>host.GetOrAddSystem&lt;PreferenceStore&gt;()</c>.
/// </summary>
public sealed class PreferenceStore : HostSystem
{
    public const string kFileName = "prefs.json";
    public const string kDamagedSuffix = ".bad";

    private const string kIntSection = "int";
    private const string kFloatSection = "float";
    private const string kStringSection = "string";

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool dirty;

    /// <summary>Full path of the preference file.</summary>
    public string FilePath => Path.Combine(Host.PersistentDataPath, kFileName);

    /// <summary>True when a change was made since the last save.</summary>
    public bool HasUnsavedChanges => dirty;

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, Kind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, Kind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, Kind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    /// <summary>A null value is stored as an empty string.</summary>
    public void SetString(string key, string? value) => Set(key, new Value(Kind.String, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count > 0)
            dirty = true;
        values.Clear();
    }

    /// <summary>Writes the file now when anything changed. A failure is logged and the changes stay unsaved.</summary>
    public void Save()
    {
        if (!loaded || !dirty)
            return;
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    public override void Dispose()
    {
        // A folder removed during shutdown (a test's temporary one) is not brought back.
        if (dirty && Directory.Exists(Host.PersistentDataPath))
            Save();
    }

    private bool TryGet(string key, Kind kind, out Value value)
    {
        EnsureLoaded();
        value = default;
        return key != null && values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, Value value)
    {
        if (key == null)
        {
            Log.Error("A preference needs a key; the value was not stored.");
            return;
        }
        if (LoneSurrogates.Any(key))
        {
            // The file is UTF-8, which cannot hold half a surrogate pair: the key would come back as another one.
            Log.Error($"Preference key '{LoneSurrogates.Printable(key)}' holds a lone surrogate, which the preference file cannot store; the value was not stored.");
            return;
        }
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        if (ReferenceEquals(GameHost.CurrentOrNull, Host))
            DataFolder.SweepOnce();
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Host.PersistentDataPath);
            if (!File.Exists(path))
                return;
            var bytes = File.ReadAllBytes(path);
            if (!TryParse(bytes, out var error, out var droppedSections))
                SetAside(path, error);
            else if (droppedSections != null)
            {
                KeepDamagedCopy(path, droppedSections);
                // Written back without the dropped sections, so the next start neither logs nor copies again.
                dirty = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {path}: {e.Message}; starting empty.");
        }
    }

    private void SetAside(string path, string error)
    {
        values.Clear();
        try
        {
            var bad = MoveAside(path);
            Log.Error($"Preference file {path} is damaged ({error}); moved to {bad} and starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file {path} is damaged ({error}) and could not be moved aside: {e.Message}; starting empty.");
        }
    }

    // The next save drops the sections that did not read: a copy of the file as it was keeps them for a look.
    private static void KeepDamagedCopy(string path, string sections)
    {
        try
        {
            var bad = MoveAside(path, copy: true);
            Log.Error($"Preference file {path}: section {sections} is not a JSON object and was dropped (the file as it was is copied to {bad}); every other preference is kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file {path}: section {sections} is not a JSON object and was dropped (no copy could be kept: {e.Message}); every other preference is kept.");
        }
    }

    /// <summary>Moves (or copies) the file to the first free set-aside name; an earlier damaged copy is never replaced.</summary>
    private static string MoveAside(string path, bool copy = false)
    {
        for (int n = 1; ; n++)
        {
            var bad = n == 1 ? path + kDamagedSuffix : path + "." + n.ToString(CultureInfo.InvariantCulture) + kDamagedSuffix;
            if (File.Exists(bad))
                continue;
            try
            {
                if (copy)
                    File.Copy(path, bad, overwrite: false);
                else
                    File.Move(path, bad, overwrite: false);
                return bad;
            }
            catch (IOException) when (File.Exists(bad) && File.Exists(path))
            {
                // Taken between the check and the move: try the next name.
            }
        }
    }

    /// <summary>
    /// False for a file that is not a JSON object. A section that is not an object is dropped alone and named in
    /// <paramref name="droppedSections"/> (null when every section read).
    /// </summary>
    private bool TryParse(byte[] bytes, out string error, out string? droppedSections)
    {
        error = string.Empty;
        droppedSections = null;
        JsonDocument doc;
        try
        {
            // The record serializer's reader: a key given twice is damage, a byte-order mark is skipped.
            doc = JsonRecord.Parse(bytes);
        }
        catch (JsonRecordException e)
        {
            error = e.Message.TrimEnd('.');
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var section in root.EnumerateObject())
            {
                var kind = section.Name switch
                {
                    kIntSection => Kind.Int,
                    kFloatSection => Kind.Float,
                    kStringSection => Kind.String,
                    _ => (Kind?)null,
                };
                if (kind == null)
                    continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    var named = $"\"{section.Name}\"";
                    droppedSections = droppedSections == null ? named : droppedSections + ", " + named;
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (TryReadValue(entry.Value, kind.Value, out var value))
                        values[entry.Name] = value;
                    else
                        Log.Warning($"Preference '{entry.Name}' in {kFileName} is not a valid {section.Name}; dropped.");
                }
            }
        }
        return true;
    }

    private static bool TryReadValue(JsonElement json, Kind kind, out Value value)
    {
        value = default;
        switch (kind)
        {
            case Kind.Int:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out int i))
                    return false;
                value = new Value(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float:
                if (!TryReadFloat(json, out float f))
                    return false;
                value = new Value(Kind.Float, 0, f, null);
                return true;
            default:
                if (json.ValueKind != JsonValueKind.String)
                    return false;
                value = new Value(Kind.String, 0, 0f, json.GetString());
                return true;
        }
    }

    // Non-finite floats are stored as their invariant names ("NaN", "Infinity"), which JSON numbers cannot hold.
    private static bool TryReadFloat(JsonElement json, out float value)
    {
        value = 0f;
        if (json.ValueKind == JsonValueKind.Number)
            return json.TryGetSingle(out value) && float.IsFinite(value);
        return json.ValueKind == JsonValueKind.String
               && float.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
               && !float.IsFinite(value);
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var keys = values.Keys.ToList();
            keys.Sort(StringComparer.Ordinal); // stable files diff well
            w.WriteStartObject();
            WriteSection(w, kIntSection, Kind.Int, keys);
            WriteSection(w, kFloatSection, Kind.Float, keys);
            WriteSection(w, kStringSection, Kind.String, keys);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind)
                continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case Kind.Int:
                    w.WriteNumberValue(v.Int);
                    break;
                case Kind.Float:
                    if (float.IsFinite(v.Float))
                        w.WriteNumberValue(v.Float);
                    else
                        w.WriteStringValue(v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteStringValue(v.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);
}
