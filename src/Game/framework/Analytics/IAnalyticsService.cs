namespace OrvanGames.GameFramework;

/// <summary>An analytics back end the dispatcher hands events to. Host thread only.</summary>
public interface IAnalyticsService
{
    void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters);

    void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters);

    void SetEnabled(bool enabled);
}
