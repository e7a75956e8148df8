using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Framework.Services;

/// <summary>An analytics back end that keeps what the dispatcher hands it, by event name.</summary>
internal sealed class AnalyticsRecorder : IAnalyticsService
{
    public readonly List<(string Name, List<AnalyticsParamaterBase>? List)> Sent = new();

    public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent.Name, paramaters));

    public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent, paramaters));

    public void SetEnabled(bool enabled)
    {
    }
}
