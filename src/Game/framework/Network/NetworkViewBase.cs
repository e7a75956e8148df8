using System.Collections.Concurrent;
using System.Reflection;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Gives a scene object its identity on the network and sends the remote calls of its components to the same
/// object on other peers. This class holds the rules every transport shares (the wire name of a call, the
/// completion of its arguments, the state-sync fan-out, the pool hooks); a concrete view supplies the transport.
/// Main thread only.
/// </summary>
public abstract partial class NetworkViewBase : Behaviour, IPoolable
{
    // Per target method: whether its last parameter is the message info, found once.
    private static readonly ConcurrentDictionary<MethodInfo, bool> wantsMessageInfo = new();

    private readonly List<ISerializeView> serializeViews = new();

    // Reused for every call of this view that needs the sender's info appended: a call is written out before the
    // next one is made (a call run here at once has its values copied into the method first).
    private object?[]?[]? sendArrays;
    private INetworkMessageInfo? sendInfo;

    /// <summary>True while the view has no valid id.</summary>
    public abstract bool HasUnassignedViewID { get; }

    public abstract NetworkViewID ViewID { get; }

    public abstract void UnassignViewID();

    /// <summary>Gives the view an id; <paramref name="player"/> names the peer it is set for (a transport may ignore it).</summary>
    public abstract void SetViewID(NetworkViewID newId, NetworkPlayer? player);

    /// <summary>Reliable call to a mode, by wire name, with the completed arguments.</summary>
    public abstract void RPC(string rpcName, OrvanRPCModes mode, object?[] args);

    /// <summary>Reliable call to one peer.</summary>
    public abstract void RPC(string rpcName, NetworkPlayer player, object?[] args);

    public abstract void UnreliableRPC(string rpcName, OrvanRPCModes mode, object?[] args);

    public abstract void UnreliableRPC(string rpcName, NetworkPlayer player, object?[] args);

    /// <summary>The view's message group.</summary>
    public abstract int Group { get; set; }

    /// <summary>The parts that get the state-sync events, in registration order.</summary>
    public IReadOnlyList<ISerializeView> SerializeViews => serializeViews;

    public virtual void OnPushedToPool()
    {
        if (!HasUnassignedViewID)
            UnassignViewID();
    }

    public virtual void OnPulledFromPool()
    {
    }

    public void RegisterSerializableComponent(ISerializeView part)
    {
        if (part != null && !serializeViews.Contains(part))
            serializeViews.Add(part);
    }

    public void UnregisterSerializableComponent(ISerializeView part) => serializeViews.Remove(part);

    public void RPC(Delegate methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC(Delegate methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void RPC(Action methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, true, mode, null, args);

    public void RPC(Action methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, true, default, player, args);

    public void UnreliableRPC(Delegate methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC(Delegate methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    public void UnreliableRPC(Action methodDelegate, OrvanRPCModes mode, object?[] args) => Send(methodDelegate, false, mode, null, args);

    public void UnreliableRPC(Action methodDelegate, NetworkPlayer player, object?[] args) => Send(methodDelegate, false, default, player, args);

    /// <summary>Hands one state update to every registered part, in registration order (the transport calls it).</summary>
    protected void RaiseSerializeEvent(_IBitStream stream, INetworkMessageInfo info)
    {
        for (int i = 0; i < serializeViews.Count; i++)
            serializeViews[i].OnSerializeEvent(stream, info);
    }

    private void Send(Delegate methodDelegate, bool reliable, OrvanRPCModes mode, NetworkPlayer? player, object?[] args)
    {
        if (methodDelegate == null)
        {
            Log.Error("Remote call without a target method on " + Name);
            return;
        }
        var completed = Complete(args ?? Array.Empty<object?>(), methodDelegate, this);
        if (completed == null)
            return;
        string name = methodDelegate.Method.Name;
        if (player is not null)
        {
            if (reliable)
                RPC(name, player, completed);
            else
                UnreliableRPC(name, player, completed);
        }
        else if (reliable)
        {
            RPC(name, mode, completed);
        }
        else
        {
            UnreliableRPC(name, mode, completed);
        }
        // The reused array lets go of the call's values.
        if (!ReferenceEquals(completed, args))
            Array.Clear(completed);
    }

    /// <summary>
    /// The arguments as they travel: when the target's last parameter is the message info, a copy with this
    /// peer's own info appended (the receiving side replaces it with the info of the real sender). Null, with
    /// an error, when the info cannot be made.
    /// </summary>
    internal static object?[]? checkArgs(object?[] args, Delegate methodDelegate) => Complete(args, methodDelegate, null);

    // As checkArgs; with a view, the view's reused array and info.
    private static object?[]? Complete(object?[] args, Delegate methodDelegate, NetworkViewBase? reuser)
    {
        var method = methodDelegate.Method;
        bool wantsInfo = wantsMessageInfo.GetOrAdd(method, static m =>
        {
            var ps = m.GetParameters();
            return ps.Length > 0 && ps[^1].ParameterType == typeof(INetworkMessageInfo);
        });
        if (!wantsInfo)
            return args;
        var manager = GameManager.Instance;
        var sync = manager != null ? manager.Net : null;
        if (sync == null)
        {
            Log.Error("Remote call " + method.Name + " needs the scene's game manager with a synchroniser to make its message info; not sent.");
            return null;
        }
        var local = manager!.LocalPlayer.NetworkPlayer ?? sync.GetOrCreateNetworkPlayerForLocalPlayer();
        object?[] completed;
        if (reuser == null)
        {
            completed = new object?[args.Length + 1];
            completed[^1] = sync.CreateNetworkMessageInfo(local);
        }
        else
        {
            completed = reuser.SendArray(args.Length + 1);
            completed[^1] = reuser.sendInfo = sync.RefreshNetworkMessageInfo(reuser.sendInfo, local);
        }
        Array.Copy(args, completed, args.Length);
        return completed;
    }

    private object?[] SendArray(int length)
    {
        const int kMaxReused = 16;
        if (length > kMaxReused)
            return new object?[length];
        sendArrays ??= new object?[kMaxReused + 1][];
        return sendArrays[length] ??= new object?[length];
    }
}
