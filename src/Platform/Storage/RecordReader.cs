using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>
/// Fills a record's serialized fields from a JSON object. Unknown keys are ignored, missing keys keep the
/// current value, a value of the wrong JSON type is logged and skipped (a strict read stops there instead).
/// </summary>
internal static class RecordReader
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // A key given twice is damage (a hand edit, a merge gone wrong): taking either copy would hide it.
        AllowDuplicateProperties = false,
    };

    private static readonly JsonElement emptyArray = JsonDocument.Parse("[]").RootElement.Clone();

    /// <summary>Fills <paramref name="record"/> (a class, or a boxed struct that is filled in place).</summary>
    public static void FillRecord(JsonElement json, object record, RecordLayout layout, RecordReadContext ctx, int depth)
    {
        // Fields come in the order they are written, so the next field in order is tried first, by its UTF-8 name.
        var fields = layout.Fields;
        int next = 0;
        foreach (var property in json.EnumerateObject())
        {
            if (ctx.Failed)
                return;
            RecordField? field;
            if (next < fields.Length && property.NameEquals(fields[next].Utf8Name))
                field = fields[next++];
            else if (!layout.TryGetField(property.Name, out field))
                continue;
            else
                next = field.Index + 1;
            var shape = field.Shape;
            if (shape.IsAssetReference && !ctx.ResolveReferences)
                continue;
            object? current = shape.Kind is ValueKind.Record or >= ValueKind.Vector2 and <= ValueKind.Color
                ? field.Field.GetValue(record)
                : null;
            if (TryRead(property.Value, shape, current, ctx, depth, out var value, out var expected))
                field.Field.SetValue(record, value);
            else if (ctx.Strict)
                ctx.Fail($"'{field.Name}' of {layout.Type.Name} is {Describe(property.Value)}, expected {expected}");
            else if (ctx.LogValueErrors)
                Log.Warning($"JSON value of '{field.Name}' in {layout.Type.Name} ({ctx.Source}) is {Describe(property.Value)}, expected {expected}; the field keeps its value.");
        }
    }

    internal static bool TryRead(JsonElement json, ValueShape shape, object? current, RecordReadContext ctx, int depth, out object? value, out string expected)
    {
        value = null;
        expected = string.Empty;
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                expected = "true or false";
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return false;
                value = json.GetBoolean();
                return true;
            case ValueKind.Integer:
                // What was expected is worked out only for a value that fails, so good values allocate no text.
                if (TryReadInteger(json, shape.IntegerType, out value))
                    return true;
                expected = $"an integer that fits {shape.Type.Name}";
                return false;
            case ValueKind.Enum:
                if (TryReadEnum(json, shape, out value))
                    return true;
                expected = $"a number or name of {shape.Type.Name}";
                return false;
            case ValueKind.Single:
            {
                expected = "a number that fits Single";
                if (!TryReadSingle(json, out float f))
                    return false;
                value = f;
                return true;
            }
            case ValueKind.Double:
            {
                expected = "a number";
                if (!TryReadDouble(json, out double d))
                    return false;
                value = d;
                return true;
            }
            case ValueKind.Decimal:
            {
                expected = "a number";
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetDecimal(out decimal m))
                    return false;
                value = m;
                return true;
            }
            case ValueKind.String:
                expected = "a string";
                if (json.ValueKind == JsonValueKind.Null)
                    return true;
                if (json.ValueKind != JsonValueKind.String)
                    return false;
                value = LoneSurrogates.ReadString(json);
                return true;
            case ValueKind.Vector2:
            case ValueKind.Vector3:
            case ValueKind.Vector4:
            case ValueKind.Quaternion:
            case ValueKind.Color:
                return TryReadVector(json, shape.Kind, current, out value, out expected);
            case ValueKind.AssetRef:
                expected = "an asset name or id";
                if (json.ValueKind == JsonValueKind.Null)
                    return true;
                if (json.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
                    return false;
                value = ctx.Resolver?.Resolve(json, shape.Type);
                if (value == null)
                    Log.Warning($"Reference {json.GetRawText()} ({ctx.Source}) names no {shape.Type.Name} asset; left empty.");
                return true;
            case ValueKind.Record:
                expected = "an object";
                if (json.ValueKind == JsonValueKind.Null && !shape.Type.IsValueType)
                    return true;
                if (json.ValueKind != JsonValueKind.Object)
                    return false;
                if (depth >= RecordWriter.kMaxDepth)
                {
                    value = current;
                    return true;
                }
                var record = current ?? CreateRecord(shape.Type);
                if (record == null)
                {
                    expected = "a type that can be made";
                    return false;
                }
                FillRecord(json, record, RecordLayout.Of(shape.Type), ctx, depth + 1);
                value = record;
                return true;
            case ValueKind.List:
            case ValueKind.Array:
                expected = "an array";
                // null reads as an empty sequence: a record's list is never left null.
                if (json.ValueKind == JsonValueKind.Null)
                    json = emptyArray;
                if (json.ValueKind != JsonValueKind.Array)
                    return false;
                value = ReadSequence(json, shape, ctx, depth);
                return true;
            default:
                expected = "a supported value";
                return false;
        }
    }

    private static object ReadSequence(JsonElement json, ValueShape shape, RecordReadContext ctx, int depth)
    {
        var element = shape.Element!;
        // The parameterless constructor: a constructor with arguments is looked up again on every call.
        var list = (IList)Activator.CreateInstance(shape.ListType!)!;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (TryRead(item, element, null, ctx, depth, out var v, out var expected))
                list.Add(v);
            else if (ctx.Strict)
                ctx.Fail($"element {index} of a {shape.Type.Name} is {Describe(item)}, expected {expected}");
            else if (ctx.LogValueErrors)
                Log.Warning($"JSON element {index} of a {shape.Type.Name} ({ctx.Source}) is {Describe(item)}, expected {expected}; skipped.");
            index++;
        }
        if (shape.Kind == ValueKind.List)
            return list;
        var array = Array.CreateInstance(element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static object? CreateRecord(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, true);
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    private static bool TryReadEnum(JsonElement json, ValueShape shape, out object? value)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // Only names: Enum.TryParse would also take digits in a string.
            value = null;
            return text.Length != 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(shape.Type, text, false, out value);
        }
        if (!TryReadInteger(json, shape.IntegerType, out var raw))
        {
            value = null;
            return false;
        }
        value = Enum.ToObject(shape.Type, raw!);
        return true;
    }

    private static bool TryReadInteger(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
            return false;
        if (type == typeof(ulong))
        {
            if (!json.TryGetUInt64(out ulong u))
                return false;
            value = u;
            return true;
        }
        long n;
        if (!json.TryGetInt64(out n))
        {
            // "3.0" is still an integer to a designer.
            if (!json.TryGetDouble(out double d) || d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue)
                return false;
            n = (long)d;
        }
        try
        {
            value = Type.GetTypeCode(type) switch
            {
                TypeCode.Int32 => checked((int)n),
                TypeCode.Int64 => n,
                TypeCode.UInt32 => checked((uint)n),
                TypeCode.Int16 => checked((short)n),
                TypeCode.UInt16 => checked((ushort)n),
                TypeCode.Byte => checked((byte)n),
                TypeCode.SByte => checked((sbyte)n),
                TypeCode.Char => checked((char)n),
                _ => Convert.ChangeType(n, type, CultureInfo.InvariantCulture),
            };
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>A float read straight from its text (no rounding through double); a finite number beyond its range fails.</summary>
    private static bool TryReadSingle(JsonElement json, out float value)
    {
        if (json.ValueKind == JsonValueKind.Number)
            return json.TryGetSingle(out value) && float.IsFinite(value);
        bool ok = TryReadDouble(json, out double d);
        value = (float)d;
        return ok;
    }

    private static bool TryReadDouble(JsonElement json, out double value)
    {
        value = 0;
        if (json.ValueKind == JsonValueKind.Number)
            return json.TryGetDouble(out value);
        if (json.ValueKind != JsonValueKind.String)
            return false;
        switch (json.GetString())
        {
            case "NaN":
                value = double.NaN;
                return true;
            case "Infinity":
                value = double.PositiveInfinity;
                return true;
            case "-Infinity":
                value = double.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadVector(JsonElement json, ValueKind kind, object? current, out object? value, out string expected)
    {
        value = null;
        bool isColor = kind == ValueKind.Color;
        expected = kind switch
        {
            ValueKind.Vector2 => "an object with x and y",
            ValueKind.Vector3 => "an object with x, y and z",
            ValueKind.Color => "an object with r, g, b and a",
            _ => "an object with x, y, z and w",
        };
        if (json.ValueKind != JsonValueKind.Object)
            return false;
        // Missing members keep the current value, like missing fields do.
        Vector4 start = current switch
        {
            Vector2 v2 => new Vector4(v2.X, v2.Y, 0f, 0f),
            Vector3 v3 => new Vector4(v3, 0f),
            Vector4 v4 => v4,
            Quaternion q => new Vector4(q.X, q.Y, q.Z, q.W),
            Color c => new Vector4(c.R, c.G, c.B, c.A),
            _ => kind is ValueKind.Quaternion or ValueKind.Color ? new Vector4(0f, 0f, 0f, 1f) : Vector4.Zero,
        };
        Span<float> v = stackalloc float[4];
        v[0] = start.X;
        v[1] = start.Y;
        v[2] = start.Z;
        v[3] = start.W;
        foreach (var member in json.EnumerateObject())
        {
            int index = isColor
                ? member.Name switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 }
                : member.Name switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
            if (index < 0)
                continue;
            if (!TryReadDouble(member.Value, out double d))
                return false;
            v[index] = (float)d;
        }
        value = kind switch
        {
            ValueKind.Vector2 => new Vector2(v[0], v[1]),
            ValueKind.Vector3 => new Vector3(v[0], v[1], v[2]),
            ValueKind.Vector4 => new Vector4(v[0], v[1], v[2], v[3]),
            ValueKind.Quaternion => new Quaternion(v[0], v[1], v[2], v[3]),
            _ => (object)new Color(v[0], v[1], v[2], v[3]),
        };
        return true;
    }

    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "undefined",
    };
}
