/*
 * Turns game state events and application callbacks into analytics sends. Awake subscribes two
 * handlers and reports the start at once; OnDestroy takes the same handlers off. Each report goes
 * through Send to one tracker, so if its sendOnce is set, only the first of them gets out.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Reports the game's start, each stage start, each hub arrival, and the application pausing and resuming.</summary>
public class GameStateAnalyticsTracker : Behaviour
{
    public CustomAnalyticsEvent? initStartedEvent;
    public OstrelAnalyticsEvent? stageStartedEvent;
    public OstrelAnalyticsEvent? lobbyLoadedEvent;
    public OstrelAnalyticsEvent? appPausedEvent;
    public OstrelAnalyticsEvent? appResumedEvent;
    public CustomAnalyticsEventTracker? _eventTracker;

    /// <summary>
    /// Kept in fields because unsubscribing needs the same delegate; a new lambda in OnDestroy
    /// would match nothing and leave the old one subscribed.
    /// </summary>
    private Action? stageStarted;
    private Action? lobbyLoaded;

    protected override void Awake()
    {
        base.Awake();
        stageStarted = () => Send(stageStartedEvent);
        lobbyLoaded = () => Send(lobbyLoadedEvent);
        OstrelGameState.OnStageStarted += stageStarted;
        OstrelGameState.OnLobbyLoaded += lobbyLoaded;
        Send(initStartedEvent);
    }

    protected override void OnDestroy()
    {
        OstrelGameState.OnStageStarted -= stageStarted;
        OstrelGameState.OnLobbyLoaded -= lobbyLoaded;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused) => Send(paused ? appPausedEvent : appResumedEvent);

    private void Send(CustomAnalyticsEvent? customEvent)
    {
        // Without a tracker the report is dropped silently; an unassigned event still reaches the
        // tracker, which logs an error.
        if (_eventTracker != null)
            _eventTracker.SendEvent(customEvent);
    }
}
