namespace OrvanGames.GameFramework;

/// <summary>
/// One peer of the room. The transport keeps one object per peer for as long as it knows the peer, so
/// players are compared and used as keys by identity.
/// </summary>
public abstract class NetworkPlayer
{
    /// <summary>The transport's number of the peer.</summary>
    public abstract int ID { get; }

    /// <summary>True for the local peer.</summary>
    public abstract bool ItsMe { get; }

    public abstract bool IsConnected { get; }

    public override string ToString() => "NetworkPlayer " + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
