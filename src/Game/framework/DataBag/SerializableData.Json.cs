using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

public sealed partial class SerializableData
{
    /// <summary>
    /// The saved form: {"strings":[…],"floats":[…],"obscuredFloats":[…],"ints":[…]}, each entry {"Id":…,"Value":…},
    /// compact, in list order, written by the platform's record serializer, so a bag reads and writes the same
    /// alone, inside a record and inside System.Text.Json output (<see cref="JsonRecordFormAttribute"/>). Floats take their shortest round-trip form; NaN and infinities, which JSON
    /// numbers cannot hold, the texts "NaN", "Infinity" and "-Infinity". A lone surrogate in a text, which UTF-8
    /// cannot carry, is written as U+FFFD.
    /// </summary>
    public string ToJson() => JsonRecord.ToJson(this);

    /// <summary>
    /// Reads a bag from its saved form. Text that is not a bag (bad JSON, wrong value kinds) is logged and gives an
    /// empty bag; this never throws. JSON null gives an empty bag without a log line. Unknown keys are ignored.
    /// </summary>
    public static SerializableData FromJson(string? json)
    {
        if (json == null)
            return Malformed("no text");
        var data = new SerializableData();
        return JsonRecord.TryFill(json, data, out var error) ? data : Malformed(error);
    }

    /// <summary>Reads a bag from a parsed JSON value, with the same rules as <see cref="FromJson(string?)"/>.</summary>
    public static SerializableData FromJson(JsonItem element)
    {
        if (element.Kind == JsonKind.Null)
            return new SerializableData();
        return TryRead(element, out var data, out var error) ? data : Malformed(error);
    }

    /// <summary>Reads a bag without logging; false with the reason (and an empty bag) when the value is not a bag.</summary>
    public static bool TryRead(JsonItem element, out SerializableData data, out string error)
    {
        data = new SerializableData();
        if (JsonRecord.TryFill(element, data, out error))
            return true;
        data = new SerializableData();
        return false;
    }

    private static SerializableData Malformed(string reason)
    {
        Log.Error("Key-value data could not be read (" + reason + "); using empty data.");
        return new SerializableData();
    }
}
