/*
 * Turns a key-value bag into JSON text and back, working directly on System.Text.Json. Writing
 * runs from ToJson through WriteJson, which emits the four entry lists one after another. Reading
 * parses the text into a document, then TryRead walks the lists and ReadEntry appends each entry
 * to the matching list, so order and duplicate keys survive. A failed read passes a reason text
 * upwards; the FromJson methods hand it to Malformed, which logs it and supplies an empty bag,
 * while TryRead only returns it.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public sealed partial class SerializableData
{
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The saved form: {"strings":[…],"floats":[…],"obscuredFloats":[…],"ints":[…]}, each entry {"Id":…,"Value":…},
    /// compact, in list order, exactly as the platform's record serializer writes the bag inside a record. Floats
    /// take their shortest round-trip form; NaN and infinities, which JSON numbers cannot hold, the texts "NaN",
    /// "Infinity" and "-Infinity". A lone surrogate in a text, which UTF-8 cannot carry, is written as U+FFFD.
    /// </summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // The writer holds back bytes until it is flushed; leaving this using block disposes and
        // flushes it, so the buffer is complete before it is read below.
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
            WriteJson(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes one whole object, so the writer must stand where a JSON value may begin. Empty lists
    /// are still written: an empty bag gives
    /// {"strings":[],"floats":[],"obscuredFloats":[],"ints":[]}.
    /// </summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("strings");
        foreach (var entry in strings)
        {
            // WriteKey leaves the entry object open right after the name "Value", so exactly one
            // value and then WriteEndObject must follow it, here and in the loops below.
            WriteKey(writer, entry.Id);
            WriteText(writer, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        // Older float entries are written where they stand, not moved to obscuredFloats, so saving
        // leaves the bag unchanged.
        writer.WriteStartArray("floats");
        foreach (var entry in floats)
        {
            WriteKey(writer, entry.Id);
            WriteFloat(writer, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("obscuredFloats");
        foreach (var entry in obscuredFloats)
        {
            WriteKey(writer, entry.Id);
            WriteFloat(writer, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("ints");
        foreach (var entry in ints)
        {
            WriteKey(writer, entry.Id);
            writer.WriteNumberValue(entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a bag from its saved form. Text that is not a bag (bad JSON, wrong value kinds) is logged and gives an
    /// empty bag; this never throws. JSON null gives an empty bag without a log line. Unknown keys are ignored.
    /// </summary>
    public static SerializableData FromJson(string? json)
    {
        if (json == null)
            return Malformed("no text");
        try
        {
            // The elements are valid only until the document is disposed. The bag keeps strings
            // and numbers taken out of them, never an element, so it can outlive the document.
            using var document = JsonDocument.Parse(json);
            return FromJson(document.RootElement);
        }
        catch (JsonException e)
        {
            return Malformed(e.Message);
        }
    }

    /// <summary>A JSON text value; an escaped lone surrogate in a file, which the reader refuses, becomes U+FFFD.</summary>
    private static string ReadText(JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return ReplaceLoneSurrogates(Unescape(value.GetRawText()));
        }
    }

    private static string Unescape(string raw)
    {
        var sb = new StringBuilder(raw.Length);
        // The raw text is a validated JSON string: quotes at both ends, escapes well formed.
        for (int i = 1; i < raw.Length - 1; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            char e = raw[++i];
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    // The four hex digits after the u make one char. Adding 4 puts i on the last
                    // digit, and the loop's own step then moves past it.
                    sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                // A quote, a backslash and a slash stand for themselves once the leading backslash
                // is dropped.
                default: sb.Append(e); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Reads a bag from a parsed JSON value, with the same rules as <see cref="FromJson(string?)"/>.</summary>
    public static SerializableData FromJson(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Null)
            return new SerializableData();
        return TryRead(element, out var data, out var error) ? data : Malformed(error);
    }

    /// <summary>Reads a bag without logging; false with the reason when the value is not a bag.</summary>
    public static bool TryRead(JsonElement element, out SerializableData data, out string error)
    {
        data = new SerializableData();
        error = string.Empty;
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = "the value is not an object";
            return false;
        }
        foreach (var property in element.EnumerateObject())
        {
            var list = property.Value;
            bool known = property.Name is "strings" or "floats" or "obscuredFloats" or "ints";
            if (!known)
                continue;
            // A null list counts as empty, but any other kind that is not an array fails the whole
            // read.
            if (list.ValueKind == JsonValueKind.Null)
                continue;
            if (list.ValueKind != JsonValueKind.Array)
            {
                error = $"\"{property.Name}\" is not an array";
                return false;
            }
            foreach (var entry in list.EnumerateArray())
            {
                if (!ReadEntry(property.Name, entry, data, out error))
                {
                    // Drops the entries added before the bad one, so the caller does not get a
                    // half-read bag.
                    data = new SerializableData();
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Collects both fields before judging the value, because they may come in either order and the
    /// list decides which kind is right. An absent or null "Id" gives a null key; other fields are
    /// skipped.
    /// </summary>
    private static bool ReadEntry(string listName, JsonElement entry, SerializableData data, out string error)
    {
        error = string.Empty;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            error = $"an entry of \"{listName}\" is not an object";
            return false;
        }
        string? id = null;
        JsonElement value = default;
        bool hasValue = false;
        foreach (var field in entry.EnumerateObject())
        {
            if (field.Name == "Id")
            {
                if (field.Value.ValueKind == JsonValueKind.String)
                    id = ReadText(field.Value);
                else if (field.Value.ValueKind != JsonValueKind.Null)
                {
                    error = $"an \"Id\" of \"{listName}\" is not a text";
                    return false;
                }
            }
            else if (field.Name == "Value")
            {
                value = field.Value;
                hasValue = true;
            }
        }
        // Each accepted value returns from inside its case; a break means the wrong kind and falls
        // to the shared error below.
        switch (listName)
        {
            case "strings":
                if (!hasValue || value.ValueKind == JsonValueKind.Null)
                {
                    data.strings.Add(new StringInfo(id, null));
                    return true;
                }
                if (value.ValueKind != JsonValueKind.String)
                    break;
                data.strings.Add(new StringInfo(id, ReadText(value)));
                return true;
            case "ints":
                if (!hasValue)
                {
                    data.ints.Add(new IntInfo(id, 0));
                    return true;
                }
                // TryGetInt32 refuses fractions and numbers outside the int range, so 1.5 or
                // 3000000000 fails the read. A missing "Value" reads as 0, but an explicit null is
                // refused.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int integer))
                    break;
                data.ints.Add(new IntInfo(id, integer));
                return true;
            default:
                // Serves both float lists. A missing "Value" keeps the 0 set here.
                float number = 0f;
                if (hasValue && !TryReadFloat(value, out number))
                    break;
                if (listName == "floats")
                    data.floats.Add(new FloatInfo(id, number));
                else
                    data.obscuredFloats.Add(new ObscuredFloatInfo(id, number));
                return true;
        }
        error = $"a \"Value\" of \"{listName}\" has the wrong kind";
        return false;
    }

    /// <summary>
    /// A number too large for a float, such as 1e40, parses to infinity and is refused by the
    /// IsFinite test. Infinities and NaN are accepted only as the three exact, case-sensitive texts
    /// that WriteFloat produces.
    /// </summary>
    private static bool TryReadFloat(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind == JsonValueKind.Number)
            return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);
        if (value.ValueKind != JsonValueKind.String)
            return false;
        switch (value.GetString())
        {
            case "NaN":
                number = float.NaN;
                return true;
            case "Infinity":
                number = float.PositiveInfinity;
                return true;
            case "-Infinity":
                number = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static SerializableData Malformed(string reason)
    {
        Log.Error("Key-value data could not be read (" + reason + "); using empty data.");
        return new SerializableData();
    }

    private static void WriteKey(Utf8JsonWriter writer, string? id)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("Id");
        WriteText(writer, id);
        writer.WritePropertyName("Value");
    }

    /// <summary>
    /// WriteNumberValue throws on NaN and infinities, so those go out as texts. NaN is tested first
    /// because it also fails value &gt; 0f and would come out as "-Infinity".
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
    }

    private static void WriteText(Utf8JsonWriter writer, string? text)
    {
        if (text == null)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(HasLoneSurrogate(text) ? ReplaceLoneSurrogates(text) : text);
    }

    /// <summary>
    /// A high surrogate directly followed by a low one is skipped as a pair; any other surrogate is
    /// lone. In high, high, low the first is lone and the other two pair up.
    /// </summary>
    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Must pair surrogates just as HasLoneSurrogate does. One char replaces one char, so the
    /// length stays the same.
    /// </summary>
    private static string ReplaceLoneSurrogates(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
