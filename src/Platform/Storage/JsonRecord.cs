using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Realtime;

namespace Ostrel.Platform.Storage;

/// <summary>
/// The JSON serializer of record fields. A record's fields are those of <see cref="SerializedFields.Of"/>
/// (public fields and [SerializeField] private ones), written in declaration order, base class first, under
/// their field names. Nested [Serializable] records, List&lt;T&gt; and T[] nest; enums are numbers; floats use
/// the shortest text that reads back to the same value (NaN and infinities as the strings "NaN",
/// "Infinity", "-Infinity"); vectors and quaternions are {"x":..,"y":..,"z":..,"w":..}, colours
/// {"r":..,"g":..,"b":..,"a":..}. A data asset reference is its id when it has one
/// (<see cref="IIdentifiedAsset"/>), else its name; scene objects are not written. Half of a surrogate pair,
/// which UTF-8 cannot carry, is written and read as U+FFFD.
/// Reading refuses a text that gives a key twice (as malformed), skips a leading byte-order mark, ignores
/// unknown keys, keeps the current value for missing ones, reads null for a list as an empty one, and logs and skips values of the wrong JSON type (<see cref="TryFill(JsonElement, object, out string)"/>
/// refuses them instead). Type metadata is found once per type. Records without asset references may be
/// written and read on any thread; asset references resolve through the current host's asset store, so
/// records holding them are read on the host's thread.
/// </summary>
public static partial class JsonRecord
{
    private static readonly JsonWriterOptions compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [ThreadStatic] private static Utf8JsonWriter? keptWriter;

    /// <summary>The options of the compact text, for a writer that writes a record's form by hand.</summary>
    internal static JsonWriterOptions CompactOptions => compact;

    private static readonly JsonWriterOptions indented = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    /// <summary>The JSON text of the record's fields; an empty string for null.</summary>
    /// <exception cref="ArgumentException">The value is a primitive, a string or a collection, not a record.</exception>
    public static string ToJson(object? record, bool pretty = false)
    {
        if (record == null)
            return string.Empty;
        var type = record.GetType();
        CheckRecordType(type);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, pretty ? indented : compact))
            RecordWriter.WriteRecord(writer, record, RecordLayout.Of(type), 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// As <see cref="ToJson"/> (compact), as UTF-8 added to <paramref name="output"/>: no text is made, and the JSON
    /// writer is kept per thread, so a caller that keeps its buffer writes a record without allocating.
    /// </summary>
    /// <exception cref="ArgumentException">The value is not a record.</exception>
    public static void ToJsonUtf8(object record, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(output);
        var type = record.GetType();
        CheckRecordType(type);
        // Taken while in use, so a record written from inside another one's write gets a writer of its own.
        var writer = keptWriter ?? new Utf8JsonWriter(output, compact);
        keptWriter = null;
        try
        {
            writer.Reset(output);
            RecordWriter.WriteRecord(writer, record, RecordLayout.Of(type), 0);
            writer.Flush();
        }
        finally
        {
            keptWriter = writer;
        }
    }

    /// <summary>Writes the record's fields as one JSON object into <paramref name="writer"/> (for records embedded in other JSON).</summary>
    /// <exception cref="ArgumentException">The value is not a record.</exception>
    public static void Write(Utf8JsonWriter writer, object record)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        CheckRecordType(type);
        RecordWriter.WriteRecord(writer, record, RecordLayout.Of(type), 0);
    }

    /// <summary>A new <typeparamref name="T"/> made with its parameterless constructor and filled from the JSON object.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON, or not a JSON object.</exception>
    /// <exception cref="ArgumentException">T is not a record type (an engine object, a primitive, a collection), or has no parameterless constructor.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckRecordType(type);
        using var doc = Parse(json);
        return FromJson(doc.RootElement, type);
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, from UTF-8 JSON (a leading byte-order mark is skipped).</summary>
    /// <exception cref="JsonRecordException">The text is empty, not JSON, or not a JSON object.</exception>
    public static T FromJsonUtf8<T>(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        CheckRecordType(typeof(T));
        if (utf8.AsSpan().IndexOfAnyExcept(" \t\r\n"u8) < 0)
            throw new JsonRecordException("The JSON text is empty.");
        using var doc = Parse(utf8);
        return (T)FromJson(doc.RootElement, typeof(T));
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, from an already parsed JSON value (which must be an object).</summary>
    public static T FromJson<T>(JsonElement json) => (T)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(JsonElement)"/>
    public static object FromJson(JsonElement json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckRecordType(type);
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is an engine object; make it first and use FromJsonOverwrite.", nameof(type));
        if (json.ValueKind != JsonValueKind.Object)
            throw new JsonRecordException($"JSON for {type.Name} must be an object, not {json.ValueKind}.");
        object record;
        try
        {
            record = Activator.CreateInstance(type, true)!;
        }
        catch (MissingMethodException e)
        {
            throw new ArgumentException($"{type.Name} has no parameterless constructor.", nameof(type), e);
        }
        RecordReader.FillRecord(json, record, RecordLayout.Of(type), DefaultContext(), 0);
        return record;
    }

    /// <summary>
    /// Fills the record from the JSON object strictly: false, with the reason and no log line, when the value is
    /// not an object or any value in it has the wrong kind. The record may then be partly filled; callers that
    /// must not keep half a record fill a fresh one and drop it on failure.
    /// </summary>
    public static bool TryFill(JsonElement json, object record, out string error)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        CheckRecordType(type);
        if (json.ValueKind != JsonValueKind.Object)
        {
            error = $"the value is not an object but {json.ValueKind}";
            return false;
        }
        var ctx = StrictContext();
        RecordReader.FillRecord(json, record, RecordLayout.Of(type), ctx, 0);
        error = ctx.Error ?? string.Empty;
        return !ctx.Failed;
    }

    /// <summary>As <see cref="TryFill(JsonElement, object, out string)"/>, from JSON text; text that is not JSON fails too.</summary>
    public static bool TryFill(string? json, object record, out string error)
    {
        JsonDocument doc;
        try
        {
            doc = Parse(json);
        }
        catch (JsonRecordException e)
        {
            error = e.Message;
            return false;
        }
        using (doc)
            return TryFill(doc.RootElement, record, out error);
    }

    /// <summary>
    /// Fills the fields of an existing record or data asset from the JSON object; fields missing from the
    /// text keep their values. False (and a log line) when the text is not a JSON object; nothing changes then.
    /// A struct passed here is filled in its box, not in the caller's copy.
    /// </summary>
    public static bool FromJsonOverwrite(string json, object record)
    {
        if (record == null)
        {
            Log.Error("JsonRecord.FromJsonOverwrite was given no object to fill.");
            return false;
        }
        var type = record.GetType();
        if (!IsRecordType(type))
        {
            Log.Error($"JsonRecord.FromJsonOverwrite cannot fill a {type.Name}.");
            return false;
        }
        JsonDocument doc;
        try
        {
            doc = Parse(json);
        }
        catch (JsonRecordException e)
        {
            Log.Error($"{e.Message} {type.Name} was left as it was.");
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"JSON for {type.Name} must be an object, not {doc.RootElement.ValueKind}; it was left as it was.");
                return false;
            }
            RecordReader.FillRecord(doc.RootElement, record, RecordLayout.Of(type), DefaultContext(), 0);
        }
        return true;
    }

    internal static JsonDocument Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new JsonRecordException("The JSON text is empty.");
        // A byte-order mark that an editor put in front is not part of the document.
        var text = json[0] == '\uFEFF' ? json.AsMemory(1) : json.AsMemory();
        try
        {
            return JsonDocument.Parse(text, RecordReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw Malformed(e);
        }
    }

    /// <summary>As <see cref="Parse(string?)"/>, from the bytes of a UTF-8 file.</summary>
    internal static JsonDocument Parse(byte[] utf8)
    {
        try
        {
            return JsonDocument.Parse(DataFolder.WithoutByteOrderMark(utf8), RecordReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw Malformed(e);
        }
    }

    private static JsonRecordException Malformed(JsonException e)
    {
        // A duplicated key is reported without a position; its message names the key.
        var detail = e.LineNumber is long line
            ? $"line {line + 1}, byte {e.BytePositionInLine + 1}"
            : LogText.Safe(e.Message.TrimEnd('.'), 120);
        return new JsonRecordException($"The JSON text is malformed ({detail}).", e);
    }

    private static RecordReadContext StrictContext() => new("JSON", CurrentHostAssets.Instance, resolveReferences: true, logValueErrors: false, strict: true);

    private static RecordReadContext DefaultContext() => new("JSON", CurrentHostAssets.Instance, resolveReferences: true, logValueErrors: true);

    private static bool IsRecordType(Type type)
        => !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !type.IsArray && !type.IsAbstract
           && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    private static void CheckRecordType(Type type)
    {
        if (!IsRecordType(type))
            throw new ArgumentException($"{type.Name} is not a record type; wrap it in a [Serializable] class.", nameof(type));
    }

    /// <summary>Reaches the asset store only when a text holds a reference, so plain records never touch the host.</summary>
    private sealed class CurrentHostAssets : IAssetReferenceResolver
    {
        public static readonly CurrentHostAssets Instance = new();

        public ScriptableObject? Resolve(JsonElement value, Type type)
        {
            var host = GameHost.CurrentOrNull;
            if (host == null || host.IsDisposed)
                return null;
            return ((IAssetReferenceResolver)host.GetOrAddSystem<AssetStore>()).Resolve(value, type);
        }
    }
}
