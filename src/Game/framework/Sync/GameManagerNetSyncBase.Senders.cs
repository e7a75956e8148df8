namespace OrvanGames.GameFramework;

public abstract partial class GameManagerNetSyncBase
{
    /// <summary>
    /// The one authority rule (<see cref="RemoteCallRule"/>): whether a remote call from <paramref name="sender"/>
    /// through <paramref name="target"/> may run on this peer. A refused call gets one log line naming the peer
    /// and the call. The transport asks before it dispatches; no remote call checks its sender itself.
    /// </summary>
    public bool AcceptRemoteCall(string method, object?[] args, NetworkPlayer? sender, NetworkViewBase? target)
    {
        var kind = RemoteCallRule.KindOf(method);
        bool fromServer = IsServerPeer(sender);
        bool owns = false;
        if (!fromServer && sender is not null && (kind == RemoteCallKind.OwnerOrServer || kind == RemoteCallKind.Removal))
        {
            var acted = RemoteCallRule.ActsOnNamedObject(kind)
                ? (args.Length > 0 ? FindNetworkViewByViewID(args[0] as NetworkViewID) : null)
                : target;
            var owner = acted != null ? GetViewOwner(acted) : null;
            owns = owner is not null && ReferenceEquals(owner, sender);
        }
        return RemoteCallRule.Admit(kind, method, new RemoteCallParties(sender?.ID ?? 0, fromServer, owns, sender is not null && sender.IsConnected));
    }

    /// <summary>Whether the peer is the one acting as server now.</summary>
    protected virtual bool IsServerPeer(NetworkPlayer? sender)
    {
        if (sender is null || !Connected)
            return false;
        var server = InitializeServerPlayer();
        return server is not null && ReferenceEquals(server, sender);
    }

    /// <summary>The refusal's log line (<see cref="RemoteCallRule.Refuse"/>).</summary>
    public static void RefuseCall(string? method, int senderId, string why) => RemoteCallRule.Refuse(method, senderId, why);
}
