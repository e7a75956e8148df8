using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A game manager for offline scenes until the game modes give their own: the local player's data is a fixed
/// block delivered at once, saving on exit completes at once, and players enter at a free spawn point when
/// there is one.
/// </summary>
public class OfflineGameManager : GameManager
{
    [SerializeField] private byte[] defaultPlayerData = Array.Empty<byte>();

    /// <summary>The data every entering player gets.</summary>
    public byte[] DefaultPlayerData
    {
        get => defaultPlayerData;
        set => defaultPlayerData = value ?? Array.Empty<byte>();
    }

    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod)
    {
        if (getDataMethod == null)
        {
            Log.Error("Get data handler is null");
            return;
        }
        getDataMethod(defaultPlayerData);
    }

    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback) => completeCallback?.Invoke();

    /// <summary>A random free spawn point; any random one when none is free.</summary>
    public override SpawnPoint? GetSpawnPointForPlayer(Player player)
    {
        var points = PlayerSpawnPoints;
        int free = 0;
        foreach (var p in points)
        {
            if (p && p.isFree())
                free++;
        }
        if (free == 0)
            return base.GetSpawnPointForPlayer(player);
        int pick = Rng.Range(0, free);
        foreach (var p in points)
        {
            if (!p || !p.isFree())
                continue;
            if (pick-- == 0)
                return p;
        }
        return null;
    }
}
