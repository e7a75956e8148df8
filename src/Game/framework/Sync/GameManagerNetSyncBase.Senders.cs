using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public abstract partial class GameManagerNetSyncBase
{
    /// <summary>
    /// Whether a remote call from <paramref name="sender"/> may run on this peer. Calls meant for clients
    /// (<c>client_*</c>, <c>fromserver_*</c>, <c>SpawnPlayerRemote</c>) run only when the current server sent
    /// them; the removal calls only when the server or the named object's owner did. Anything else is left
    /// to its receiver. A refused call is logged. The transport asks before it dispatches.
    /// </summary>
    public bool AcceptRemoteCall(string method, object?[] args, NetworkPlayer? sender)
    {
        if (method == null)
            return false;
        bool fromServer = IsServerPeer(sender);
        if (method == nameof(client_removeObjectWithViewID) || method == nameof(rpc_destroyObject))
        {
            if (fromServer)
                return true;
            var view = args.Length > 0 ? FindNetworkViewByViewID(args[0] as NetworkViewID) : null;
            var owner = view != null ? GetViewOwner(view) : null;
            if (sender is not null && owner is not null && ReferenceEquals(owner, sender))
                return true;
            Refuse(method, sender, "only the server or the object's owner may remove it");
            return false;
        }
        if (IsServerOnlySender(method) && !fromServer)
        {
            Refuse(method, sender, "only the server sends it");
            return false;
        }
        return true;
    }

    /// <summary>True for the calls that only the server may send (they run on clients).</summary>
    public static bool IsServerOnlySender(string method)
        => method.StartsWith("client_", StringComparison.Ordinal)
            || method.StartsWith("fromserver_", StringComparison.Ordinal)
            || method == nameof(SpawnPlayerRemote);

    /// <summary>Whether the peer is the one acting as server now.</summary>
    protected virtual bool IsServerPeer(NetworkPlayer? sender)
    {
        if (sender is null || !Connected)
            return false;
        var server = InitializeServerPlayer();
        return server is not null && ReferenceEquals(server, sender);
    }

    private static void Refuse(string method, NetworkPlayer? sender, string why)
        => Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote call {0} from peer {1} refused: {2}.", method, sender?.ID ?? 0, why));
}
