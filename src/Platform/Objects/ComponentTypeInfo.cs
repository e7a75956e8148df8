using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform;

/// <summary>What the host needs to know of a component type, found once per type by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            if (Overrides(type, "Update")) Hooks |= HookFlags.Update;
            if (Overrides(type, "LateUpdate")) Hooks |= HookFlags.LateUpdate;
            if (Overrides(type, "FixedUpdate")) Hooks |= HookFlags.FixedUpdate;
        }
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        Required = type.GetCustomAttributes<RequireComponentAttribute>(true).Select(a => a.Type).Distinct().ToArray();
        DisallowMultiple = type.GetCustomAttribute<DisallowMultipleComponentAttribute>(true) != null;
    }

    public HookFlags Hooks { get; }

    public int Order { get; }

    public Type[] Required { get; }

    public bool DisallowMultiple { get; }

    public static ComponentTypeInfo Get(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
