using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Assets;

/// <summary>
/// Maps the "type" of an asset entry (a simple or full class name) to a concrete data asset class among the
/// loaded assemblies (the runtime's own are skipped).
/// </summary>
internal sealed class AssetTypeIndex
{
    // What an assembly holds never changes, so this cache is shared by every host.
    private static readonly ConcurrentDictionary<Assembly, Type[]> assetTypesOf = new();

    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private int scannedAssemblyCount = -1;

    /// <summary>The class named <paramref name="name"/>, or null with <paramref name="error"/> saying why.</summary>
    public Type? Resolve(string name, out string error)
    {
        var type = Lookup(name, out error, out bool found);
        if (found || AppDomain.CurrentDomain.GetAssemblies().Length == scannedAssemblyCount)
            return type;
        Scan(); // an assembly was loaded since the last scan
        return Lookup(name, out error, out _);
    }

    private Type? Lookup(string name, out string error, out bool found)
    {
        if (scannedAssemblyCount < 0)
            Scan();
        error = string.Empty;
        found = true;
        if (byFullName.TryGetValue(name, out var full))
            return full;
        if (bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
                return list[0];
            error = $"type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); use the full name";
            return null;
        }
        found = false;
        error = $"no data asset class is named '{name}'";
        return null;
    }

    private void Scan()
    {
        bySimpleName.Clear();
        byFullName.Clear();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        scannedAssemblyCount = assemblies.Length;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assetTypesOf.GetOrAdd(assembly, FindAssetTypes))
            {
                byFullName[type.FullName!] = type;
                if (!bySimpleName.TryGetValue(type.Name, out var list))
                    bySimpleName[type.Name] = list = new List<Type>(1);
                list.Add(type);
            }
        }
    }

    private static Type[] FindAssetTypes(Assembly assembly)
    {
        // The runtime's own assemblies hold no data assets; every other one may (a content assembly can
        // derive from game classes without naming a platform type itself).
        var name = assembly.GetName().Name ?? string.Empty;
        if (assembly.IsDynamic || name is "mscorlib" or "netstandard" || name.StartsWith("System", StringComparison.Ordinal)
            || name.StartsWith("Microsoft.", StringComparison.Ordinal))
            return [];
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        return types
            .Where(t => t != null && t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t.FullName != null
                        && typeof(ScriptableObject).IsAssignableFrom(t))
            .ToArray()!;
    }
}
