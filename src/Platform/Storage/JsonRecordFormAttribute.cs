using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Platform.Storage;

/// <summary>
/// Put on a record type: System.Text.Json, wherever it meets the type inside another object, writes and reads it in
/// its record form, through <see cref="JsonRecord"/> (the same bytes as <see cref="JsonRecord.ToJson"/>). A value that
/// does not read (a wrong kind, a key given twice) is logged and comes back as a new, empty record, so the rest of
/// the holding object still reads; JSON null stays null.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonRecordFormAttribute : JsonConverterAttribute
{
    public override JsonConverter? CreateConverter(Type typeToConvert)
        => (JsonConverter?)Activator.CreateInstance(typeof(RecordFormConverter<>).MakeGenericType(typeToConvert));

    private sealed class RecordFormConverter<T> : JsonConverter<T> where T : class, new()
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Parsed again from its own text by the record reader, so its rules (duplicated keys refused) apply.
            using var document = JsonDocument.ParseValue(ref reader);
            var record = new T();
            if (JsonRecord.TryFill(document.RootElement.GetRawText(), record, out var error))
                return record;
            Log.Error($"{typeof(T).Name} inside JSON could not be read ({error}); using an empty one.");
            return new T();
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => JsonRecord.Write(writer, value);
    }
}
