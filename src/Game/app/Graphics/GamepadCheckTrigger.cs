using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Raises its event, each time it is enabled, when a gamepad is connected.</summary>
public class GamepadCheckTrigger : Behaviour
{
    public EventList onGamepadIsEnabled = new();

    protected override void OnEnable() => Check();

    public void Check()
    {
        if (InputUpdater.ForceCheckForGamepadEnabled())
            onGamepadIsEnabled.Invoke();
    }
}
