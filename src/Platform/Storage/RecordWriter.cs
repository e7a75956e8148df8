using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ostrel.Platform.Assets;

namespace Ostrel.Platform.Storage;

/// <summary>Writes a record's serialized fields as a JSON object.</summary>
internal static class RecordWriter
{
    /// <summary>Deeper records are written as null: it stops reference cycles between records.</summary>
    public const int kMaxDepth = 10;

    public static void WriteRecord(Utf8JsonWriter w, object record, RecordLayout layout, int depth)
    {
        w.WriteStartObject();
        foreach (var f in layout.Fields)
        {
            w.WritePropertyName(f.EncodedName);
            if (f.DecimalPoint)
                WriteDoubleWithPoint(w, (double)f.Field.GetValue(record)!);
            else
                WriteValue(w, f.Field.GetValue(record), f.Shape, depth);
        }
        w.WriteEndObject();
    }

    internal static void WriteValue(Utf8JsonWriter w, object? value, ValueShape shape, int depth)
    {
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                w.WriteBooleanValue((bool)value!);
                break;
            case ValueKind.Integer:
            case ValueKind.Enum:
                WriteInteger(w, value!, shape.IntegerType);
                break;
            case ValueKind.Single:
                WriteSingle(w, (float)value!);
                break;
            case ValueKind.Double:
                WriteDouble(w, (double)value!);
                break;
            case ValueKind.Decimal:
                w.WriteNumberValue((decimal)value!);
                break;
            case ValueKind.String:
                if (value == null)
                    w.WriteNullValue();
                else
                    w.WriteStringValue(LoneSurrogates.Replace((string)value));
                break;
            case ValueKind.Vector2:
                WriteFloats(w, "xy", new Vector4((Vector2)value!, 0f, 0f));
                break;
            case ValueKind.Vector3:
                WriteFloats(w, "xyz", new Vector4((Vector3)value!, 0f));
                break;
            case ValueKind.Vector4:
                WriteFloats(w, "xyzw", (Vector4)value!);
                break;
            case ValueKind.Quaternion:
            {
                var q = (Quaternion)value!;
                WriteFloats(w, "xyzw", new Vector4(q.X, q.Y, q.Z, q.W));
                break;
            }
            case ValueKind.Color:
            {
                var c = (Color)value!;
                WriteFloats(w, "rgba", new Vector4(c.R, c.G, c.B, c.A));
                break;
            }
            case ValueKind.AssetRef:
                WriteAssetReference(w, value as ScriptableObject);
                break;
            case ValueKind.Record:
                if (value == null || depth >= kMaxDepth)
                    w.WriteNullValue();
                else
                    WriteRecord(w, value, RecordLayout.Of(shape.Type), depth + 1);
                break;
            case ValueKind.List:
            case ValueKind.Array:
                if (value is not System.Collections.IList list)
                {
                    w.WriteNullValue();
                    break;
                }
                w.WriteStartArray();
                for (int i = 0; i < list.Count; i++)
                    WriteValue(w, list[i], shape.Element!, depth);
                w.WriteEndArray();
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    /// <summary>An object with one member a letter of <paramref name="names"/>, taking the components in order.</summary>
    private static void WriteFloats(Utf8JsonWriter w, string names, Vector4 v)
    {
        w.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            w.WritePropertyName(names.AsSpan(i, 1));
            WriteSingle(w, v[i]);
        }
        w.WriteEndObject();
    }

    private static void WriteInteger(Utf8JsonWriter w, object value, Type integerType)
    {
        if (integerType == typeof(ulong))
            w.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else if (value is char c)
            w.WriteNumberValue(c);
        else
            w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    // JSON has no NaN or infinities; they travel as the strings the reader also accepts.
    private static void WriteSingle(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value))
            w.WriteNumberValue(value);
        else
            w.WriteStringValue(NonFiniteName(value));
    }

    private static void WriteDouble(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value))
            w.WriteNumberValue(value);
        else
            w.WriteStringValue(NonFiniteName(value));
    }

    // The shortest text that reads back to the value, with ".0" after a whole number.
    private static void WriteDoubleWithPoint(Utf8JsonWriter w, double value)
    {
        if (!double.IsFinite(value))
        {
            w.WriteStringValue(NonFiniteName(value));
            return;
        }
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.IndexOfAny(['.', 'E', 'e']) < 0)
            text += ".0";
        w.WriteRawValue(text, skipInputValidation: true);
    }

    private static string NonFiniteName(double value)
        => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>An asset with an id is written as its id, any other as its name; a missing one as null.</summary>
    private static void WriteAssetReference(Utf8JsonWriter w, ScriptableObject? asset)
    {
        if (asset == null)
            w.WriteNullValue();
        else if (asset is IIdentifiedAsset identified)
            w.WriteNumberValue(identified.AssetId);
        else
            w.WriteStringValue(asset.Name);
    }
}
