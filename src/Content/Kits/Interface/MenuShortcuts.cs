using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// Scene wiring of the in-game interface: parameterless calls for buttons (open or close the pause menu, show
/// the stage-complete window) and the pause input, which opens the pause menu during play.
/// </summary>
public sealed class MenuShortcuts : Behaviour
{
    public GameUI? ui;
    public ButtonInput? pauseAction;

    private Action? onPause;

    public void OpenPauseMenu()
    {
        if (ui)
            ui!.ShowGameplayMenu(true);
    }

    public void ClosePauseMenu()
    {
        if (ui)
            ui!.ShowGameplayMenu(false);
    }

    public void OpenStageComplete()
    {
        if (ui)
            ui!.ShowStageCompleteMenu(true);
    }

    protected override void OnEnable()
    {
        onPause ??= OnPausePressed;
        if (pauseAction)
            pauseAction!.OnTriggered += onPause;
    }

    protected override void OnDisable()
    {
        if (pauseAction && onPause != null)
            pauseAction!.OnTriggered -= onPause;
    }

    private void OnPausePressed()
    {
        if (ui && ui!.CurrentState is GameUI.Gameplay && !ui.CancelTakenThisFrame)
            ui.ShowGameplayMenu(true);
    }
}
