using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Ostrel.Platform.Storage;

public static partial class JsonRecord
{
    /// <summary>
    /// The JSON text of one value of any type a record field may have: true/false, a number, a string, a vector or
    /// colour, a record, a list or array of them; "null" for null. Written as the same value is inside a record.
    /// </summary>
    /// <exception cref="ArgumentException">The type is none a record field may have (a dictionary, an engine object).</exception>
    public static string ValueToJson(object? value)
    {
        if (value == null)
            return "null";
        var shape = ValueShape.Of(value.GetType());
        if (shape.Kind is ValueKind.Unsupported or ValueKind.AssetRef)
            throw new ArgumentException($"A {value.GetType().Name} is not a value the record serializer writes.", nameof(value));
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, compact))
            RecordWriter.WriteValue(writer, value, shape, 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Whether <see cref="ValueToJson"/> and <see cref="TryValueFromJson{T}"/> take values of that type.</summary>
    public static bool IsSupportedValue(Type type)
        => ValueShape.Of(type).Kind is not (ValueKind.Unsupported or ValueKind.AssetRef);

    /// <summary>
    /// Reads one value written by <see cref="ValueToJson"/>, strictly: false, with the reason and no log line, for text
    /// that is not JSON (a key given twice included), a value of the wrong kind anywhere in it, or a type
    /// <see cref="IsSupportedValue"/> refuses. JSON null reads as null for strings, records and lists.
    /// </summary>
    public static bool TryValueFromJson<T>(string? json, out T? value, out string error)
    {
        value = default;
        var shape = ValueShape.Of(typeof(T));
        if (shape.Kind is ValueKind.Unsupported or ValueKind.AssetRef)
        {
            error = $"a {typeof(T).Name} is not a value the record serializer reads";
            return false;
        }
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
        {
            var ctx = StrictContext();
            if (!RecordReader.TryRead(doc.RootElement, shape, null, ctx, 0, out var read, out var expected))
            {
                error = $"the value is {RecordReader.Describe(doc.RootElement)}, expected {expected}";
                return false;
            }
            if (ctx.Failed)
            {
                error = ctx.Error!;
                return false;
            }
            error = string.Empty;
            value = (T?)read;
            return true;
        }
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, from a value of a <see cref="JsonTree"/> (which must be an object).</summary>
    public static T FromJson<T>(JsonItem json) => (T)FromJson(json.Element, typeof(T));

    /// <summary>As <see cref="TryFill(JsonElement, object, out string)"/>, from a value of a <see cref="JsonTree"/>.</summary>
    public static bool TryFill(JsonItem json, object record, out string error) => TryFill(json.Element, record, out error);
}
