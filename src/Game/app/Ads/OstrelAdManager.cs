/*
 * Sets and clears OstrelGameState.Paused from the notices that the base manager forwards from its
 * services. Without a game state the notices are only logged.
 */
using OrvanGames.Common.Ads;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The game's advert manager: the game is paused from an advert's start to its end.</summary>
public class OstrelAdManager : AdsServiceManager
{
    protected override void StartManager()
    {
        base.StartManager();
        // The base leaves a duplicate manager unregistered; subscribing it as well would be
        // pointless, so only the registered one listens.
        if (!ReferenceEquals(Instance, this))
            return;
        OnAdSkippedOrFinished += Resume;
        OnAdStarted += Pause;
    }

    protected override void DestroyManager()
    {
        OnAdSkippedOrFinished -= Resume;
        OnAdStarted -= Pause;
        base.DestroyManager();
    }

    private static void Pause(AdService service)
    {
        Log.Info("Ad started " + service.Name);
        if (OstrelGameState.Instance is { } state)
            state.Paused = true;
    }

    private static void Resume(AdService service)
    {
        Log.Info("Ad skipped or finished " + service.Name);
        if (OstrelGameState.Instance is { } state)
            state.Paused = false;
    }
}
