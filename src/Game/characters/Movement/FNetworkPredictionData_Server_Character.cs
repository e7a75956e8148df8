namespace OrvanGames.GameFramework;

public class FNetworkPredictionData_Server_Character : FNetworkPredictionData_Server
{
    public FClientAdjustment PendingAdjustment;

    /// <summary>Time stamp of the newest accepted move.</summary>
    public float CurrentClientTimeStamp;

    /// <summary>Network time of the last correction.</summary>
    public float LastUpdateTime;

    public float MaxResponseTime = 0.125f;

    /// <summary>
    /// Movement time the client may still spend: it grows with the network time that passes between accepted
    /// moves and is capped, so a client that stamps its moves faster than real time gains no speed.
    /// </summary>
    public float MoveTimeBudget = GlobalUtility.MAXCLIENTUPDATEINTERVAL;

    /// <summary>Whether <see cref="FNetworkPredictionData_Server.ServerTimeStamp"/> holds a real time yet.</summary>
    public bool HasAcceptedMove;

    public FNetworkPredictionData_Server_Character()
    {
        PendingAdjustment.Init();
    }
}
