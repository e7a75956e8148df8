using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Animation;

/// <summary>Which behaviour types implement the animator callbacks, found once per type.</summary>
internal static class AnimatorHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Move, bool IK)> cache = new();

    public static bool HasAnimatorMove(Type type) => Get(type).Move;

    public static bool HasAnimatorIK(Type type) => Get(type).IK;

    private static (bool Move, bool IK) Get(Type type) => cache.GetOrAdd(type, static t => (Overrides(t, "OnAnimatorMove", Type.EmptyTypes), Overrides(t, "OnAnimatorIK", new[] { typeof(int) })));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
