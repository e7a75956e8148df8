using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>The contract part of a player object, found by the game manager when it sets the object up.</summary>
public interface IPlayerComponent
{
    /// <summary>Prepares the object on the server (or offline) side for <paramref name="owner"/>.</summary>
    void SetupForServer(Player owner);

    /// <summary>Prepares the object on a client for <paramref name="owner"/> (its own player or another peer's).</summary>
    void SetupForLocalOrClient(Player owner);

    void SetPlayerData(object data);

    object? GetPlayerData();

    /// <summary>The player's data as sent to peers and saved on exit.</summary>
    byte[] GetPlayerDataAsBytes();

    void SetPlayerDataFromBytes(byte[] data);

    void SetActive(bool active);

    /// <summary>Back to the starting condition at the given place.</summary>
    void Respawn(Vector3 spawnPosition, Quaternion spawnRotation);
}
