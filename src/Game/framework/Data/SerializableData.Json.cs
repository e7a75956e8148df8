using System.Globalization;
using System.Text;
using System.Text.Json;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public sealed partial class SerializableData
{
    /// <summary>
    /// The saved form: {"strings":[…],"floats":[…],"obscuredFloats":[…],"ints":[…]}, each entry {"Id":…,"Value":…},
    /// compact, in list order. Floats are written in their shortest round-trip form; NaN and infinities, which JSON
    /// numbers cannot hold, as the texts "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder(64);
        WriteJson(sb);
        return sb.ToString();
    }

    public void WriteJson(StringBuilder sb)
    {
        sb.Append("{\"strings\":[");
        for (int i = 0; i < strings.Count; i++)
        {
            WriteKey(sb, i, strings[i].Id);
            WriteText(sb, strings[i].Value);
            sb.Append('}');
        }
        sb.Append("],\"floats\":[");
        for (int i = 0; i < floats.Count; i++)
        {
            WriteKey(sb, i, floats[i].Id);
            WriteFloat(sb, floats[i].Value);
            sb.Append('}');
        }
        sb.Append("],\"obscuredFloats\":[");
        for (int i = 0; i < obscuredFloats.Count; i++)
        {
            WriteKey(sb, i, obscuredFloats[i].Id);
            WriteFloat(sb, obscuredFloats[i].Value);
            sb.Append('}');
        }
        sb.Append("],\"ints\":[");
        for (int i = 0; i < ints.Count; i++)
        {
            WriteKey(sb, i, ints[i].Id);
            sb.Append(ints[i].Value.ToString(CultureInfo.InvariantCulture));
            sb.Append('}');
        }
        sb.Append("]}");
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
            using var document = JsonDocument.Parse(json);
            return FromJson(document.RootElement);
        }
        catch (JsonException e)
        {
            return Malformed(e.Message);
        }
    }

    /// <summary>
    /// A JSON text value. The reader refuses escaped lone surrogates, which this bag writes for texts that hold
    /// them, so those texts are unescaped here.
    /// </summary>
    private static string ReadText(JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return Unescape(value.GetRawText());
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
                    sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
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
                    data = new SerializableData();
                    return false;
                }
            }
        }
        return true;
    }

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
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int integer))
                    break;
                data.ints.Add(new IntInfo(id, integer));
                return true;
            default:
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

    private static void WriteKey(StringBuilder sb, int index, string? id)
    {
        if (index > 0)
            sb.Append(',');
        sb.Append("{\"Id\":");
        WriteText(sb, id);
        sb.Append(",\"Value\":");
    }

    private static void WriteFloat(StringBuilder sb, float value)
    {
        if (float.IsNaN(value))
            sb.Append("\"NaN\"");
        else if (float.IsPositiveInfinity(value))
            sb.Append("\"Infinity\"");
        else if (float.IsNegativeInfinity(value))
            sb.Append("\"-Infinity\"");
        else
            sb.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A JSON text: quotes, backslashes, control characters and lone surrogates escaped, the rest as it is.</summary>
    internal static void WriteText(StringBuilder sb, string? text)
    {
        if (text == null)
        {
            sb.Append("null");
            return;
        }
        sb.Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\b': sb.Append("\\b"); continue;
                case '\f': sb.Append("\\f"); continue;
            }
            if (c < ' ')
            {
                AppendEscape(sb, c);
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
            {
                AppendEscape(sb, c);
                continue;
            }
            sb.Append(c);
        }
        sb.Append('"');
    }

    private static void AppendEscape(StringBuilder sb, char c)
        => sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
