/*
 * Delivers animation events to behaviours by reflection. Send collects the target's behaviours,
 * Find looks up the methods that fit the event's function name, and Invoke fills the argument and
 * makes the call. One behaviour gets at most one call per event, even when it has several
 * overloads. The method table is shared by all dispatchers, while the receiver list and argument
 * array belong to one dispatcher and are reused from call to call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Platform.Animation;

/// <summary>
/// Calls an animation event's function on the behaviours of an object, the way a message is sent: every enabled
/// behaviour with a method of that name and no parameter or one the event can fill.
/// </summary>
internal sealed class AnimationEventDispatch
{
    /// <summary>
    /// Declaration order is the preference order, because Find sorts candidates by it: a method
    /// without parameters beats a string one, and Object comes last. Moving a member changes which
    /// overload runs.
    /// </summary>
    private enum ArgKind
    {
        None,
        Event,
        String,
        Float,
        Int,
        Object,
    }

    /// <summary>
    /// Keyed by runtime type and function name. A name without a match is stored as an empty array,
    /// so it too is searched for only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, ArgKind Kind)[]> methods = new();

    private readonly List<Behaviour> receivers = new();
    private readonly object?[] args = new object?[1];
    private HashSet<string>? reportedMissing;

    /// <summary>Sends <paramref name="e"/> to the behaviours of <paramref name="target"/>; logs once per function name when nobody has it.</summary>
    public void Send(GameObject target, AnimationEvent e, string sourceName)
    {
        target.GetComponents(receivers);
        bool received = false;
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.IsActiveAndEnabled)
                continue;
            var candidates = Find(b.GetType(), e.FunctionName);
            foreach (var (method, kind) in candidates)
            {
                // A null reference fits an object parameter of any class, so the method is then
                // called with null. A reference of the wrong type moves on to the next candidate.
                if (kind == ArgKind.Object && e.ObjectReferenceParameter != null && !method.GetParameters()[0].ParameterType.IsInstanceOfType(e.ObjectReferenceParameter))
                    continue;
                // Set before the call, so a receiver that throws still counts and no
                // missing-receiver error follows.
                received = true;
                Invoke(b, method, kind, e);
                break;
            }
        }
        receivers.Clear();
        if (received)
            return;
        reportedMissing ??= new HashSet<string>();
        if (reportedMissing.Add(e.FunctionName))
            Log.Error($"Animation event '{e.FunctionName}' of '{sourceName}' on '{target.Name}' has no receiver.");
    }

    private void Invoke(Behaviour b, MethodInfo method, ArgKind kind, AnimationEvent e)
    {
        object?[]? callArgs = null;
        if (kind != ArgKind.None)
        {
            args[0] = kind switch
            {
                ArgKind.Event => e,
                ArgKind.String => e.StringParameter,
                ArgKind.Float => e.FloatParameter,
                ArgKind.Int => e.IntParameter,
                _ => e.ObjectReferenceParameter,
            };
            callArgs = args;
        }
        try
        {
            method.Invoke(b, callArgs);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the method threw, so the inner exception is logged. Send then
            // carries on with the next behaviour.
            Log.Exception(ex.InnerException ?? ex, $"Animation event {b.GetType().Name}.{e.FunctionName}");
        }
        finally
        {
            // The array outlives the call and would otherwise keep the event or its object
            // reference alive.
            args[0] = null;
        }
    }

    private static (MethodInfo, ArgKind)[] Find(Type type, string name)
        => methods.GetOrAdd((type, name), static key =>
        {
            var found = new List<(MethodInfo, ArgKind)>();
            const BindingFlags kFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // DeclaredOnly with a walk up the base types also finds private methods of base
            // classes. The walk ends at the first type with a usable method, so a derived int
            // overload hides a string overload in its base.
            for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(kFlags))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                        continue;
                    var ps = m.GetParameters();
                    // Two or more parameters, or one value type other than float and int, such as
                    // bool, give null and the method is left out.
                    ArgKind? kind = ps.Length switch
                    {
                        0 => ArgKind.None,
                        1 when ps[0].ParameterType == typeof(AnimationEvent) => ArgKind.Event,
                        1 when ps[0].ParameterType == typeof(string) => ArgKind.String,
                        1 when ps[0].ParameterType == typeof(float) => ArgKind.Float,
                        1 when ps[0].ParameterType == typeof(int) => ArgKind.Int,
                        1 when !ps[0].ParameterType.IsValueType => ArgKind.Object,
                        _ => null,
                    };
                    if (kind != null)
                        found.Add((m, kind.Value));
                }
                if (found.Count > 0)
                    break;
            }
            // Specific parameter types first, so an object overload only takes what nothing else fits.
            found.Sort(static (a, b) => a.Item2.CompareTo(b.Item2));
            return found.ToArray();
        });
}
