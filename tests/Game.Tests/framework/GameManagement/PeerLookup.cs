using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Sync;

/// <summary>What one peer's host knows of another peer's player, for the room harnesses.</summary>
internal static class PeerLookup
{
    /// <summary>The host's entry for the peer of that actor number, or null.</summary>
    public static Player? PlayerOf(GameHost host, int actor)
    {
        host.MakeCurrent();
        foreach (var p in Player.Players)
        {
            if (p.NetworkPlayer is not null && p.NetworkPlayer.ID == actor)
                return p;
        }
        return null;
    }

    /// <summary>The host's live object of that peer's player, or null.</summary>
    public static GameObject? ObjectOf(GameHost host, int actor)
    {
        var p = PlayerOf(host, actor);
        return p?.PlayerObject != null ? p.PlayerObject : null;
    }
}
