using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// The host's table of peer wrappers: one <see cref="NetworkPlayer_Hosted"/> per realtime peer object, so
/// wrapper identity is peer identity. Main thread only.
/// </summary>
public static class Network_Hosted
{
    private static readonly HostLocal<Tables> tables = new(() => new Tables());

    /// <summary>The wrapper of the peer, made on first use; null for no peer.</summary>
    public static NetworkPlayer_Hosted? GetOrCreatePlayerByNativeNetworkPlayer(RealtimePlayer? peer)
    {
        if (peer == null)
            return null;
        var t = tables.Value;
        if (t.NativeToCommon.TryGetValue(peer, out var wrapper))
            return wrapper;
        wrapper = new NetworkPlayer_Hosted(peer);
        t.NativeToCommon[peer] = wrapper;
        t.CommonToNative[wrapper] = peer;
        t.Known.Add(new NetworkPlayerInfo(peer, wrapper));
        return wrapper;
    }

    /// <summary>Every peer that has a wrapper now, in the order the wrappers were made.</summary>
    public static IReadOnlyList<NetworkPlayerInfo> KnownPlayers => tables.Value.Known;

    /// <summary>The peer recorded for a wrapper; null for any other value or a wrapper no longer recorded.</summary>
    public static RealtimePlayer? GetNativeNetworkPlayer(NetworkPlayer? player)
        => player is NetworkPlayer_Hosted hosted && tables.Value.CommonToNative.TryGetValue(hosted, out var peer) ? peer : null;

    /// <summary>The current room's peer of that actor number, or null.</summary>
    public static RealtimePlayer? GetNativePlayerByID(int id) => HostedRealtimeBinding.Client?.GetPlayer(id);

    /// <summary>A new view id from the realtime client (unassigned outside a room).</summary>
    public static NetworkViewID_Hosted AllocateNetworkViewID() => new(HostedRealtimeBinding.Client?.AllocateViewId() ?? 0);

    public static void DeallocateNetworkViewID(NetworkViewID? viewId)
    {
        if (viewId is NetworkViewID_Hosted hosted)
            HostedRealtimeBinding.Client?.ReleaseViewId(hosted.NativeID);
    }

    public static NetworkMessageInfo_Hosted CreateNetworkMessageInfo(NetworkPlayer? player, double timeStamp) => new(player, timeStamp);

    public static void RemoveNetworkPlayer(RealtimePlayer? peer)
    {
        if (peer == null)
            return;
        var t = tables.Value;
        if (!t.NativeToCommon.Remove(peer, out var wrapper))
            return;
        t.CommonToNative.Remove(wrapper);
        for (int i = t.Known.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(t.Known[i].NativePlayer, peer))
                t.Known.RemoveAt(i);
        }
    }

    private sealed class Tables
    {
        public readonly Dictionary<RealtimePlayer, NetworkPlayer_Hosted> NativeToCommon = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<NetworkPlayer_Hosted, RealtimePlayer> CommonToNative = new(ReferenceEqualityComparer.Instance);
        // The same pairs in the order the wrappers were made; the dictionaries serve the lookups.
        public readonly List<NetworkPlayerInfo> Known = new();
    }
}
