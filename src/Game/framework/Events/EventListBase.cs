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
    // Found once per target type, method name and argument type; a call during play only looks its entry up.
    private static readonly ConcurrentDictionary<(Type, string, Type?), Delegate?> methods = new();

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
        // Found while the scene is built, so the first call during play searches nothing.
        Resolve(target.GetType(), methodName);
    }

    /// <summary>The type the event passes to its wired methods, or null for an event without an argument.</summary>
    protected virtual Type? ArgumentType => null;

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    /// <summary>Calls every designer-wired method: those taking the event's argument type get <paramref name="argument"/>, parameterless ones nothing.</summary>
    protected void InvokePersistent<TArg>(TArg argument)
    {
        int count = persistentCalls.Count;
        for (int i = 0; i < count && i < persistentCalls.Count; i++)
        {
            var call = persistentCalls[i];
            if (call.target == null)
                continue;
            var wired = Resolve(call.target.GetType(), call.methodName);
            if (wired == null)
            {
                Log.Error($"Event listener {call.methodName} was not found on {call.target.GetType().Name} '{call.target.Name}'.");
                continue;
            }
            try
            {
                ((Action<object, TArg>)wired)(call.target, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"Event listener {call.methodName} on '{call.target.Name}'");
            }
        }
    }

    // A call of the found method as Action<object, TArg>, TArg being the event's argument type (object without one).
    private Delegate? Resolve(Type targetType, string methodName)
        => methods.GetOrAdd((targetType, methodName, ArgumentType), static key =>
        {
            var method = FindMethod(key.Item1, key.Item2, key.Item3);
            if (method == null)
                return null;
            var maker = (CallMaker)Activator.CreateInstance(typeof(CallMaker<,>).MakeGenericType(method.DeclaringType!, key.Item3 ?? typeof(object)))!;
            return maker.Make(method);
        });

    private abstract class CallMaker
    {
        public abstract Delegate Make(MethodInfo method);
    }

    /// <summary>A direct delegate of the method where it binds, so a call boxes nothing; a reflection invoker otherwise.</summary>
    private sealed class CallMaker<TTarget, TArg> : CallMaker where TTarget : class
    {
        public override Delegate Make(MethodInfo method)
        {
            bool takesArgument = method.GetParameters().Length == 1;
            if (method.ReturnType == typeof(void))
            {
                try
                {
                    if (!takesArgument)
                    {
                        var call = method.CreateDelegate<Action<TTarget>>();
                        return new Action<object, TArg>((target, _) => call((TTarget)target));
                    }
                    var callWith = method.CreateDelegate<Action<TTarget, TArg>>();
                    return new Action<object, TArg>((target, argument) => callWith((TTarget)target, argument));
                }
                catch (ArgumentException)
                {
                    // A parameter that does not bind directly (a value passed as object): the invoker boxes it.
                }
            }
            var invoker = MethodInvoker.Create(method);
            return takesArgument
                ? new Action<object, TArg>((target, argument) => invoker.Invoke(target, argument))
                : new Action<object, TArg>((target, _) => invoker.Invoke(target));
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
