namespace OrvanGames.GameFramework;

/// <summary>Who sent one remote call or state update, and when.</summary>
public interface INetworkMessageInfo
{
    /// <summary>The sending peer; null when it is not (or no longer) in the room.</summary>
    NetworkPlayer? Sender { get; }

    /// <summary>Network time of the message in seconds.</summary>
    double Timestamp { get; }
}
