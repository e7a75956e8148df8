namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>A view id over the realtime service's view number; unassigned while the number is 0 or less.</summary>
public sealed class NetworkViewID_Hosted : NetworkViewID
{
    public NetworkViewID_Hosted(int nativeId)
    {
        NativeID = nativeId;
    }

    public int NativeID { get; }

    public override ulong ID => unchecked((ulong)(long)NativeID);

    public override bool IsUnassigned => NativeID <= 0;
}
