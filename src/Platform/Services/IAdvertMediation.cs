namespace Ostrel.Platform.Services;

/// <summary>How a rewarded-video show ended for its caller.</summary>
public enum AdvertShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The answer to one show: the result, the revenue of the impression and the lifetime revenue, and the reason of a failure.</summary>
public readonly record struct AdvertOutcome(AdvertShowResult Result, double Revenue = 0, double LifetimeRevenue = 0, string? Error = null);

/// <summary>A granted reward: the placement and the impression's revenue and lifetime revenue (null when the network gives none).</summary>
public sealed record AdvertImpression(string Placement, double? Revenue, double? LifetimeRevenue);

/// <summary>
/// A rewarded-video advert mediation. <see cref="ShowRewardedVideo"/> answers its caller exactly once (finished,
/// skipped or failed), and raises the events on the way: opened, rewarded, closed for a watched video; opened,
/// closed for a skipped one; show failed for one that could not be shown. Everything runs on the host's thread.
/// </summary>
public interface IAdvertMediation
{
    /// <summary>True once <see cref="Initialize"/> completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising with the application key; ends in <see cref="InitializationCompleted"/> or <see cref="InitializationFailed"/>.</summary>
    void Initialize(string appKey);

    event Action? InitializationCompleted;

    event Action<string>? InitializationFailed;

    /// <summary>A video is loaded and ready to show. Cheap; callers poll it every frame.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>True from a show's opening to its end.</summary>
    bool IsShowing { get; }

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; <paramref name="onDone"/> hears how it ended, once.</summary>
    void ShowRewardedVideo(string placement, Action<AdvertOutcome>? onDone = null);

    /// <summary>The user identifier reported to the advert networks.</summary>
    void SetUserId(string userId);

    /// <summary>The user identifier passed with server-side reward callbacks.</summary>
    void SetDynamicUserId(string userId);

    void SetMetaData(string key, string value);

    /// <summary>Logs whether the integration is complete.</summary>
    void ValidateIntegration();

    /// <summary>Opens the mediation's test screen (the stand-in logs that it has none).</summary>
    void LaunchTestSuite();

    /// <summary>The application was paused (true) or resumed; a playing video stops while paused.</summary>
    void OnApplicationPause(bool paused);

    event Action<string>? VideoOpened;

    event Action<string>? VideoClosed;

    event Action<AdvertImpression>? Rewarded;

    /// <summary>A show failed: the placement and the reason.</summary>
    event Action<string, string>? ShowFailed;

    event Action? VideoAvailable;

    event Action? VideoUnavailable;

    event Action<string>? Clicked;
}
