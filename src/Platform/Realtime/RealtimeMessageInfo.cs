namespace Ostrel.Platform.Realtime;

/// <summary>
/// Who sent an incoming call or state update and when. The sender is the connection the server received
/// the message from (stamped by the server), never a value claimed inside the payload.
/// </summary>
public readonly struct RealtimeMessageInfo
{
    public RealtimeMessageInfo(int senderActor, RealtimePlayer? sender, double timestamp, RealtimeView? view)
    {
        SenderActor = senderActor;
        Sender = sender;
        Timestamp = timestamp;
        View = view;
    }

    /// <summary>Actor number of the real sender; 0 when the server itself sent it.</summary>
    public int SenderActor { get; }

    /// <summary>The sender's player object, or null when it already left the room.</summary>
    public RealtimePlayer? Sender { get; }

    /// <summary>Network time in seconds when the server relayed the message.</summary>
    public double Timestamp { get; }

    /// <summary>The same moment as whole milliseconds of network time (wraps around after about 24 days).</summary>
    public int ServerTimestamp => RealtimeClient.ToMilliseconds(Timestamp);

    public RealtimeView? View { get; }
}
