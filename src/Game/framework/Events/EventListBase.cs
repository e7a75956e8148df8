using System.Collections.Concurrent;
using System.Reflection;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// An event list on a component: designer-wired calls (target and method name, copied with the object) and
/// listeners added by code. Invoking calls the designer-wired ones first, then the code listeners, in the order
/// they were added; each call is guarded, so one failing listener is logged and the rest still run.
/// </summary>
[Serializable]
public abstract class EventListBase
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> methods = new();

    [SerializeField] private List<PersistentCall> persistentCalls = new();

    public int PersistentListenerCount => persistentCalls.Count;

    /// <summary>Wires a method of <paramref name="target"/> by name, as a designer would (content builders use this).</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
    {
        if (target is null || string.IsNullOrEmpty(methodName))
        {
            Log.Error("An event listener needs a target and a method name.");
            return;
        }
        persistentCalls.Add(new PersistentCall(target, methodName));
    }

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    /// <summary>Calls every designer-wired method: those taking <paramref name="argumentType"/> get the argument, parameterless ones nothing.</summary>
    protected void InvokePersistent(Type? argumentType, object? argument)
    {
        int count = persistentCalls.Count;
        for (int i = 0; i < count && i < persistentCalls.Count; i++)
        {
            var call = persistentCalls[i];
            if (call.target == null)
                continue;
            var type = call.target.GetType();
            if (!ReferenceEquals(call.resolvedTargetType, type) || !ReferenceEquals(call.resolvedArgumentType, argumentType))
            {
                call.resolvedMethod = methods.GetOrAdd((type, call.methodName, argumentType), static key => FindMethod(key.Item1, key.Item2, key.Item3));
                call.resolvedTargetType = type;
                call.resolvedArgumentType = argumentType;
                call.arguments = call.resolvedMethod == null || call.resolvedMethod.GetParameters().Length == 0 ? null : new object?[1];
            }
            var method = call.resolvedMethod;
            if (method == null)
            {
                Log.Error($"Event listener {call.methodName} was not found on {type.Name} '{call.target.Name}'.");
                continue;
            }
            var arguments = call.arguments;
            if (arguments != null)
                arguments[0] = argument;
            try
            {
                method.Invoke(call.target, arguments);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"Event listener {call.methodName} on '{call.target.Name}'");
            }
            finally
            {
                if (arguments != null)
                    arguments[0] = null;
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name, Type? argumentType)
    {
        const BindingFlags kFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? parameterless = null;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(kFlags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                var parameters = m.GetParameters();
                if (argumentType != null && parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(argumentType))
                    return m;
                if (parameters.Length == 0)
                    parameterless ??= m;
            }
        }
        return parameterless;
    }
}
