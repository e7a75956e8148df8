using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>One serialized field of a record: its JSON key (the field name) and its shape.</summary>
internal sealed class RecordField
{
    public RecordField(FieldInfo field, ValueShape shape, int index)
    {
        Field = field;
        Shape = shape;
        Index = index;
        Utf8Name = System.Text.Encoding.UTF8.GetBytes(field.Name);
        EncodedName = JsonEncodedText.Encode(field.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        DecimalPoint = shape.Kind == ValueKind.Double && field.IsDefined(typeof(JsonDecimalPointAttribute), false);
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    /// <summary>The place of the field in its record's layout.</summary>
    public int Index { get; }

    /// <summary>The name as UTF-8, to compare keys with while reading.</summary>
    public byte[] Utf8Name { get; }

    /// <summary>The name as the writer writes it, escaped once.</summary>
    public JsonEncodedText EncodedName { get; }

    public ValueShape Shape { get; }

    /// <summary>A double written with a decimal point or an exponent, also when it is whole.</summary>
    public bool DecimalPoint { get; }
}

/// <summary>
/// The serialized fields of a type in declaration order (base class first), found once per type by the
/// designer-field rule of <see cref="SerializedFields"/>.
/// </summary>
internal sealed class RecordLayout
{
    private static readonly ConcurrentDictionary<Type, RecordLayout> cache = new();

    private readonly Dictionary<string, RecordField> byName = new(StringComparer.Ordinal);
    private int hasAssetReferences = -1;

    private RecordLayout(Type type)
    {
        Type = type;
        var list = new List<RecordField>();
        foreach (var f in SerializedFields.Of(type))
        {
            var shape = ValueShape.Of(f.FieldType);
            if (shape.Kind == ValueKind.Unsupported)
                continue;
            var entry = new RecordField(f, shape, list.Count);
            list.Add(entry);
            byName[f.Name] = entry;
        }
        Fields = list.ToArray();
    }

    public Type Type { get; }

    public RecordField[] Fields { get; }

    public static RecordLayout Of(Type type) => cache.GetOrAdd(type, static t => new RecordLayout(t));

    public bool TryGetField(string name, out RecordField field) => byName.TryGetValue(name, out field!);

    /// <summary>True when a field of this record, or of a record nested in it, refers to a data asset.</summary>
    public bool HasAssetReferences
    {
        get
        {
            if (hasAssetReferences < 0)
                hasAssetReferences = Scan(this, new HashSet<Type>()) ? 1 : 0;
            return hasAssetReferences == 1;
        }
    }

    private static bool Scan(RecordLayout layout, HashSet<Type> seen)
    {
        if (!seen.Add(layout.Type))
            return false;
        foreach (var f in layout.Fields)
        {
            var shape = f.Shape;
            while (shape.Element != null)
                shape = shape.Element;
            if (shape.Kind == ValueKind.AssetRef)
                return true;
            if (shape.Kind == ValueKind.Record && Scan(Of(shape.Type), seen))
                return true;
        }
        return false;
    }
}
