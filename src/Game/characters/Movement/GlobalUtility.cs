/*
 * Supplies limits for predicted movement and stateless checks of position error and time since a
 * correction against them.
 */
using System.Globalization;
using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>Tolerances and throttles of the predicted movement.</summary>
public static class GlobalUtility
{
    public const float MAXPOSITIONERRORSQUARED = 0.03f;
    public const float MAXCLIENTUPDATEINTERVAL = 0.25f;
    public const bool ClientAuthorativePosition = false;
    public const float CLIENTADJUSTUPDATECOST = 180f;
    public const float CurrentNetSpeed = 2600f;

    /// <summary>
    /// Compares squares, so the limit is about 0.173 units: an offset of 0.2 (squared 0.04) exceeds
    /// it, 0.1 (0.01) does not.
    /// </summary>
    public static bool ExceedsAllowablePositionError(Vector3 LocDiff) => LocDiff.LengthSquared() > MAXPOSITIONERRORSQUARED;

    /// <summary>True within 180/2600 s (about 0.069 s) of the last correction.</summary>
    public static bool WithinUpdateDelayBounds(float LastUpdateTime) =>
        GameManagerNetSyncBase.NetworkTime - LastUpdateTime < CLIENTADJUSTUPDATECOST / CurrentNetSpeed;

    /// <summary>
    /// Invariant culture keeps the decimal mark a period, so commas only separate components.
    /// </summary>
    public static string LogVector3(Vector3 vec) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", vec.X, vec.Y, vec.Z);
}
