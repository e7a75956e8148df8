using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// Finds the target among the components of the view's object: a method of that exact name that carries
/// the marker attribute and whose parameters fit the arguments by count and type. Only marked methods are
/// reachable, so a peer cannot call arbitrary code by name.
/// </summary>
/// <remarks>
/// When the target's last parameter is of <see cref="MessageInfoType"/>, that argument is replaced (or
/// appended when missing) by <see cref="MakeMessageInfo"/> of the stamped sender and time, so the method
/// always learns the real sender whatever the payload claimed.
/// </remarks>
public sealed class ReflectionRpcDispatcher : IRpcDispatcher
{
    private const BindingFlags kFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();
    private readonly ConcurrentDictionary<MethodInfo, ParameterInfo[]> parameters = new();
    private readonly List<Component> components = new();

    public ReflectionRpcDispatcher(Type? markerAttribute = null)
        => MarkerAttribute = markerAttribute ?? typeof(RemoteCallableAttribute);

    public Type MarkerAttribute { get; }

    /// <summary>Parameter type that receives the message info; <see cref="RealtimeMessageInfo"/> by default.</summary>
    public Type MessageInfoType { get; init; } = typeof(RealtimeMessageInfo);

    /// <summary>Builds the message-info argument; by default the info itself.</summary>
    public Func<RealtimeMessageInfo, object?> MakeMessageInfo { get; init; } = static info => info;

    public bool Dispatch(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info)
    {
        components.Clear();
        view.GameObject.GetComponents(components);
        bool invoked = false;
        for (int c = 0; c < components.Count && !invoked; c++)
        {
            var target = components[c];
            foreach (var m in Methods(target.GetType(), method))
            {
                var call = Fit(m, args, info);
                if (call == null)
                    continue;
                try
                {
                    m.Invoke(target, call);
                }
                catch (TargetInvocationException e)
                {
                    Log.Exception(e.InnerException ?? e, $"Remote call {method}");
                }
                invoked = true;
                break;
            }
        }
        components.Clear();
        return invoked;
    }

    // Static factories with their state passed in: a lambda capturing this would be made on every call.
    private MethodInfo[] Methods(Type type, string name) => cache.GetOrAdd((type, name), static (key, marker) =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(kFlags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.IsDefined(marker, true))
                    found.Add(m);
            }
        }
        return found.ToArray();
    }, MarkerAttribute);

    private object?[]? Fit(MethodInfo m, object?[] args, RealtimeMessageInfo info)
    {
        var ps = parameters.GetOrAdd(m, static method => method.GetParameters());
        bool wantsInfo = ps.Length > 0 && ps[^1].ParameterType == MessageInfoType;
        int plain = wantsInfo ? ps.Length - 1 : ps.Length;
        if (args.Length != plain && !(wantsInfo && args.Length == ps.Length))
            return null;
        for (int i = 0; i < plain; i++)
        {
            if (!Fits(ps[i].ParameterType, args[i]))
                return null;
        }
        if (!wantsInfo)
            return args;
        var call = new object?[ps.Length];
        Array.Copy(args, call, plain);
        call[^1] = MakeMessageInfo(info);
        return call;
    }

    private static bool Fits(Type parameter, object? value)
    {
        if (value == null)
            return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null;
        return parameter.IsInstanceOfType(value);
    }
}
