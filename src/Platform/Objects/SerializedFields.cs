using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform;

/// <summary>
/// The designer-set fields of a type: instance fields that are public or marked [SerializeField], not
/// [NonSerialized], not read-only and not delegates, from the type up to (not including) the engine's bases.
/// Cloning and the record serializer both use this one rule.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    private static readonly HashSet<Type> stopTypes =
    [
        typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(ScriptableObject),
    ];

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    /// <summary>True for classes and structs the serializer descends into (marked [Serializable]).</summary>
    public static bool IsSerializableRecord(Type type)
        => !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
           && type.GetCustomAttribute<SerializableAttribute>(false) != null && !typeof(Delegate).IsAssignableFrom(type)
           && type.Assembly != typeof(object).Assembly && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    /// <summary>
    /// Types a designer can set: primitives, enums, strings, structs, engine objects and data assets,
    /// [Serializable] records, and arrays or lists of those. Anything else keeps its initial value on clones.
    /// </summary>
    public static bool IsDesignerType(Type type, int depth = 0)
    {
        if (depth > 2)
            return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsValueType)
            return true;
        if (typeof(EngineObject).IsAssignableFrom(type))
            return true;
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsDesignerType(type.GetElementType()!, depth + 1);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsDesignerType(type.GetGenericArguments()[0], depth + 1);
        return IsSerializableRecord(type);
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && !stopTypes.Contains(t); t = t.BaseType)
            chain.Add(t);
        chain.Reverse(); // base fields first, like a designer sees them
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.GetCustomAttribute<NonSerializedAttribute>() != null || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null)
                    continue;
                if (!IsDesignerType(f.FieldType, 0))
                    continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }
}
