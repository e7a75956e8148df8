using Ostrel.Platform;

/// <summary>The other mobile platform's in-app review request; on this platform it only logs.</summary>
public static class IOSReviewRequest
{
    public static void RequestReview() => Log.Info("Native iOS review request wasn't performed due to incompatible platform.");
}
