using Ostrel.Platform.Services;

namespace OrvanGames.Common;

/// <summary>An advertising service: whether a placement is ready, showing it with one answer, initialising.</summary>
public interface IAdsService
{
    bool IsReady(Ad ad);

    void Show(Ad ad, Action<AdvertOutcome> callback);

    void Initialize();
}
