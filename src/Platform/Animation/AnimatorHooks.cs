using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Animation;

/// <summary>Which behaviour types implement the animator callbacks, found once per type.</summary>
internal static class AnimatorHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Move, bool IK)> cache = new();

    private const byte kKnown = 1, kMove = 2, kIK = 4;

    public static bool HasAnimatorMove(Behaviour b) => (Flags(b) & kMove) != 0;

    public static bool HasAnimatorIK(Behaviour b) => (Flags(b) & kIK) != 0;

    // Kept on the behaviour after the first look, so the animators' per-frame walk makes no lookup by type.
    private static byte Flags(Behaviour b)
    {
        byte flags = b.animatorHooks;
        if (flags != 0)
            return flags;
        var (move, ik) = Get(b.GetType());
        flags = (byte)(kKnown | (move ? kMove : 0) | (ik ? kIK : 0));
        b.animatorHooks = flags;
        return flags;
    }

    private static (bool Move, bool IK) Get(Type type) => cache.GetOrAdd(type, static t => (Overrides(t, "OnAnimatorMove", Type.EmptyTypes), Overrides(t, "OnAnimatorIK", new[] { typeof(int) })));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
