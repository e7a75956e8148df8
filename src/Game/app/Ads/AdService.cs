/*
 * Subclasses implement readiness, loading and showing, and report progress through the two
 * protected notifiers, which hand subscribers the service itself.
 */
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.Common.Ads;

/// <summary>Base of the advertising services the manager lists, with the started and skipped-or-finished notices.</summary>
public abstract class AdService : ScriptableObject, IAdsService
{
    public event Action<AdService>? OnAdStarted;

    public event Action<AdService>? OnAdSkippedOrFinished;

    public abstract bool IsReady(Ad ad);

    public abstract void Show(Ad ad, Action<AdvertOutcome> callback);

    public abstract void Initialize();

    public abstract void RequestAd(Ad ad);

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses must go through this method
    /// and the one below.
    /// </summary>
    protected void NotifyAdStarted() => GuardedEvent.Raise(OnAdStarted, this, nameof(OnAdStarted));

    protected void NotifyAdSkippedOrFinished() => GuardedEvent.Raise(OnAdSkippedOrFinished, this, nameof(OnAdSkippedOrFinished));
}
