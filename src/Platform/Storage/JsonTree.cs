using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>The kind of one JSON value.</summary>
public enum JsonKind
{
    Undefined,
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}

/// <summary>
/// A JSON text read by the record serializer's reader (a key given twice is refused, a leading byte-order mark is
/// skipped, comments and trailing commas are allowed), for code that walks JSON no record type describes, such as a
/// list whose damaged entries are skipped one by one. Its values are valid until it is disposed. Any thread.
/// </summary>
public sealed class JsonTree : IDisposable
{
    private readonly JsonDocument document;

    private JsonTree(JsonDocument document) => this.document = document;

    /// <summary>The top value of the text.</summary>
    public JsonItem Root => new(document.RootElement);

    /// <summary>False, with the reason and no log line, when the text is empty or not JSON (a key given twice included).</summary>
    public static bool TryParse(string? json, out JsonTree? tree, out string error)
    {
        try
        {
            tree = new JsonTree(JsonRecord.Parse(json));
            error = string.Empty;
            return true;
        }
        catch (JsonRecordException e)
        {
            tree = null;
            error = e.Message;
            return false;
        }
    }

    public void Dispose() => document.Dispose();
}

/// <summary>One value inside a <see cref="JsonTree"/>; read a record from it with <see cref="JsonRecord.FromJson{T}(JsonItem)"/>.</summary>
public readonly struct JsonItem
{
    internal JsonItem(JsonElement element) => Element = element;

    internal JsonElement Element { get; }

    public JsonKind Kind => Element.ValueKind switch
    {
        JsonValueKind.Object => JsonKind.Object,
        JsonValueKind.Array => JsonKind.Array,
        JsonValueKind.String => JsonKind.String,
        JsonValueKind.Number => JsonKind.Number,
        JsonValueKind.True => JsonKind.True,
        JsonValueKind.False => JsonKind.False,
        JsonValueKind.Null => JsonKind.Null,
        _ => JsonKind.Undefined,
    };

    /// <summary>The member of that name of an object; false for a missing member or a value that is not an object.</summary>
    public bool TryGetMember(string name, out JsonItem member)
    {
        if (Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out var found))
        {
            member = new JsonItem(found);
            return true;
        }
        member = default;
        return false;
    }

    /// <summary>The text of a string value (a lone surrogate read as U+FFFD); null for any other kind.</summary>
    public string? GetString() => Element.ValueKind == JsonValueKind.String ? LoneSurrogates.ReadString(Element) : null;

    /// <summary>The value of a number that is a whole number within 64 bits; null for any other number or kind.</summary>
    public long? GetInteger() => Element.ValueKind == JsonValueKind.Number && Element.TryGetInt64(out long value) ? value : null;

    /// <summary>The value of a number as a double (the nearest one); null for any other kind.</summary>
    public double? GetNumber() => Element.ValueKind == JsonValueKind.Number ? Element.GetDouble() : null;

    /// <summary>The members of an object in order, each with its name; none for any other kind.</summary>
    public IEnumerable<KeyValuePair<string, JsonItem>> Members()
    {
        if (Element.ValueKind != JsonValueKind.Object)
            yield break;
        foreach (var member in Element.EnumerateObject())
            yield return new KeyValuePair<string, JsonItem>(member.Name, new JsonItem(member.Value));
    }

    /// <summary>The elements of an array in order; none for any other kind.</summary>
    public IEnumerable<JsonItem> Elements()
    {
        if (Element.ValueKind != JsonValueKind.Array)
            yield break;
        foreach (var item in Element.EnumerateArray())
            yield return new JsonItem(item);
    }
}
