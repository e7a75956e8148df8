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
            // Looked up now, while the scene is built, so a first delayed call or message during play finds it ready.
            MessageDispatch.MethodsOf(type);
        }
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        Required = type.GetCustomAttributes<RequireComponentAttribute>(true).Select(a => a.Type).Distinct().ToArray();
        DisallowMultiple = type.GetCustomAttribute<DisallowMultipleComponentAttribute>(true) != null;
        if (typeof(UI.Graphic).IsAssignableFrom(type))
        {
            var raycast = type.GetMethod(nameof(UI.Graphic.Raycast), BindingFlags.Instance | BindingFlags.Public, [typeof(System.Numerics.Vector2)]);
            HitAreaInsideRect = raycast?.DeclaringType?.Assembly == typeof(ComponentTypeInfo).Assembly;
        }
    }

    /// <summary>For graphics: the hit test never reaches beyond the rectangle (see <see cref="UI.Graphic.HitAreaInsideRect"/>).</summary>
    public bool HitAreaInsideRect { get; }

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
