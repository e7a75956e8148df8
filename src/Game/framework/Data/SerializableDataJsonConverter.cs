using System.Text.Json;
using System.Text.Json.Serialization;

namespace OrvanGames.GameFramework;

/// <summary>
/// Lets System.Text.Json write and read a bag inside the object that holds it, in exactly its saved form (through
/// the platform's record serializer). A bag that does not read is logged and comes back empty; the rest of the
/// object still reads.
/// </summary>
public sealed class SerializableDataJsonConverter : JsonConverter<SerializableData>
{
    public override SerializableData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        return SerializableData.FromJson(document.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, SerializableData value, JsonSerializerOptions options)
        => value.WriteJson(writer);
}
