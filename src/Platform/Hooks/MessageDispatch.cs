using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform;

/// <summary>Calls methods by name on behaviours (messages, delayed calls, routines started by name).</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private const BindingFlags kFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? FindMethod(Type type, string name)
        => methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(kFlags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                        return m;
                }
            }
            return null;
        });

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
