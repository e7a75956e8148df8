using System.Collections;
using System.Globalization;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>
/// A self-test of the JSON writer and reader: on start a small dictionary goes to JSON text and back and each parsed
/// entry is logged with its type; a second later one web request to <see cref="testAddress"/> logs its answer.
/// </summary>
public class JsonSerializer : Behaviour
{
    /// <summary>The record the self-test writes.</summary>
    [Serializable]
    public class testSer
    {
        public string name = string.Empty;
        public float val;
        public string[] guids = Array.Empty<string>();
    }

    /// <summary>The address the self-test's web request asks; this machine's own unless a scene sets another.</summary>
    public string testAddress = "https://127.0.0.1:5080/jsontest";

    private HttpExchange? www;

    /// <summary>
    /// The JSON text of <paramref name="data"/>: a dictionary (keys as text), a list, text, a number, a boolean or
    /// null, nested as deep as it goes.
    /// </summary>
    public static string Serialize(object? data)
    {
        var text = new StringBuilder();
        Write(text, data);
        return text.ToString();
    }

    /// <summary>
    /// The members of a JSON object in the text's order, each read as text, a whole number (long), another number
    /// (double), a boolean, null, a list or a dictionary; null when the text is no JSON or its top value no object.
    /// </summary>
    public static Dictionary<string, object?>? Deserialize(string? json)
    {
        if (!JsonTree.TryParse(json, out var tree, out _))
            return null;
        using (tree)
            return tree!.Root.Kind == JsonKind.Object ? ReadObject(tree.Root) : null;
    }

    protected override void Start()
    {
        var dict = new Dictionary<string, object?> { ["text"] = "a text", ["number"] = 2.5f, ["flag"] = true };
        string json = Serialize(dict);
        dict.Clear();
        dict = Deserialize(json) ?? dict;
        foreach (var (key, value) in dict)
            Log.Info(key + " = " + Convert.ToString(value, CultureInfo.InvariantCulture) + "  Type: " + (value?.GetType().Name ?? "null"));
        _ = JsonRecord.ToJson(new testSer { name = "test", val = 34.34f, guids = ["first", "second"] });
        Invoke(nameof(timerFunc), 1f);
    }

    protected override void OnDestroy()
    {
        www?.Abort();
        www = null;
    }

    private void timerFunc() => StartCoroutine(GetData());

    private IEnumerator GetData()
    {
        www = PlatformServices.Net.Get(testAddress);
        yield return www;
        var answer = www.Answer!;
        www = null;
        Log.Info(answer.Succeeded ? LogText.Safe(answer.Text) : "JSON self-test request failed: " + answer.Error);
    }

    private static void Write(StringBuilder text, object? value)
    {
        switch (value)
        {
            case IDictionary map:
                text.Append('{');
                bool first = true;
                foreach (DictionaryEntry entry in map)
                {
                    if (!first)
                        text.Append(',');
                    first = false;
                    text.Append(JsonRecord.ValueToJson(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty)).Append(':');
                    Write(text, entry.Value);
                }
                text.Append('}');
                break;
            case IList list:
                text.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0)
                        text.Append(',');
                    Write(text, list[i]);
                }
                text.Append(']');
                break;
            default:
                text.Append(JsonRecord.ValueToJson(value));
                break;
        }
    }

    private static object? Read(JsonItem item) => item.Kind switch
    {
        JsonKind.String => item.GetString(),
        JsonKind.Number => item.GetInteger() is { } whole ? (object)whole : item.GetNumber(),
        JsonKind.True => true,
        JsonKind.False => false,
        JsonKind.Object => ReadObject(item),
        JsonKind.Array => item.Elements().Select(Read).ToList(),
        _ => null,
    };

    private static Dictionary<string, object?> ReadObject(JsonItem item)
    {
        var result = new Dictionary<string, object?>();
        foreach (var (key, value) in item.Members())
            result[key] = Read(value);
        return result;
    }
}
