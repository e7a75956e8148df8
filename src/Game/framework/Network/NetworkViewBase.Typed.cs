/*
 * Lets callers name a remote method by a delegate instead of a string, for methods of one to
 * eleven parameters. Each parameter count has the same four forms: reliable or unreliable,
 * addressed by mode or to one player. All of them are one-line forwards to Send, which gets the
 * delegate, the reliability flag, the mode, the player and the arguments, so behaviour belongs in
 * Send and these lines only choose its inputs. They keep no state and need no order of calls
 * beyond what Send itself asks.
 */
namespace OrvanGames.GameFramework;

public abstract partial class NetworkViewBase
{
    /// <summary>
    /// The mode form passes null as the player, which is how Send can tell it from a call to one
    /// peer. T1 types the delegate only: args is a plain object array, so the compiler checks
    /// neither its length nor its element types against the method.
    /// </summary>
    public void RPC<T1>(RPCall<T1> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    /// <summary>
    /// The mode is only a filler here, the enum's zero value. The player must not be null: a null
    /// would give Send exactly the same inputs as the mode form called with that zero value, and
    /// the single addressee would be lost.
    /// </summary>
    public void RPC<T1>(RPCall<T1> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    /// <summary>
    /// Differs from the reliable form by the false flag alone, so a change to one of the pair
    /// normally belongs in the other too.
    /// </summary>
    public void UnreliableRPC<T1>(RPCall<T1> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1>(RPCall<T1> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    /// <summary>
    /// The number of type arguments picks the overload. For a method taking an int and a string,
    /// RPC&lt;int, string&gt; fits the delegate, and args should be two elements in that order,
    /// such as 5 and "a"; an array of three would compile just as well.
    /// </summary>
    public void RPC<T1, T2>(RPCall<T1, T2> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2>(RPCall<T1, T2> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2>(RPCall<T1, T2> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2>(RPCall<T1, T2> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    /// <summary>
    /// args is not a params array, so the caller builds it even for few values, and value types are
    /// boxed in it. The same array instance is handed on to Send, not a copy.
    /// </summary>
    public void RPC<T1, T2, T3>(RPCall<T1, T2, T3> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3>(RPCall<T1, T2, T3> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3>(RPCall<T1, T2, T3> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3>(RPCall<T1, T2, T3> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4>(RPCall<T1, T2, T3, T4> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4>(RPCall<T1, T2, T3, T4> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4>(RPCall<T1, T2, T3, T4> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4>(RPCall<T1, T2, T3, T4> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4, T5>(RPCall<T1, T2, T3, T4, T5> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    /// <summary>
    /// Overload resolution separates this from the form above by the second argument: an
    /// OrvanRPCModes value selects the mode form, a NetworkPlayer the single-peer form.
    /// </summary>
    public void RPC<T1, T2, T3, T4, T5>(RPCall<T1, T2, T3, T4, T5> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5>(RPCall<T1, T2, T3, T4, T5> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5>(RPCall<T1, T2, T3, T4, T5> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4, T5, T6>(RPCall<T1, T2, T3, T4, T5, T6> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6>(RPCall<T1, T2, T3, T4, T5, T6> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6>(RPCall<T1, T2, T3, T4, T5, T6> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6>(RPCall<T1, T2, T3, T4, T5, T6> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    /// <summary>
    /// These overloads are not virtual, unlike the string-named ones that NetworkView_Hosted
    /// overrides, so a transport's view inherits them as they stand and cannot change them by
    /// overriding.
    /// </summary>
    public void RPC<T1, T2, T3, T4, T5, T6, T7>(RPCall<T1, T2, T3, T4, T5, T6, T7> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7>(RPCall<T1, T2, T3, T4, T5, T6, T7> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7>(RPCall<T1, T2, T3, T4, T5, T6, T7> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7>(RPCall<T1, T2, T3, T4, T5, T6, T7> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    /// <summary>
    /// Swapping the flag here would still compile, as would a wrong one in any of these forwards;
    /// compare the method's name with the true or false it passes when editing.
    /// </summary>
    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    /// <summary>
    /// Eleven is the largest parameter count covered. A method with more needs an RPCall delegate
    /// type of that size and the same four forwards added here, or a call by name through the
    /// string overloads, which set no limit on the length of args.
    /// </summary>
    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11> methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    /// <summary>
    /// Last of the four forms for eleven parameters: false for unreliable, the filler mode, and the
    /// player as the only addressee.
    /// </summary>
    public void UnreliableRPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11> methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);
}
