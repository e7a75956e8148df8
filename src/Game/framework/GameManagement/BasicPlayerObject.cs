using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The least a player object needs until the hero character provides it: it keeps its owner and its data bytes,
/// and a respawn places it and counts.
/// </summary>
public class BasicPlayerObject : OrvanBehaviour, IPlayerComponent
{
    private byte[] data = Array.Empty<byte>();

    public int RespawnCount { get; private set; }

    public bool SetUpForServer { get; private set; }

    public void SetupForServer(Player owner)
    {
        SetUpForServer = true;
        SetPlayerOwner(owner);
    }

    public void SetupForLocalOrClient(Player owner)
    {
        SetUpForServer = false;
        SetPlayerOwner(owner);
    }

    public void SetPlayerData(object data)
    {
        if (data is byte[] bytes)
            this.data = bytes;
    }

    public object? GetPlayerData() => data;

    public byte[] GetPlayerDataAsBytes() => data;

    public void SetPlayerDataFromBytes(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error("Byte data is null, failed to set player data");
            return;
        }
        data = bytes;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void Respawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
        RespawnCount++;
    }
}
