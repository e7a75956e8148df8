/*
 * Records in the log which player operations are called, and in what order, through
 * IPlayerComponent; it stores no argument, so data set here can't be read back.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework.TestUtils;

/// <summary>A player object for network test scenes: every operation logs its own name and does nothing else.</summary>
public class Test_PlayerObject : OrvanBehaviour, IPlayerComponent
{
    public void SetupForServer(Player owner) => Log.Info("SetupForServer");

    public void SetupForLocalOrClient(Player owner) => Log.Info("SetupForLocalOrClient");

    public void SetPlayerData(object data) => Log.Info("SetPlayerData");

    public object? GetPlayerData()
    {
        Log.Info("GetPlayerData");
        return null;
    }

    /// <summary>
    /// Returns null despite the non-nullable return type, so a caller that reads the array's length
    /// throws.
    /// </summary>
    public byte[] GetPlayerDataAsBytes()
    {
        Log.Info("GetPlayerDataAsBytes");
        return null!;
    }

    public void SetPlayerDataFromBytes(byte[] data) => Log.Info("SetPlayerFromBytes");

    public void SetActive(bool active) => Log.Info("SetActive " + active.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The invariant culture keeps the position's decimal separator the same on every machine.
    /// </summary>
    public void Respawn(Vector3 spawnPosition, Quaternion spawnRotation)
        => Log.Info("Respawn " + spawnPosition.ToString(null, CultureInfo.InvariantCulture) + " rotation: " + spawnRotation.ToString());
}
