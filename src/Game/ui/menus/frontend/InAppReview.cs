using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// Wraps the platform's in-app review: prepares a review once and launches it. The desktop has no review
/// service, so preparing fails and Rate falls back to the store page.
/// </summary>
public class InAppReview
{
    public const float kWaitForPreparation = 3f;

    /// <summary>The prepared review, or null. Set by a review service when it answers.</summary>
    public object? PreparedReview { get; set; }

    public System.Collections.IEnumerator Init(Action? errorAction)
    {
        Log.Info("Requesting review flow");
        yield return null;
        Log.Error("Requesting review flow error: NoReviewService");
        errorAction?.Invoke();
    }

    public System.Collections.IEnumerator OpenRequestWindow(Action? errorAction)
    {
        if (PreparedReview == null)
        {
            Log.Info("Review flow is not initialized, waiting...");
            yield return new WaitForSeconds(kWaitForPreparation);
            if (PreparedReview == null)
            {
                Log.Info("Review flow still not initialized");
                errorAction?.Invoke();
                yield break;
            }
        }
        Log.Info("Launching review operation");
        PreparedReview = null;
        yield return null;
    }
}
