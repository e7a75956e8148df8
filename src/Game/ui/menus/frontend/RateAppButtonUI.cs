using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>Raises <see cref="onNotYetPressed"/> at start while the rate button was never pressed.</summary>
public class RateAppButtonUI : Behaviour
{
    public EventList onNotYetPressed = new();

    protected override void Start()
    {
        if (OstrelGameState.Instance != null && !RateAppUI.IsRateAppButtonPressed())
            onNotYetPressed.Invoke();
    }
}
