using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Assets;

/// <summary>
/// Maps the "type" of an asset entry (a simple or full class name) to a concrete data asset class among the
/// loaded assemblies that can hold one (the platform and assemblies referencing it).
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
        var platform = typeof(ScriptableObject).Assembly;
        if (assembly != platform && assembly.GetReferencedAssemblies().All(n => n.Name != platform.GetName().Name))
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
