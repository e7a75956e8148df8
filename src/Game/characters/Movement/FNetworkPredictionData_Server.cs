namespace OrvanGames.GameFramework;

public class FNetworkPredictionData_Server
{
    /// <summary>Network time of the last accepted move.</summary>
    public double ServerTimeStamp;
}
