using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform;

/// <summary>
/// Calls methods by name on behaviours (messages, delayed calls, routines started by name). A behaviour type's
/// methods are looked up, and the game's parameterless ones given a call delegate, once, when the host first meets
/// the type (while its scene is built), so calling by name during play costs no reflection and allocates nothing.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> tables = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>> calls = new();
    private static readonly ConcurrentDictionary<Type, CallMaker> makers = new();

    private const BindingFlags kFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Assembly platform = typeof(Behaviour).Assembly;

    /// <summary>
    /// The methods that can be called by name on <paramref name="type"/>: for each name the first found from the type
    /// down to its bases (below <see cref="Behaviour"/>), taking at most one parameter and not generic.
    /// </summary>
    public static Dictionary<string, MethodInfo> MethodsOf(Type type) => tables.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (var level = t; level != null && level != typeof(Behaviour); level = level.BaseType)
        {
            foreach (var m in level.GetMethods(kFlags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition)
                    continue;
                int parameters = m.GetParameters().Length;
                // The game's own methods are the ones called by name; the platform's behaviours are not.
                if (parameters <= 1 && table.TryAdd(m.Name, m) && parameters == 0 && m.ReturnType == typeof(void) && level.Assembly != platform)
                    CallOf(m);
            }
        }
        return table;
    });

    public static MethodInfo? FindMethod(Type type, string name)
        => MethodsOf(type).TryGetValue(name, out var method) ? method : null;

    /// <summary>A call of a parameterless method on a behaviour, made once per method.</summary>
    public static Action<Behaviour> CallOf(MethodInfo method) => calls.GetOrAdd(method, static m =>
    {
        var declaring = m.DeclaringType;
        if (m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && declaring != null && typeof(Behaviour).IsAssignableFrom(declaring)
            && !declaring.ContainsGenericParameters)
        {
            var maker = makers.GetOrAdd(declaring, static d => (CallMaker)Activator.CreateInstance(typeof(CallMaker<>).MakeGenericType(d))!);
            return maker.Make(m);
        }
        return b => m.Invoke(b, null);
    });

    private abstract class CallMaker
    {
        public abstract Action<Behaviour> Make(MethodInfo method);
    }

    private sealed class CallMaker<T> : CallMaker where T : Behaviour
    {
        public override Action<Behaviour> Make(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((T)b);
        }
    }

    public static void Send(GameObject target, string name, object? argument, bool requireReceiver, bool broadcast)
    {
        var list = new List<Behaviour>();
        if (broadcast)
            target.GetComponentsInChildren(false, list);
        else
            target.GetComponents(list);
        bool received = false;
        foreach (var b in list)
        {
            if (!b.IsActiveAndEnabled)
                continue;
            var method = FindMethod(b.GetType(), name);
            if (method == null)
                continue;
            received = true;
            var parameters = method.GetParameters();
            try
            {
                method.Invoke(b, parameters.Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"{b.GetType().Name}.{name}");
            }
            catch (ArgumentException e)
            {
                Log.Error($"SendMessage {name} has a wrong argument for {b.GetType().Name}: {e.Message}");
            }
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {name} has no receiver on '{target.Name}'.");
    }
}
