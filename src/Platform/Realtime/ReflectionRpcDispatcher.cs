using System.Collections.Concurrent;
using System.Linq.Expressions;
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

    private readonly ConcurrentDictionary<Type, Dictionary<string, Target[]>> byType = new();
    private readonly List<Component> components = new();
    private readonly Stack<object?[]>?[] callArrays = new Stack<object?[]>?[17];

    public ReflectionRpcDispatcher(Type? markerAttribute = null)
        => MarkerAttribute = markerAttribute ?? typeof(RemoteCallableAttribute);

    public Type MarkerAttribute { get; }

    /// <summary>Parameter type that receives the message info; <see cref="RealtimeMessageInfo"/> by default.</summary>
    public Type MessageInfoType { get; init; } = typeof(RealtimeMessageInfo);

    /// <summary>Builds the message-info argument; by default the info itself.</summary>
    public Func<RealtimeMessageInfo, object?> MakeMessageInfo { get; init; } = static info => info;

    /// <summary>Called with the message-info argument once its call returned, for a maker that reuses them; nothing by default.</summary>
    public Action<object?>? ReleaseMessageInfo { get; init; }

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
                    Log.Exception(e.InnerException ?? e, $"Remote call {LogText.Safe(method)}");
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Remote call {LogText.Safe(method)}");
                }
                finally
                {
                    if (!ReferenceEquals(call, args))
                    {
                        ReleaseMessageInfo?.Invoke(call[^1]);
                        ReturnCall(call);
                    }
                }
                invoked = true;
                break;
            }
        }
        components.Clear();
        return invoked;
    }

    /// <summary>
    /// How many (component type, method name) pairs are remembered: the marked methods of each component type met,
    /// found once per type. Names peers send are only looked up, never kept, so this is bounded by the game's own
    /// remote calls whatever names arrive.
    /// </summary>
    public int CachedNameCount
    {
        get
        {
            int count = 0;
            foreach (var entry in byType)
                count += entry.Value.Count;
            return count;
        }
    }

    private Target[] Methods(Type type, string name)
        => byType.GetOrAdd(type, static (t, marker) => MarkedMethods(t, marker), MarkerAttribute)
            .TryGetValue(name, out var found) ? found : Array.Empty<Target>();

    private static Dictionary<string, Target[]> MarkedMethods(Type type, Type marker)
    {
        var lists = new Dictionary<string, List<Target>>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(kFlags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || !m.IsDefined(marker, true))
                    continue;
                if (!lists.TryGetValue(m.Name, out var list))
                    lists[m.Name] = list = new List<Target>();
                list.Add(new Target(m));
            }
        }
        var methods = new Dictionary<string, Target[]>(lists.Count, StringComparer.Ordinal);
        foreach (var (name, list) in lists)
            methods[name] = list.ToArray();
        return methods;
    }

    private object?[]? Fit(Target m, object?[] args, RealtimeMessageInfo info)
    {
        var ps = m.Parameters;
        bool wantsInfo = ps.Length > 0 && ps[^1].ParameterType == MessageInfoType;
        int plain = wantsInfo ? ps.Length - 1 : ps.Length;
        if (args.Length != plain && !(wantsInfo && args.Length == ps.Length))
            return null;
        for (int i = 0; i < plain; i++)
        {
            if (!Fits(ps[i].ParameterType, args[i]))
                return null;
        }
        // A value given as an object may be kept by the method: it gets its own box, not the caller's reused one.
        for (int i = 0; i < plain; i++)
        {
            if (!ps[i].ParameterType.IsValueType && args[i] is ValueType boxed)
                args[i] = CopyBox(boxed);
        }
        if (!wantsInfo)
            return args;
        var call = RentCall(ps.Length);
        Array.Copy(args, call, plain);
        call[^1] = MakeMessageInfo(info);
        return call;
    }

    // The arrays a call with its message info is made in, by length; a call runs before the next one is made, but a
    // call may dispatch another inside it, so each length keeps a few.
    private object?[] RentCall(int length)
    {
        if (length < callArrays.Length && callArrays[length] is { Count: > 0 } free)
            return free.Pop();
        return new object?[length];
    }

    private void ReturnCall(object?[] call)
    {
        Array.Clear(call);
        if (call.Length >= callArrays.Length)
            return;
        var free = callArrays[call.Length] ??= new Stack<object?[]>();
        if (free.Count < 4)
            free.Push(call);
    }

    // A new box of the same value (primitives included, which GetObjectValue would hand back as they are).
    private static readonly Func<object, object> copyBox = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private static object CopyBox(object boxed) => copyBox(boxed);

    private static bool Fits(Type parameter, object? value)
    {
        if (value == null)
            return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null;
        return parameter.IsInstanceOfType(value);
    }

    // A marked method with its parameters and a typed call built once, so a call unboxes its arguments straight
    // into the method instead of going through reflection's invoke. A method with by-reference parameters keeps
    // the reflection call.
    private sealed class Target
    {
        private readonly MethodInfo method;
        private readonly Action<object, object?[]>? call;

        public Target(MethodInfo method)
        {
            this.method = method;
            Parameters = method.GetParameters();
            if (Array.TrueForAll(Parameters, static p => !p.ParameterType.IsByRef))
                call = Build(method, Parameters);
        }

        public ParameterInfo[] Parameters { get; }

        public void Invoke(object target, object?[] args)
        {
            if (call != null)
                call(target, args);
            else
                method.Invoke(target, args);
        }

        private static Action<object, object?[]> Build(MethodInfo method, ParameterInfo[] ps)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var args = Expression.Parameter(typeof(object?[]), "args");
            var values = new Expression[ps.Length];
            for (int i = 0; i < ps.Length; i++)
                values[i] = Expression.Convert(Expression.ArrayIndex(args, Expression.Constant(i)), ps[i].ParameterType);
            var body = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, values);
            return Expression.Lambda<Action<object, object?[]>>(body, target, args).Compile();
        }
    }
}
