/*
 * Sorts a .NET type into one of the kinds the record serializer handles and remembers the answer
 * per type. Callers enter through Of, which looks in a shared static cache and runs Create on a
 * miss. Create tries its tests from top to bottom and the first match wins; lists and arrays go
 * through Sequence, which calls Of again for the element type, so nested sequences form a chain of
 * shapes. Instances have no setters, so one shape can be shared by every caller and thread.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Ostrel.Platform.Storage;

/// <summary>How the record serializer writes and reads one designer type.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Integer,
    Enum,
    Single,
    Double,
    Decimal,
    String,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    AssetRef,
    Record,
    List,
    Array,
}

/// <summary>Cached description of one field type: its kind, its element shape for lists and arrays.</summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> cache = new();

    private ValueShape(Type type, ValueKind kind, ValueShape? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
        // Arrays also get a List type, since the element count need not be known while reading:
        // float[] gives List<float>, while List<float> is used as it is. Other kinds leave
        // ListType null.
        if (kind == ValueKind.List)
            ListType = type;
        else if (kind == ValueKind.Array)
            ListType = typeof(List<>).MakeGenericType(type.GetElementType()!);
        // An enum declared as `enum E : byte` yields byte here. For kinds other than Integer and
        // Enum this is merely the type itself and carries no meaning.
        IntegerType = kind == ValueKind.Enum ? Enum.GetUnderlyingType(type) : type;
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>Element shape of lists and arrays.</summary>
    public ValueShape? Element { get; }

    /// <summary>The List&lt;T&gt; type elements are read into (lists and arrays).</summary>
    public Type? ListType { get; }

    /// <summary>The integer type behind an integer or an enum.</summary>
    public Type IntegerType { get; }

    /// <summary>True for a reference to a data asset, or a list or array of them.</summary>
    public bool IsAssetReference => Kind == ValueKind.AssetRef || (Element != null && Element.IsAssetReference);

    /// <summary>
    /// Under a race GetOrAdd may run Create twice for one type, but every caller receives the
    /// single stored instance.
    /// </summary>
    public static ValueShape Of(Type type) => cache.GetOrAdd(type, Create);

    private static ValueShape Create(Type t)
    {
        if (t == typeof(bool))
            return new ValueShape(t, ValueKind.Bool, null);
        if (t.IsEnum)
            return new ValueShape(t, ValueKind.Enum, null);
        if (IsInteger(t))
            return new ValueShape(t, ValueKind.Integer, null);
        if (t == typeof(float))
            return new ValueShape(t, ValueKind.Single, null);
        if (t == typeof(double))
            return new ValueShape(t, ValueKind.Double, null);
        if (t == typeof(decimal))
            return new ValueShape(t, ValueKind.Decimal, null);
        if (t == typeof(string))
            return new ValueShape(t, ValueKind.String, null);
        if (t == typeof(Vector2))
            return new ValueShape(t, ValueKind.Vector2, null);
        if (t == typeof(Vector3))
            return new ValueShape(t, ValueKind.Vector3, null);
        if (t == typeof(Vector4))
            return new ValueShape(t, ValueKind.Vector4, null);
        if (t == typeof(Quaternion))
            return new ValueShape(t, ValueKind.Quaternion, null);
        if (t == typeof(Color))
            return new ValueShape(t, ValueKind.Color, null);
        // Must stay ahead of the EngineObject test, so that a type matching both counts as an
        // asset reference.
        if (typeof(ScriptableObject).IsAssignableFrom(t))
            return new ValueShape(t, ValueKind.AssetRef, null);
        // Scene objects and components are wired by builders, never by JSON.
        if (typeof(EngineObject).IsAssignableFrom(t))
            return new ValueShape(t, ValueKind.Unsupported, null);
        // Only one-dimensional arrays match. int[][] passes as an array of arrays, while int[,]
        // falls through to the later tests.
        if (t.IsArray && t.GetArrayRank() == 1)
            return Sequence(t, ValueKind.Array, t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Sequence(t, ValueKind.List, t.GetGenericArguments()[0]);
        if (SerializedFields.IsSerializableRecord(t))
            return new ValueShape(t, ValueKind.Record, null);
        return new ValueShape(t, ValueKind.Unsupported, null);
    }

    /// <summary>
    /// An unsupported element makes the whole sequence unsupported, at any depth, so a list of
    /// lists of scene components is rejected at the outer type too.
    /// </summary>
    private static ValueShape Sequence(Type t, ValueKind kind, Type elementType)
    {
        var element = Of(elementType);
        return element.Kind == ValueKind.Unsupported
            ? new ValueShape(t, ValueKind.Unsupported, null)
            : new ValueShape(t, kind, element);
    }

    /// <summary>
    /// Compares exact types, so an enum or a nullable integer does not match.
    /// </summary>
    private static bool IsInteger(Type t)
        => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte)
           || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(char);
}
